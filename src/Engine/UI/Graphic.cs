using SphereRun.Engine.Effects;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;

namespace SphereRun.Engine.UI;

/// <summary>Something drawn in a control's rectangle: an image or a label.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Takes the pointer: a press on it goes to its control and nothing below it receives one.</summary>
    public bool IsRaycastTarget { get; set; } = true;

    /// <summary>The tint of the button that shows its state through this graphic; white otherwise.</summary>
    internal Color Tint { get; set; } = Color.White;
}
