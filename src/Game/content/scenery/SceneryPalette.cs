/*
 * Holds a theme's colours as one immutable value: Of picks the set for a theme, and Shade derives
 * lighter or darker variants so that they need no entry of their own.
 */
using SphereRun.Engine.Effects;

namespace SphereRun.Game.Content;

/// <summary>The colours of one scenery theme. The track stays light and the ground darker, so the runner and spheres stand out.</summary>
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
    Color Accent)
{
    /// <summary>
    /// Multiplies red, green and blue, caps each at 1 and keeps the alpha. With factor 1.15 a
    /// channel of 0.6 becomes 0.69, while 0.9 would give 1.035 and stops at 1, which can shift the
    /// hue of bright colours.
    /// </summary>
    public static Color Shade(Color color, float factor) => new(MathF.Min(1f, color.R * factor), MathF.Min(1f, color.G * factor), MathF.Min(1f, color.B * factor), color.A);

    /// <summary>
    /// Colours are passed by position and share one type, so a swapped pair still compiles; keep
    /// the record's order. Any theme without its own arm gets the last set instead of an exception.
    /// </summary>
    public static SceneryPalette Of(SceneryTheme theme) => theme switch
    {
        SceneryTheme.Desert => new(
            Color.FromBytes(232, 180, 110), Color.FromBytes(120, 70, 50), Color.FromBytes(242, 192, 142), Color.FromBytes(230, 176, 126),
            Color.FromBytes(46, 168, 170), Color.FromBytes(90, 160, 240), Color.FromBytes(255, 226, 190),
            Color.FromBytes(70, 150, 80), Color.FromBytes(90, 176, 96), Color.FromBytes(255, 120, 90)),
        SceneryTheme.Snow => new(
            Color.FromBytes(226, 236, 248), Color.FromBytes(70, 84, 120), Color.FromBytes(236, 190, 150), Color.FromBytes(222, 172, 132),
            Color.FromBytes(120, 140, 230), Color.FromBytes(110, 150, 230), Color.FromBytes(225, 236, 255),
            Color.FromBytes(110, 80, 60), Color.FromBytes(60, 130, 110), Color.FromBytes(255, 110, 140)),
        _ => new(
            Color.FromBytes(112, 204, 120), Color.FromBytes(60, 80, 70), Color.FromBytes(244, 200, 150), Color.FromBytes(232, 184, 134),
            Color.FromBytes(255, 112, 86), Color.FromBytes(92, 168, 250), Color.FromBytes(220, 238, 255),
            Color.FromBytes(140, 96, 64), Color.FromBytes(60, 170, 90), Color.FromBytes(255, 200, 60)),
    };
}
