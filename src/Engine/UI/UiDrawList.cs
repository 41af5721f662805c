using SphereRun.Engine.Effects;
using System.Numerics;
using SphereRun.Engine.Rendering;

namespace SphereRun.Engine.UI;

public enum UiDrawKind
{
    /// <summary>A sprite or a solid colour over a triangle fan of <see cref="UiDrawList.Points"/>.</summary>
    Shape,

    /// <summary>The glyphs of a label.</summary>
    Text,
}

/// <summary>
/// One thing to draw on screen, in screen pixels with the origin at the bottom-left. A shape maps the
/// unit square (its points double as texture coordinates) through <see cref="Transform"/>; a text
/// maps its label's glyph positions through it.
/// </summary>
public readonly record struct UiDrawItem(
    UiDrawKind Kind,
    Matrix3x2 Transform,
    Color Color,
    Sprite? Sprite,
    int PointStart,
    int PointCount,
    Vector2 PixelSize,
    Label? Label,
    Color ShadowColor);

/// <summary>Every canvas's controls for one frame, back to front.</summary>
public sealed class UiDrawList
{
    // Room for the fullest screens (the level-end panels over the HUD), so showing one does not grow them.
    public DrawBuffer<UiDrawItem> Items { get; } = new(512);

    public DrawBuffer<Vector2> Points { get; } = new(2048);

    public void Clear()
    {
        Items.Clear();
        Points.Clear();
    }
}
