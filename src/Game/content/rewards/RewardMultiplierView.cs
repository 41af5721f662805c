/*
 * Builds the multiplier offer as a tree of UI objects and wires its parts together, leaving it
 * hidden. Build makes the root with the panel on it, then the indicator's object, which holds the
 * shade, the card and the decline button. BuildZones draws the coloured arc, using Wedge for each
 * sector and ToDegrees to turn slider units into angles. Slider, needle and zones share one scale:
 * SwingRange units to either side match NeedleSwingDegrees, and zero is straight up. The last
 * lines of Build hand the finished parts to the panel, so they must come after all of those exist.
 */
using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using Templates.UI.RewardMultiplier;

namespace SphereRun.Game.Content.Rewards;

/// <summary>
/// The reward multiplier screen, laid over the finish screen: a card with an arc of multiplier
/// zones and a swinging needle, the live reward, the video button and the delayed decline. The
/// whole card is the indicator's object, so it shows with the offer and hides when the panel closes.
/// </summary>
public static class RewardMultiplierView
{
    public const string ObjectName = "Reward multiplier";
    public const string IndicatorName = "Multiplier indicator";
    public const string VideoButtonName = "Multiplier video";
    public const string DeclineButtonName = "Multiplier decline";
    public const string RewardTextName = "Multiplier reward";
    public const string RewardCoinName = "Multiplier reward coin";

    /// <summary>
    /// The outermost zone ends at this same value, so a change here needs one in the Zones table as
    /// well. Keep it a whole number, as Build casts it to int for the swing.
    /// </summary>
    public const float SwingRange = 180f;
    public const int SwingStep = 4;
    /// <summary>
    /// How far the arc reaches to each side of straight up. ToDegrees lays out the zones with it
    /// and Build gives it to the needle's arc component, so the two stay matched.
    /// </summary>
    public const float NeedleSwingDegrees = 80f;
    public const float DeclineDelaySeconds = 2f;

    /// <summary>
    /// Zones, labels, hole and needle are all sized from this radius, while the card and the arc's
    /// place on it are fixed numbers that do not follow it.
    /// </summary>
    private const float ArcRadius = 330f;

    // The zones in slider units, from the centre out, with their colours.
    private static readonly (float From, float To, int Multiplier, Color Color)[] Zones =
    [
        (-50f, 50f, 5, Color.FromBytes(76, 196, 92)),
        (50f, 100f, 4, Color.FromBytes(170, 210, 60)),
        (100f, 140f, 3, Color.FromBytes(255, 180, 40)),
        (140f, 180f, 2, Color.FromBytes(240, 100, 70)),
    ];

    /// <summary>
    /// Indexed by the multiplier itself, so a zone with a multiplier above 5 needs a new entry here
    /// or BuildZones runs past the end.
    /// </summary>
    private static readonly string[] ZoneTexts = ["x0", "x1", "x2", "x3", "x4", "x5"];

    /// <summary>
    /// Returns the panel with the offer switched off. The panel sits on the root, above the object
    /// that is hidden, so its own object stays active.
    /// </summary>
    public static RewardMultiplierPanel Build(World world, Transform parent)
    {
        var root = RewardsUi.Stretched(world, ObjectName, parent);
        var panel = root.SceneObject.AddComponent<RewardMultiplierPanel>();

        // Everything seen of the offer goes below this object, so switching it off hides the
        // shade, the card and the decline button at once.
        var indicatorObject = RewardsUi.Stretched(world, IndicatorName, root.Transform).SceneObject;
        var indicator = indicatorObject.AddComponent<RewardedMultiplierIndicator>();
        // A light shade over the finish screen: it stays readable behind, but takes every press.
        indicatorObject.AddComponent<Image>().Color = RewardsUi.ShadeColor with { A = 0.35f };

        var card = RewardsUi.Rect(world, "Multiplier card", indicatorObject.Transform, new Vector2(0.5f, 0.1f), new Vector2(0f, 40f), new Vector2(980f, 980f));
        var cardImage = card.SceneObject.AddComponent<Image>();
        cardImage.Sprite = Sprites.RoundedRect;
        cardImage.Color = RewardsUi.PanelColor;

        var title = RewardsUi.Text(world, "Multiplier title", card.Transform, "Multiply your reward!", 64f, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(900f, 90f));
        title.IsWrapping = false;

        // Has no size: it is the one point that zones, needle and hub are placed around.
        var arcCentre = RewardsUi.Rect(world, "Multiplier arc", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -520f), Vector2.Zero);
        arcCentre.Pivot = new Vector2(0.5f);
        // Drawn before the needle is added, as later siblings lie over earlier ones; the hole in
        // BuildZones covers the wedges in the same way.
        BuildZones(world, arcCentre.Transform);

