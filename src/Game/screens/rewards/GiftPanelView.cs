/*
 * Builds the object tree of the gift panel in code and hands its parts to the
 * GiftProgressUpdatePanel that runs it. Build lays a full-size root, a shaded container and a
 * card, then fills the card from top to bottom: title, item stage, name, bar, offers and the
 * Continue button. BuildBar and Spark each make one self-contained piece, and Marker places the
 * points that Spark's curves run through. The finished parts are assigned to the panel's fields
 * near the end, so each must exist by then. No state is kept between calls: every Build makes a
 * new tree.
 */
using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using Templates.ItemSystems.GiftSystem.UI;
using Templates.UI;
using Templates.UI.ProgressBars;
using static SphereRun.Game.Screens.HudParts;

namespace SphereRun.Game.Screens;

/// <summary>
/// The gift panel: a card over the level-end card with the next gift's item as the runner would
/// show it, its name, a spark circling it, the gift's bar with its percentage and the two video
/// offers, one at a time.
/// </summary>
public static class GiftPanelView
{
    public const string ObjectName = "Gift panel";
    public const string ContainerName = "Gift panel container";
    public const string GiftImageName = "Gift item";
    public const string BarName = "Gift bar";
    public const string PercentName = "Gift percent";
    public const string BoostPanelName = "Boost offer";
    public const string BoostVideoName = "Boost video";
    public const string BoostDeclineName = "Boost decline";
    public const string UnlockPanelName = "Unlock offer";
    public const string UnlockVideoName = "Unlock video";
    public const string UnlockDeclineName = "Unlock decline";
    public const string ContinueName = "Gift continue";

    private static readonly Vector2 CardSize = new(1000f, 1220f);
    public const string GiftNameName = "Gift name";
    public const string TitleName = "Gift title";

    /// <summary>
    /// Offset from the middle of the card's top edge, so a negative Y moves down into the card.
    /// </summary>
    private static readonly Vector2 IconCentre = new(0f, -330f);
    /// <summary>
    /// The halo (x1.45 = 377), the figure (x1.15 = 299) and the spark's radius (x0.62 = 161.2)
    /// scale with this. The gift box's size and offset are fixed numbers and have to be adjusted by
    /// hand.
    /// </summary>
    private const float IconSize = 260f;
    private static readonly Vector2 BarSize = new(760f, 64f);
    private static readonly Color HaloColor = new(1f, 1f, 1f, 0.08f);
    private static readonly Color BarFillColor = Color.FromBytes(255, 206, 50);
    private static readonly Color SparkColor = Color.FromBytes(255, 236, 150);

    public static GiftProgressUpdatePanel Build(World world, Transform panelLayer)
    {
        var root = Fill(world, ObjectName, panelLayer);
        // The component sits on the root, not on the container it is given below, so switching the
        // container off leaves the panel itself active.
        var panel = root.SceneObject.AddComponent<GiftProgressUpdatePanel>();

        var container = Fill(world, ContainerName, root.Transform);
        // Covers the level-end screen, whose buttons take no press while the gift is shown.
        Picture(container, null, RewardsUi.ShadeColor);
        var card = Rect(world, "Gift card", container.Transform, new Vector2(0.5f), Vector2.Zero, CardSize);
        Picture(card, RewardsUi.CardSprite, RewardsUi.CardColor);
        card.SceneObject.AddComponent<PopOnShow>();

        var title = Text(world, TitleName, card.Transform, GiftProgressUpdatePanel.NextGiftTitle, 84f, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(880f, 120f));
        title.Color = RewardsUi.GoldColor;
        title.IsWrapping = false;

        // The item stands on a point of the card, and everything round it is placed from its centre.
        var stage = Rect(world, "Gift stage", card.Transform, new Vector2(0.5f, 1f), IconCentre, Vector2.Zero).Transform;
        // Order matters on the stage: later children draw over earlier ones, so the halo comes
        // first and the spark last.
        RewardsUi.Decoration(world, "Gift halo", stage, Sprites.Circle, HaloColor, new Vector2(0.5f), Vector2.Zero, new Vector2(IconSize * 1.45f));
        var figure = ItemFigureView.Build(world, GiftImageName, stage, new Vector2(0.5f), new Vector2(0f, -10f), IconSize * 1.15f);
        RewardsUi.Decoration(world, "Gift box", stage, Sprites.Gift, Color.White, new Vector2(0.5f), new Vector2(150f, 120f), new Vector2(130f));
        Spark(world, stage);

        // Name, bar and percentage are placed 80 units apart down the card (-530, -610, -690), so
        // moving one means moving its neighbours. The name is empty until a gift is set.
        var name = Text(world, GiftNameName, card.Transform, string.Empty, 60f, new Vector2(0.5f, 1f), new Vector2(0f, -530f), new Vector2(880f, 80f));
        name.IsWrapping = false;

        var bar = BuildBar(world, card.Transform);

        panel._panelContainer = container.SceneObject;
        panel._titleText = title;
        panel._giftFigure = figure;
        panel._giftNameText = name;
        // The figure draws the item; its icon stands in for items the runner does not wear.
        panel._giftImage = figure._icon;
        panel._nextGiftProgress = bar;
        // Both offers are built on the same card and differ in their object names and captions.
        panel._boostPanel = RewardedOfferView.Build(world, card.Transform, BoostPanelName, BoostVideoName, BoostDeclineName, "Get there faster?", "Boost with video");
        panel._unlockPanel = RewardedOfferView.Build(world, card.Transform, UnlockPanelName, UnlockVideoName, UnlockDeclineName, "It's in the shop now!", "Use it now");
        var onward = RewardsUi.QuietButton(world, ContinueName, card.Transform, "Continue", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(480f, 100f));
        // Hidden from the start; the panel holds the reference through which it can be shown.
        onward.SceneObject.SetActive(false);
        panel._continueButton = onward;
        return panel;
    }

