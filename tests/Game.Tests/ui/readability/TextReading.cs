using SphereRun.Engine.Effects;

namespace SphereRun.Game.Tests.UI.Readability;

/// <summary>One label as drawn: its smallest glyph in screen pixels and its worst contrast with what is drawn behind it.</summary>
internal readonly record struct TextReading(string Where, string Text, float Pixels, float Contrast)
{
    public const float SmallestPixels = 12f;
    public const float LargePixels = 24f;
    public float RequiredContrast => Pixels >= LargePixels ? ColorContrast.LargeText : ColorContrast.SmallText;

    public bool IsReadable => Pixels >= SmallestPixels && Contrast >= RequiredContrast;

    public override string ToString() =>
        $"{Where} \"{Text.ReplaceLineEndings(" ")}\": {Pixels:F1} px, contrast {Contrast:F2} : 1 (needs {SmallestPixels} px and {RequiredContrast} : 1)";
}
