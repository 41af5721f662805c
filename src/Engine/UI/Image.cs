using SphereRun.Engine.Effects;
using SphereRun.Engine.Rendering;

namespace SphereRun.Engine.UI;

/// <summary>A picture in a control's rectangle: a solid colour without a sprite, the whole sprite, or part of it when filled.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture; null draws a solid rectangle of <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/> for what each number means.</summary>
    public int FillOrigin { get; set; }

    /// <summary>How much of the picture shows when filled, kept within 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Radial fills turn clockwise when set, counter-clockwise otherwise.</summary>
    public bool IsFillClockwise { get; set; } = true;

    /// <summary>Fits the sprite inside the rectangle at its own width-to-height ratio instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }
}
