using System.Numerics;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;

namespace SphereRun.Game.Screens;

/// <summary>
/// A part of a screen laid out for its canvas's size: laid out once, and again whenever a resized
/// window gives the canvas another size.
/// </summary>
public abstract class CanvasSizedLayout : Component
{
    private Vector2 _laidFor = new(float.NaN);
    private Canvas? _canvas;

    protected override void LateUpdate()
    {
        // Looked up once: a screen never leaves its canvas.
        _canvas ??= GetComponentInParent<Canvas>();
        if (_canvas is { } canvas && canvas.Size != _laidFor && LayOut(canvas.Size))
        {
            _laidFor = canvas.Size;
        }
    }

    /// <summary>Lays the part out at the next frame whatever the size, as when it is shown again.</summary>
    protected void LayOutAgain() => _laidFor = new Vector2(float.NaN);

    /// <summary>Lays the part out for a canvas of <paramref name="canvasSize"/>; false while it has nothing to lay out.</summary>
    protected abstract bool LayOut(Vector2 canvasSize);
}
