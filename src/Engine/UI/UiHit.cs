namespace SphereRun.Engine.UI;

/// <summary>A rectangle that takes the pointer, with the control it belongs to, in draw order.</summary>
internal readonly record struct UiHit(UiRect Rect, Selectable? Control, bool IsInteractable);
