using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using Templates.UI;
using Templates.UI.RewardMultiplier;
using static SphereRun.Game.Screens.HudParts;

namespace SphereRun.Game.Screens;

/// <summary>
/// The reward multiplier screen over the lower half of the level-end card, whose title and stars
/// stay in sight above it (beside the card in a wide window): the live reward, an arc of
/// multiplier zones with a swinging pointer, the video button and, after a moment, the decline.
/// The whole screen is the indicator's object, so it shows with the offer and goes when the panel
/// closes.
/// </summary>
public static class RewardMultiplierView
{
    public const string ObjectName = "Reward multiplier";
    public const string IndicatorName = "Multiplier indicator";
    public const string VideoButtonName = "Multiplier video";
    public const string DeclineButtonName = "Multiplier decline";
    public const string RewardTextName = "Multiplier reward";
    public const string RewardCoinName = "Multiplier reward coin";

    public const float SwingRange = 180f;
    public const int SwingStep = 4;
    public const float PointerSwingDegrees = 80f;
    public const float DeclineDelaySeconds = 2f;

    private const float ArcRadius = 320f;
    private const float HoleShare = 0.6f;
    private static readonly Vector2 CardSize = new(980f, 830f);
    private static readonly Vector2 ArcCentre = new(0f, 340f);

    // The zones in slider units from the centre out, with their colours.
    private static readonly (float Edge, int Multiplier, Color Color)[] Zones =
    [
        (50f, 5, Color.FromBytes(96, 196, 86)),
        (100f, 4, Color.FromBytes(176, 210, 64)),
        (140f, 3, Color.FromBytes(255, 178, 50)),
        (180f, 2, Color.FromBytes(240, 104, 76)),
    ];

    private static readonly Color ZoneTextColor = Color.FromBytes(24, 28, 48);

    /// <summary>Builds the screen in <paramref name="panelLayer"/>, its card placed against <paramref name="finishCard"/>, the level-end card it shows over, when there is one.</summary>
    public static RewardMultiplierPanel Build(World world, Transform panelLayer, UiRect? finishCard = null)
    {
        var root = Fill(world, ObjectName, panelLayer);
        var panel = root.SceneObject.AddComponent<RewardMultiplierPanel>();

        var screen = Fill(world, IndicatorName, root.Transform);
        var indicator = screen.SceneObject.AddComponent<RewardedMultiplierIndicator>();
        // A light shade over the level-end screen: it stays in sight, but its buttons take no press.
        Picture(screen, null, RewardsUi.ShadeColor);

        var card = Rect(world, "Multiplier card", screen.Transform, new Vector2(0.5f, 0f), new Vector2(0f, MultiplierCardPlacement.TallBottom), CardSize);
        Picture(card, RewardsUi.CardSprite, RewardsUi.CardColor);
        card.SceneObject.AddComponent<PopOnShow>();
        if (finishCard is not null)
        {
            var placement = screen.SceneObject.AddComponent<MultiplierCardPlacement>();
            placement.multiplierCard = card;
            placement.finishCard = finishCard;
        }

        // The reward the player would take now, large at the top: it follows the pointer live.
        var rewardRow = Rect(world, "Multiplier reward row", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -90f), Vector2.Zero).Transform;
        var coin = RewardsUi.Decoration(world, RewardCoinName, rewardRow, Sprites.Coin, Color.White, new Vector2(0.5f), new Vector2(-130f, 0f), new Vector2(110f));
        var reward = Text(world, RewardTextName, rewardRow, "0", 120f, new Vector2(0.5f), new Vector2(60f, 4f), new Vector2(280f, 140f));
        reward.Color = RewardsUi.GoldColor;
        reward.IsWrapping = false;

        var centre = Rect(world, "Multiplier arc", card.Transform, new Vector2(0.5f, 0f), ArcCentre, Vector2.Zero);
        centre.Pivot = new Vector2(0.5f);
        BuildZones(world, centre.Transform);

        var slider = world.CreateObject("Multiplier slider", card.Transform).AddComponent<Slider>();
        // Swung by code alone: it has no graphic to press and takes no drag.
        slider.Interactable = false;
        slider.MinValue = -SwingRange;
        slider.MaxValue = SwingRange;
        var swing = slider.SceneObject.AddComponent<MultiplierIndicator_Slider>();
        swing._angleSlider = slider;
        swing._maxAngle = (int)SwingRange;
        swing._angleStep = SwingStep;
        indicator.indicatorSlider = swing;

