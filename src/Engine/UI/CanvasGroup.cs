using SphereRun.Engine.Scenes;

namespace SphereRun.Engine.UI;

/// <summary>
/// Fades and locks a branch of controls: its alpha multiplies every graphic below it, and while it
/// is not interactable no control below it takes clicks. Nested groups multiply.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through this branch to whatever lies below.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
