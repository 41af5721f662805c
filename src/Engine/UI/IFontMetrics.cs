namespace SphereRun.Engine.UI;

/// <summary>How wide the font's characters are; the window supplies its real font, headless runs an estimate.</summary>
public interface IFontMetrics
{
    /// <summary>The horizontal advance of one character at a font size (the height of a line of text).</summary>
    float Advance(int codepoint, float size);
}

/// <summary>A fixed-proportion estimate of a rounded sans font, so headless layout wraps about where the window does.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static readonly ApproximateFontMetrics Instance = new();

    public float Advance(int codepoint, float size) => codepoint switch
    {
        ' ' => 0.28f * size,
        'i' or 'l' or 'j' or '.' or ',' or '!' or '\'' or ':' or ';' or '|' => 0.26f * size,
        'm' or 'w' or 'M' or 'W' or 'Ш' or 'Щ' or 'Ж' or 'ш' or 'щ' or 'ж' => 0.8f * size,
        >= '0' and <= '9' => 0.6f * size,
        _ => 0.58f * size,
    };
}
