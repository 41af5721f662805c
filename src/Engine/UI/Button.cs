using SphereRun.Engine.Audio;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Rendering;

namespace SphereRun.Engine.UI;

/// <summary>
/// A clickable control. A click is a press that comes up over the same button; the target graphic
/// shows the pressed and disabled states by tint.
/// </summary>
public sealed class Button : Selectable
{
    public UiEvent OnClick { get; } = new();

    /// <summary>The graphic tinted by the button's state; the image or label on its own object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The tint the button's state gives its target graphic now.</summary>
    public Color CurrentTint => !IsInteractableInHierarchy ? DisabledColor : IsPressed && IsPointerInside ? PressedColor : NormalColor;

    internal bool IsPointerInside { get; set; }

    /// <summary>Esc (or a pad's Start or Back) presses this button while a press could reach it: the screen's way back.</summary>
    public bool IsCancel { get; set; }

    /// <summary>Runs the click listeners as a click would, without the pointer.</summary>
    public void Click()
    {
        if (IsActiveAndEnabled && Interactable && IsInteractableInHierarchy)
        {
            Clicked();
        }
    }

    internal override void OnPointerUp(bool isInside)
    {
        if (isInside)
        {
            Clicked();
        }
    }

    private void Clicked()
    {
        if (World.HasModule<AudioModule>())
        {
            World.GetModule<AudioModule>().PlayClick();
        }

        OnClick.Invoke();
    }
}
