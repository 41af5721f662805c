namespace SphereRun.Engine.Effects;

/// <summary>
/// How well text stands out from what is behind it, by the relative luminance of the two colours:
/// 1 : 1 for the same colour, 21 : 1 for black on white. Small text needs 4.5 : 1 to read easily,
/// large text 3 : 1.
/// </summary>
public static class ColorContrast
{
    public const float SmallText = 4.5f;
    public const float LargeText = 3f;

    public static float Luminance(Color color) =>
        (0.2126f * Linear(color.R)) + (0.7152f * Linear(color.G)) + (0.0722f * Linear(color.B));

    public static float Ratio(Color a, Color b)
    {
        var (light, dark) = (Luminance(a), Luminance(b));
        if (light < dark)
        {
            (light, dark) = (dark, light);
        }

        return (light + 0.05f) / (dark + 0.05f);
    }

    /// <summary>Whichever of <paramref name="light"/> and <paramref name="dark"/> stands out more from <paramref name="background"/>.</summary>
    public static Color ClearerOn(Color background, Color light, Color dark) =>
        Ratio(light, background) >= Ratio(dark, background) ? light : dark;

    private static float Linear(float channel) =>
        channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);
}
