/*
 * Holds the colours and shapes that set one theme apart from another, so the scenery code needs no
 * theme checks of its own. Of turns a level's theme into a palette; SceneryBuilder uses it for
 * track and ground and passes it on to the decorations, while the camera takes its sky colours
 * from one. Colours are reused across shapes: Crown also colours cactus stems and crystal shards,
 * and Trunk also colours lollipop sticks and the crystals' rock.
 */
using SphereRun.Engine.Effects;
using SphereRun.Game.Content;

namespace SphereRun.Game.Prefabs;

/// <summary>
/// The colours of one scenery theme and what stands beside its track. The track stays light and
/// the ground darker, so the runner and spheres stand out.
/// </summary>
internal sealed record SceneryPalette(
    Color Ground,
    Color ChasmFloor,
    Color Track,
    Color TrackAlternate,
    Color Rail,
    Color SkyTop,
    Color Horizon,
    Color Trunk,
    Color Crown,
    Color Accent,
    PropKind Prop = PropKind.PineTree,
    LandmarkKind Landmark = LandmarkKind.Windmill)
{
    /// <summary>
    /// Multiplies each channel, capped at 1, and keeps the alpha. A factor below 1 darkens and one
    /// above 1 lightens, but a channel at the cap stops growing while the others go on, which
    /// shifts the hue slightly: the autumn crown (236, 120, 40) at 1.12 gives about (255, 134, 45)
    /// in bytes, its red cut from 264.
    /// </summary>
    public static Color Shade(Color color, float factor) => new(MathF.Min(1f, color.R * factor), MathF.Min(1f, color.G * factor), MathF.Min(1f, color.B * factor), color.A);

    /// <summary>
    /// Colours are passed by position, in the record's order from Ground to Accent. They share one
    /// type, so two swapped entries still compile and only show on screen. A theme that leaves out
    /// the last arguments gets pines and windmills: Snow omits both, Autumn and Candy only the
    /// landmark. A theme without an arm of its own gets the green palette at the end. Each call
    /// builds a new palette.
    /// </summary>
    public static SceneryPalette Of(SceneryTheme theme) => theme switch
    {
        SceneryTheme.Desert => new(
            Color.FromBytes(232, 180, 110), Color.FromBytes(120, 70, 50), Color.FromBytes(242, 192, 142), Color.FromBytes(230, 176, 126),
            Color.FromBytes(46, 168, 170), Color.FromBytes(90, 160, 240), Color.FromBytes(255, 226, 190),
            Color.FromBytes(70, 150, 80), Color.FromBytes(90, 176, 96), Color.FromBytes(255, 120, 90), PropKind.Cactus, LandmarkKind.Mesa),
        SceneryTheme.Snow => new(
            Color.FromBytes(226, 236, 248), Color.FromBytes(70, 84, 120), Color.FromBytes(236, 190, 150), Color.FromBytes(222, 172, 132),
            Color.FromBytes(120, 140, 230), Color.FromBytes(110, 150, 230), Color.FromBytes(225, 236, 255),
            Color.FromBytes(110, 80, 60), Color.FromBytes(60, 130, 110), Color.FromBytes(255, 110, 140)),
        SceneryTheme.Autumn => new(
            Color.FromBytes(196, 150, 84), Color.FromBytes(90, 60, 44), Color.FromBytes(236, 198, 150), Color.FromBytes(222, 182, 134),
            Color.FromBytes(150, 90, 200), Color.FromBytes(120, 170, 235), Color.FromBytes(255, 226, 200),
            Color.FromBytes(110, 72, 50), Color.FromBytes(236, 120, 40), Color.FromBytes(230, 60, 60), PropKind.RoundTree),
        SceneryTheme.Dusk => new(
            Color.FromBytes(92, 82, 150), Color.FromBytes(40, 30, 70), Color.FromBytes(216, 198, 222), Color.FromBytes(200, 182, 210),
            Color.FromBytes(255, 170, 70), Color.FromBytes(70, 60, 150), Color.FromBytes(255, 170, 150),
            Color.FromBytes(60, 50, 70), Color.FromBytes(120, 90, 170), Color.FromBytes(255, 214, 110), PropKind.RoundTree, LandmarkKind.Lantern),
        SceneryTheme.Lagoon => new(
            Color.FromBytes(64, 190, 210), Color.FromBytes(20, 90, 130), Color.FromBytes(240, 212, 160), Color.FromBytes(228, 196, 142),
            Color.FromBytes(255, 110, 130), Color.FromBytes(60, 180, 250), Color.FromBytes(210, 246, 255),
            Color.FromBytes(150, 104, 70), Color.FromBytes(40, 170, 90), Color.FromBytes(255, 230, 90), PropKind.Palm, LandmarkKind.Lantern),
        SceneryTheme.Candy => new(
            Color.FromBytes(246, 168, 206), Color.FromBytes(150, 70, 120), Color.FromBytes(226, 200, 236), Color.FromBytes(212, 184, 226),
            Color.FromBytes(120, 200, 240), Color.FromBytes(250, 150, 200), Color.FromBytes(255, 232, 244),
            Color.FromBytes(250, 250, 250), Color.FromBytes(140, 220, 200), Color.FromBytes(255, 120, 160), PropKind.Lollipop),
        SceneryTheme.Volcano => new(
            Color.FromBytes(74, 64, 70), Color.FromBytes(150, 40, 20), Color.FromBytes(206, 194, 188), Color.FromBytes(190, 176, 170),
            Color.FromBytes(255, 120, 40), Color.FromBytes(110, 70, 90), Color.FromBytes(255, 160, 100),
            Color.FromBytes(50, 44, 50), Color.FromBytes(255, 96, 50), Color.FromBytes(255, 190, 60), PropKind.Crystal, LandmarkKind.Mesa),
        _ => new(
            Color.FromBytes(112, 204, 120), Color.FromBytes(60, 80, 70), Color.FromBytes(244, 200, 150), Color.FromBytes(232, 184, 134),
            Color.FromBytes(255, 112, 86), Color.FromBytes(92, 168, 250), Color.FromBytes(220, 238, 255),
            Color.FromBytes(140, 96, 64), Color.FromBytes(60, 170, 90), Color.FromBytes(255, 200, 60)),
    };
}