        // A needle from the centre whose head stands on the inner edge of the ring, at its zone.
        var pin = Rect(world, "Multiplier pointer", centre.Transform, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var pointer = RewardsUi.Decoration(world, "Multiplier pointer picture", pin.Transform, Sprites.Arrow, Color.White, new Vector2(0.5f), new Vector2(0f, (ArcRadius * HoleShare) - 40f), new Vector2(90f));
        pointer.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var stemLength = (ArcRadius * HoleShare) - 80f;
        Picture(Rect(world, "Multiplier pointer stem", pin.Transform, new Vector2(0.5f), new Vector2(0f, stemLength / 2f), new Vector2(14f, stemLength)), Sprites.RoundedRect, Color.White).IsRaycastTarget = false;
        RewardsUi.Decoration(world, "Multiplier pointer hub", pin.Transform, Sprites.Circle, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(48f));
        var arc = card.SceneObject.AddComponent<DirectionalIndicator_Arc>();
        arc.rollBar = slider;
        arc.pinContainer = pin;
        arc.step = PointerSwingDegrees;

        var video = RewardsUi.VideoSlot(world, VideoButtonName, card.Transform, WaitVisual.FadeWhileWait, "Claim with video", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(660f, 170f));
        var videoGroup = video.SceneObject.AddComponent<CanvasGroup>();
        var decline = RewardsUi.QuietButton(world, DeclineButtonName, card.Transform, "No, thanks", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(480f, 100f));
        decline.SceneObject.SetActive(false);

        panel.multiplierIndicator = indicator;
        panel.coinsMoveFrom = coin.Transform;
        panel.coinsText = reward;
        panel.getRewardButton = video;
        panel.getRewardButtonCanvas = videoGroup;
        panel.showNoThanksDelay = DeclineDelaySeconds;
        panel.noThanksButton = decline;
        screen.SceneObject.SetActive(false);
        return panel;
    }

    private static void BuildZones(World world, Transform centre)
    {
        var inner = 0f;
        foreach (var (edge, multiplier, color) in Zones)
        {
            // The middle zone spans both sides of the centre; the others stand in pairs.
            if (inner == 0f)
            {
                Zone(world, centre, multiplier, color, -edge, edge);
            }
            else
            {
                Zone(world, centre, multiplier, color, inner, edge);
                Zone(world, centre, multiplier, color, -edge, -inner);
            }

            inner = edge;
        }

        // The hole that turns the fan of wedges into a ring.
        RewardsUi.Decoration(world, "Zone hole", centre, Sprites.Circle, RewardsUi.CardColor, new Vector2(0.5f), Vector2.Zero, new Vector2(ArcRadius * 2f * HoleShare));
    }

    private static void Zone(World world, Transform centre, int multiplier, Color color, float from, float to)
    {
        var name = $"Zone x{multiplier}";
        var fromDegrees = from / SwingRange * PointerSwingDegrees;
        var toDegrees = to / SwingRange * PointerSwingDegrees;
        var wedge = RewardsUi.Decoration(world, name, centre, Sprites.Circle, color, new Vector2(0.5f), Vector2.Zero, new Vector2(ArcRadius * 2f));
        wedge.Type = ImageType.Filled;
        wedge.FillMethod = FillMethod.Radial360;
        wedge.FillOrigin = 2;
        wedge.IsFillClockwise = true;
        wedge.FillAmount = (toDegrees - fromDegrees) / 360f;
        // Filled clockwise from the top, so turning it by its far edge lays it back to its near edge.
        wedge.Transform.LocalEulerAngles = new Vector3(0f, 0f, toDegrees);

        var middle = (fromDegrees + toDegrees) / 2f * MathF.PI / 180f;
        var at = new Vector2(-MathF.Sin(middle), MathF.Cos(middle)) * (ArcRadius * (1f + HoleShare) / 2f);
        var label = Text(world, name + " label", centre, "x" + multiplier, 54f, new Vector2(0.5f), at, new Vector2(120f, 80f));
        label.IsWrapping = false;
        label.Color = ZoneTextColor;
        label.ShadowColor = Color.Clear;
    }
}
