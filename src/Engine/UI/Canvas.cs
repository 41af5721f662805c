using System.Numerics;
using SphereRun.Engine.Scenes;

namespace SphereRun.Engine.UI;

/// <summary>
/// The root of a screen of controls. Its children are laid out in reference units on a portrait
/// 1080 × 1920 screen, scaled to fit the window (a wide window shows a wider, shorter canvas); the canvas object itself is placed so that a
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

    /// <summary>
    /// The shortest a canvas gets, in reference units, as a share of the reference width. A window
    /// wider than this keeps its controls as large as a portrait window of the same width would
    /// show them and lays them out over its width, rather than shrinking the whole tall reference
    /// screen into its height.
    /// </summary>
    public const float ShortestHeightPerWidth = 1.25f;

    /// <summary>
    /// Fits the reference width inside the window, and as much of the reference height as the
    /// window's shape allows down to <see cref="ShortestHeightPerWidth"/>, so nothing anchored to
    /// the edges falls off them.
    /// </summary>
    internal void FitTo(Vector2 screen)
    {
        var fittedHeight = Math.Min(_referenceResolution.Y, _referenceResolution.X * ShortestHeightPerWidth);
        ScaleFactor = Math.Min(screen.X / _referenceResolution.X, screen.Y / fittedHeight);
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