    /// <summary>
    /// Builds the track, then a fill stretched over all of it, and gives the fill's picture to the
    /// progress bar component to drive.
    /// </summary>
    private static NextGiftProgressBar BuildBar(World world, Transform card)
    {
        var rect = Rect(world, BarName, card, new Vector2(0.5f, 1f), new Vector2(0f, -610f), BarSize);
        Picture(rect, Sprites.RoundedRect, RewardsUi.TrackColor).IsRaycastTarget = false;
        var fill = Fill(world, BarName + " fill", rect.Transform);
        var fillImage = Picture(fill, Sprites.RoundedRect, BarFillColor);
        fillImage.IsRaycastTarget = false;
        // A child of the card, not of the bar, so hiding or scaling the bar's object leaves the
        // percentage untouched.
        var percent = Text(world, PercentName, card, "0%", 72f, new Vector2(0.5f, 1f), new Vector2(0f, -690f), new Vector2(400f, 100f));
        percent.IsWrapping = false;

        var bar = rect.SceneObject.AddComponent<NextGiftProgressBar>();
        bar.progressBarImage = fillImage;
        bar.fillMethod = FillMethod.Horizontal;
        bar.smoothType = SmoothType.VisuallyOnly;
        bar.smoothDuration = 0.6f;
        bar.progressText = percent;
        return bar;
    }

    // A spark that circles the gift on a loop of four curves through the corners of a square round it.
    private static void Spark(World world, Transform stage)
    {
        var routes = new SceneObject[4];
        var radius = IconSize * 0.62f;
        // Top, left, bottom, right: anticlockwise. The tangent signs below rely on this order;
        // reversed, the control points would fall on the wrong side and the curves would loop
        // back.
        Vector2[] corners = [new(0f, radius), new(-radius, 0f), new(0f, -radius), new(radius, 0f)];
        for (var i = 0; i < routes.Length; i++)
        {
            var route = world.CreateObject($"Spark route {i + 1}", stage);
            var from = corners[i];
            // The modulo joins the fourth curve, from the right corner, back to the top one, which
            // closes the loop.
            var to = corners[(i + 1) % corners.Length];
            // Control points pushed out along each end's tangent, so the loop runs round, not square.
            var bulge = 0.55f;
            // Start, two control points, end: the order of a cubic curve. For the first route,
            // with radius 161.2, they are (0, 161.2), (-88.66, 161.2), (-161.2, 88.66) and
            // (-161.2, 0), close to a quarter circle.
            Marker(world, route, from);
            Marker(world, route, from + (new Vector2(-from.Y, from.X) * bulge));
            Marker(world, route, to + (new Vector2(to.Y, -to.X) * bulge));
            Marker(world, route, to);
            routes[i] = route;
        }

        var spark = RewardsUi.Decoration(world, "Gift spark", stage, Sprites.Star, SparkColor, new Vector2(0.5f), Vector2.Zero, new Vector2(70f));
        var follower = spark.SceneObject.AddComponent<BezierFollower>();
        follower.routes = routes;
        follower.speed = 0.8f;
    }

    /// <summary>
    /// An object with no picture, which only carries a position. The route stays at the stage's
    /// origin, so the point is measured from the item's centre.
    /// </summary>
    private static void Marker(World world, SceneObject route, Vector2 at) =>
        world.CreateObject("Marker", route.Transform).Transform.LocalPosition = new Vector3(at, 0f);
}
