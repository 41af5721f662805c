namespace Templates.Tools;

public static class MathExtension
{
    /// <summary>Maps <paramref name="value"/> linearly from the range from1…to1 onto from2…to2, without clamping.</summary>
    public static float Remap(float value, float from1, float to1, float from2, float to2) =>
        ((value - from1) / (to1 - from1) * (to2 - from2)) + from2;

    /// <summary>Whether <paramref name="value"/> lies between <paramref name="min"/> and <paramref name="max"/>, both included.</summary>
    public static bool IsInRange(float value, float min, float max) => min <= value && value <= max;
}