        var slider = world.CreateObject("Multiplier slider", card.Transform).AddComponent<Slider>();
        // Swung by code only: it has no graphic to press and takes no drag.
        slider.Interactable = false;
        // Symmetric limits put zero in the middle, where the x5 zone is centred.
        slider.MinValue = -SwingRange;
        slider.MaxValue = SwingRange;
        var swing = slider.SceneObject.AddComponent<MultiplierIndicator_Slider>();
        swing._angleSlider = slider;
        swing._maxAngle = (int)SwingRange;
        swing._angleStep = SwingStep;
        indicator.indicatorSlider = swing;

        // Reaches 20 beyond the ring's outer edge: 330 + 20 = 350 long.
        var pin = RewardsUi.Rect(world, "Multiplier needle", arcCentre.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(40f, ArcRadius + 20f));
        // The pivot at the bottom middle makes the needle turn about the arc's centre; with a
        // central pivot it would spin around its own middle.
        pin.Pivot = new Vector2(0.5f, 0f);
        var needle = RewardsUi.Decoration(world, "Multiplier needle picture", pin.Transform, Sprites.Arrow, Color.White, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(90f, 90f));
        // A quarter turn to the left, which brings the right side of the arrow sprite to the top,
        // along the needle.
        needle.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        // Being a child of the pin, the stem turns with it. It is 330 - 60 = 270 long, so it stops
        // short of the tip.
        var stem = RewardsUi.Rect(world, "Multiplier needle stem", pin.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(14f, ArcRadius - 60f)).SceneObject.AddComponent<Image>();
        stem.Sprite = Sprites.RoundedRect;
        stem.IsRaycastTarget = false;
        // Belongs to the arc's centre and not to the pin, so it stays still, and it is added after
        // the pin to cover the needle's foot.
        RewardsUi.Decoration(world, "Multiplier needle hub", arcCentre.Transform, Sprites.Circle, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(56f, 56f));
        // Ties the needle to the slider: this component holds both, along with the angle that the
        // zones are laid out by.
        var arc = card.SceneObject.AddComponent<DirectionalIndicator_Arc>();
        arc.rollBar = slider;
        arc.pinContainer = pin;
        arc.step = NeedleSwingDegrees;

        var coin = RewardsUi.Decoration(world, RewardCoinName, card.Transform, Sprites.Coin, Color.White, new Vector2(0.5f, 1f), new Vector2(-150f, -600f), new Vector2(110f, 110f));
        var reward = RewardsUi.Text(world, RewardTextName, card.Transform, "0", 110f, new Vector2(0.5f, 1f), new Vector2(60f, -590f), new Vector2(360f, 130f));
        reward.Color = RewardsUi.GoldColor;
        reward.IsWrapping = false;

        var video = RewardsUi.Button(world, VideoButtonName, card.Transform, RewardsUi.VideoButtonColor, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(640f, 170f));
        // Sits on the button's own object, above the icon and the label, so it takes in the whole
        // button.
        var videoGroup = video.SceneObject.AddComponent<CanvasGroup>();
        RewardsUi.Decoration(world, "Multiplier video icon", video.Transform, Sprites.Video, Color.White, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(110f, 110f));
        var videoLabel = RewardsUi.Text(world, "Multiplier video label", video.Transform, "Claim with video", 56f, new Vector2(0.5f), new Vector2(60f, 0f), new Vector2(470f, 120f));
        videoLabel.IsWrapping = false;

        // Placed below the indicator's object and not inside the card, with a clear background, so
        // only its label shows.
        var decline = RewardsUi.Button(world, DeclineButtonName, indicatorObject.Transform, Color.Clear, new Vector2(0.5f, 0.1f), new Vector2(0f, -80f), new Vector2(520f, 110f));
        var declineLabel = RewardsUi.Text(world, "Multiplier decline label", decline.Transform, "No, thanks", 52f, new Vector2(0.5f), Vector2.Zero, new Vector2(500f, 100f));
        declineLabel.Color = RewardsUi.DeclineColor;
        // Starts hidden; the panel is given both the button and the delay in seconds after which
        // to offer it.
        decline.SceneObject.SetActive(false);

