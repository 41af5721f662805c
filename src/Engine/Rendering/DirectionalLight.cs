using SphereRun.Engine.Effects;
using SphereRun.Engine.Scenes;

namespace SphereRun.Engine.Rendering;

/// <summary>Sunlight along its object's forward axis, plus the ambient light that fills the shadows.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = new(1f, 0.97f, 0.92f);

    public float Intensity { get; set; } = 1f;

    public Color Ambient { get; set; } = new(0.55f, 0.6f, 0.7f);
}
