using SphereRun.Engine.Effects;

namespace SphereRun.Engine.Rendering;

public static class ColorExtensions
{
    /// <summary>Channel by channel, as a tint acts on a colour.</summary>
    public static Color Multiply(this Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
