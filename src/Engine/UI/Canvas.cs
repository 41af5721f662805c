using System.Numerics;
using SphereRun.Engine.Scenes;

namespace SphereRun.Engine.UI;

/// <summary>
/// The root of a screen of controls. Its children are laid out in reference units on a portrait
/// 1080 × 1920 screen, scaled to fit the window; the canvas object itself is placed so that a
/// control's world position is its screen point in pixels (origin bottom-left).
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private Vector2 _referenceResolution = DefaultReferenceResolution;

    /// <summary>Canvases with a higher order are drawn over those with a lower one, and take the pointer first.</summary>
    public int SortOrder { get; set; }

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (value.X <= 0 || value.Y <= 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), "A reference resolution is positive in both directions.");
            }

            _referenceResolution = value;
        }
    }

    /// <summary>Screen pixels per reference unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas size in reference units: the window divided by <see cref="ScaleFactor"/>.</summary>
    public Vector2 Size { get; private set; } = DefaultReferenceResolution;

    protected internal override void Awake() => World.GetModule<UiModule>();

    /// <summary>Fits the reference screen inside the window, so nothing laid out for it falls off the edge.</summary>
    internal void FitTo(Vector2 screen)
    {
        ScaleFactor = Math.Min(screen.X / _referenceResolution.X, screen.Y / _referenceResolution.Y);
        Size = screen / ScaleFactor;
        var position = new Vector3(screen.X / 2f, screen.Y / 2f, 0f);
        var scale = new Vector3(ScaleFactor, ScaleFactor, 1f);
        var rotation = Quaternion.Identity;
        var transform = Transform;
        if (transform.Parent is { } parent)
        {
            // A canvas under another object still covers the window, so its place is worked out in world terms.
            Matrix4x4.Invert(parent.LocalToWorld, out var worldToParent);
            position = Vector3.Transform(position, worldToParent);
            scale /= Vector3.Max(Vector3.Abs(parent.LossyScale), new Vector3(1e-6f));
            rotation = Quaternion.Inverse(parent.Rotation);
        }

        if (transform.LocalPosition != position)
        {
            transform.LocalPosition = position;
        }

        if (transform.LocalScale != scale)
        {
            transform.LocalScale = scale;
        }

        if (transform.LocalRotation != rotation)
        {
            transform.LocalRotation = rotation;
        }
    }
}
