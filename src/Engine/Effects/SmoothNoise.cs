namespace SphereRun.Engine.Effects;

/// <summary>One-dimensional gradient noise: smooth, repeatable, in [-1, 1], zero at whole numbers.</summary>
internal static class SmoothNoise
{
    public static float Sample(float x)
    {
        var cell = MathF.Floor(x);
        var index = (int)cell;
        var f = x - cell;
        var from = Gradient(index) * f;
        var to = Gradient(index + 1) * (f - 1f);
        var blend = f * f * f * ((f * ((f * 6f) - 15f)) + 10f);
        // The raw value stays within ±0.5; doubling spreads it over the full range.
        return 2f * (from + ((to - from) * blend));
    }

    private static float Gradient(int index)
    {
        var hash = unchecked((uint)index * 0x27D4EB2Du);
        hash ^= hash >> 15;
        hash = unchecked(hash * 0x85EBCA6Bu);
        hash ^= hash >> 13;
        return ((hash & 0xFFFF) / 32767.5f) - 1f;
    }
}
