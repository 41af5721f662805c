using SphereRun.Engine.Scenes;

namespace SphereRun.Engine.UI;

/// <summary>A control the pointer can work: a button or a slider. It takes presses on its own graphics and its children's.</summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>Interactable itself and not switched off by a canvas group above it, as of the last pointer pass.</summary>
    public bool IsInteractableInHierarchy { get; internal set; } = true;

    /// <summary>The pointer went down on this control and has not come up yet.</summary>
    public bool IsPressed { get; internal set; }

    internal virtual void OnPointerDown(UiRect rect, System.Numerics.Vector2 screenPoint)
    {
    }

    internal virtual void OnPointerDrag(UiRect rect, System.Numerics.Vector2 screenPoint)
    {
    }

    /// <summary>The pointer came up; <paramref name="isInside"/> tells whether it was still over this control.</summary>
    internal virtual void OnPointerUp(bool isInside)
    {
    }
}
