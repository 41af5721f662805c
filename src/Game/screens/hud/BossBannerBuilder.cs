/*
 * Builds the boss banner under the HUD's canvas as nested rectangles: gold edge, dark band, then
 * the label, which starts empty. The returned BossBanner component sits on the edge and holds the
 * label.
 */
using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.UI;
using Templates.UI;
using static SphereRun.Game.Screens.HudParts;

namespace SphereRun.Game.Screens;

/// <summary>The boss level's banner: a dark band edged in gold low on the screen, where the sphere buttons were, clear of the boss.</summary>
public static class BossBannerBuilder
{
    public const string BannerName = "Boss banner";

    private static readonly Color BandColor = Color.FromBytes(26, 20, 40, 235);
    private static readonly Color EdgeColor = Color.FromBytes(255, 200, 50);
    private static readonly Color TextColor = Color.FromBytes(255, 214, 90);

    public static BossBanner AddTo(World world, LevelHud hud)
    {
        // The anchor is also the pivot, so on a canvas 1000 units high the banner spans roughly
        // 275 to 465 from the bottom.
        var edge = Rect(world, BannerName, hud.Canvas.Transform, new Vector2(0.5f, 0.34f), Vector2.Zero, new Vector2(900f, 190f));
        Picture(edge, Sprites.RoundedRect, EdgeColor).IsRaycastTarget = false;
        // Smaller by 20 units each way and centred, which leaves a gold rim 10 units wide.
        var band = Rect(world, BannerName + " band", edge.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(880f, 170f));
        Picture(band, Sprites.RoundedRect, BandColor).IsRaycastTarget = false;
        var label = Text(world, BannerName + " text", band.Transform, string.Empty, 92f, new Vector2(0.5f), Vector2.Zero, new Vector2(860f, 150f));
        label.Color = TextColor;
        label.IsWrapping = false;
        label.ShadowColor = new Color(0f, 0f, 0f, 0.5f);

        var banner = edge.SceneObject.AddComponent<BossBanner>();
        // The component refers to its own object, so deactivating the banner deactivates the
        // component too.
        banner.banner = edge.SceneObject;
        banner.label = label;
        return banner;
    }
}