        panel.multiplierIndicator = indicator;
        panel.coinsMoveFrom = coin.Transform;
        panel.coinsText = reward;
        panel.getRewardButton = video;
        panel.getRewardButtonCanvas = videoGroup;
        panel.showNoThanksDelay = DeclineDelaySeconds;
        panel.noThanksButton = decline;
        // Done last, once the tree is complete. Build never switches it back on; the panel holds
        // the indicator for that.
        indicatorObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Lays out seven wedges with a label each: the x5 zone once, and the other three on both
    /// sides. The Zones table only drives this drawing, as Build passes none of it to the indicator
    /// or the panel.
    /// </summary>
    private static void BuildZones(World world, Transform centre)
    {
        var size = new Vector2(ArcRadius * 2f);
        foreach (var (from, to, multiplier, color) in Zones)
        {
            foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
            {
                // A zone that starts below zero already spans the centre, so mirroring it would
                // draw it twice.
                if (side < 0f && from < 0f)
                {
                    continue;
                }

                // Mirroring swaps the ends: x4 on the negative side runs from -50 to -100. Min and
                // Max below put them back in rising order, which Wedge needs.
                var start = from < 0f ? from : from * side;
                var end = from < 0f ? to : to * side;
                Wedge(world, centre, $"Zone x{multiplier}", size, ToDegrees(Math.Min(start, end)), ToDegrees(Math.Max(start, end)), color);
                var middle = ToDegrees((start + end) / 2f) * MathF.PI / 180f;
                // Zero is up and positive angles lean left, hence the minus on the sine. For x4 on
                // the negative side the middle is -75, or -33.3 degrees, which gives about (145,
                // 221), up and to the right. The factor 0.8 lies halfway between the hole's edge
                // at 0.6 of the radius and the rim.
                var at = new Vector2(-MathF.Sin(middle), MathF.Cos(middle)) * (ArcRadius * 0.8f);
                var label = RewardsUi.Text(world, $"Zone x{multiplier} label", centre, ZoneTexts[multiplier], 54f, new Vector2(0.5f), at, new Vector2(140f, 80f));
                label.IsWrapping = false;
                label.Color = Color.FromBytes(20, 24, 40);
                label.ShadowColor = Color.Clear;
            }
        }

        // The hole that turns the fan of wedges into a ring.
        RewardsUi.Decoration(world, "Zone hole", centre, Sprites.Circle, RewardsUi.PanelColor with { A = 1f }, new Vector2(0.5f), Vector2.Zero, new Vector2(ArcRadius * 1.2f));
    }

    /// <summary>
    /// A plain proportion that keeps the sign: 180 gives 80 degrees, 90 gives 40 and -50 gives
    /// about -22.2.
    /// </summary>
    private static float ToDegrees(float sliderValue) => sliderValue / SwingRange * NeedleSwingDegrees;

    // A ring sector from one needle angle to another (degrees, 0 straight up, positive to the left).
    private static void Wedge(World world, Transform centre, string name, Vector2 size, float fromDegrees, float toDegrees, Color color)
    {
        // Each sector is a full-size circle of which only a part is filled, so all of them share
        // the same centre and radius.
        var wedge = RewardsUi.Decoration(world, name, centre, Sprites.Circle, color, new Vector2(0.5f), Vector2.Zero, size);
        wedge.Type = ImageType.Filled;
        wedge.FillMethod = FillMethod.Radial360;
        wedge.FillOrigin = 2;
        wedge.IsFillClockwise = true;
        // Needs toDegrees to be the larger angle. For x5, from -22.2 to 22.2 degrees, the share is
        // 44.4 / 360, or about 0.123 of the circle.
        wedge.FillAmount = (toDegrees - fromDegrees) / 360f;
        // Filled clockwise from the top, so turning it by the far edge's angle lays it from there back to the near edge.
        wedge.Transform.LocalEulerAngles = new Vector3(0f, 0f, toDegrees);
    }
}
