using SphereRun.Engine.Effects;
using System.Numerics;
using SphereRun.Engine.Rendering;

namespace SphereRun.Engine.UI;

/// <summary>Text in a control's rectangle, with rich-text colour and size tags, alignment and word wrapping.</summary>
public sealed class Label : Graphic, ITextLabel
{
    private readonly List<LaidGlyph> _glyphs = new();
    private string _text = string.Empty;
    private float _fontSize = 48f;
    private LayoutKey _laidOutFor;

    public Label() => IsRaycastTarget = false;

    /// <summary>The text; the room to lay it out is made as it is set, so a label filled in as the level loads lays out its text later without allocating.</summary>
    public string Text
    {
        get => _text;
        set
        {
            _text = value ?? string.Empty;
            ReserveGlyphs(_text.Length);
        }
    }

    /// <summary>Height of a line of text in reference units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(1f, value);
    }

    public UiAlignment Alignment { get; set; } = UiAlignment.MiddleCenter;

    /// <summary>Breaks lines at spaces to stay inside the rectangle's width.</summary>
    public bool IsWrapping { get; set; } = true;

    public bool IsRichText { get; set; } = true;

    /// <summary>A soft drop shadow under the text; clear for none.</summary>
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.25f);

    /// <summary>The characters as last laid out, in the rectangle's space (pivot at the origin, y up).</summary>
    public IReadOnlyList<LaidGlyph> Glyphs => _glyphs;

    /// <summary>Room for a text of <paramref name="characters"/> characters, for a label whose words change during a run.</summary>
    public void ReserveGlyphs(int characters) => _glyphs.EnsureCapacity(characters);

    /// <summary>Lays the text out again only when something it depends on changed.</summary>
    internal void EnsureLayout(TextLayout layout, IFontMetrics metrics, Vector2 boxMin, Vector2 boxSize)
    {
        var key = new LayoutKey(_text, _fontSize, Color, Alignment, IsWrapping, IsRichText, boxMin, boxSize, metrics);
        if (key == _laidOutFor)
        {
            return;
        }

        _laidOutFor = key;
        layout.Layout(_text, _fontSize, Color, boxMin, boxSize, Alignment, IsWrapping, IsRichText, metrics, _glyphs);
    }

    private readonly record struct LayoutKey(
        string Text, float Size, Color Color, UiAlignment Alignment, bool IsWrapping, bool IsRichText, Vector2 BoxMin, Vector2 BoxSize, IFontMetrics? Metrics)
    {
        // Compared field by field: the generated comparison goes through a comparer per field, which
        // code compiled ahead of time boxes for the enum, every label every frame.
        public bool Equals(LayoutKey other) =>
            string.Equals(Text, other.Text, StringComparison.Ordinal) && Size.Equals(other.Size) && Color.Equals(other.Color)
            && Alignment == other.Alignment && IsWrapping == other.IsWrapping && IsRichText == other.IsRichText
            && BoxMin.Equals(other.BoxMin) && BoxSize.Equals(other.BoxSize) && ReferenceEquals(Metrics, other.Metrics);

        public override int GetHashCode() => HashCode.Combine(Text, Size, Color, (int)Alignment, BoxMin, BoxSize, Metrics);
    }
}
