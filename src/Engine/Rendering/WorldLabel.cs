using SphereRun.Engine.Effects;
using SphereRun.Engine.Scenes;

namespace SphereRun.Engine.Rendering;

/// <summary>Text at its object's position in the world, facing the camera, sized in world units.</summary>
public sealed class WorldLabel : Component, ITextLabel
{
    public string Text { get; set; } = string.Empty;

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line of text in world units, before the object's scale.</summary>
    public float Size { get; set; } = 0.5f;

    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.35f);
}
