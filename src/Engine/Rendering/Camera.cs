using SphereRun.Engine.Effects;
using System.Numerics;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Scenes;

namespace SphereRun.Engine.Rendering;

/// <summary>
/// The view into the world: a perspective camera looking along its object's forward axis. The sky is
/// a gradient from <see cref="SkyTopColor"/> down to <see cref="HorizonColor"/>, and far things fade
/// into the horizon colour between <see cref="FogStart"/> and <see cref="FogEnd"/>.
/// </summary>
public sealed class Camera : Component
{
    private float _fieldOfView = 60f;

    /// <summary>The first active camera, the one the renderer draws through.</summary>
    public static Camera? Main => World.Current?.FindFirst<Camera>();

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 500f;

    public Color SkyTopColor { get; set; } = new(0.36f, 0.66f, 0.98f);

    public Color HorizonColor { get; set; } = new(0.86f, 0.93f, 1f);

    /// <summary>Distance at which the fog begins; things nearer are drawn in their own colours.</summary>
    public float FogStart { get; set; } = 40f;

    /// <summary>Distance at which things have faded fully into the horizon colour.</summary>
    public float FogEnd { get; set; } = 160f;

    public float Aspect => World.Screen.Width / (float)World.Screen.Height;

    /// <summary>The screen point (pixels, origin bottom-left) where a world point appears; z is its depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var view = ToView(worldPoint);
        var screen = World.Screen;
        var tanHalf = TanHalfFieldOfView;
        var depth = MathF.Abs(view.Z) < 1e-6f ? 1e-6f : view.Z;
        var ndcX = view.X / (depth * tanHalf * Aspect);
        var ndcY = view.Y / (depth * tanHalf);
        return new Vector3(((ndcX * 0.5f) + 0.5f) * screen.Width, ((ndcY * 0.5f) + 0.5f) * screen.Height, view.Z);
    }

    /// <summary>The world point under a screen point (pixels, origin bottom-left) at depth z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var direction = ViewDirectionThrough(new Vector2(screenPoint.X, screenPoint.Y));
        return Transform.Position + Vector3.Transform(direction * screenPoint.Z, Transform.Rotation);
    }

    /// <summary>The ray from the camera through a screen point, as origin and unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screenPoint)
    {
        var direction = Vector3.Transform(ViewDirectionThrough(screenPoint), Transform.Rotation);
        return (Transform.Position, Vector3.Normalize(direction));
    }

    /// <summary>World units per screen pixel at a depth in front of the camera.</summary>
    public float WorldUnitsPerPixel(float depth) => 2f * depth * TanHalfFieldOfView / World.Screen.Height;

    private float TanHalfFieldOfView => MathF.Tan(_fieldOfView * MathF.PI / 360f);

    private Vector3 ToView(Vector3 worldPoint) =>
        Vector3.Transform(worldPoint - Transform.Position, Quaternion.Inverse(Transform.Rotation));

    // A view-space direction whose z is 1, so scaling it by a depth lands on that depth.
    private Vector3 ViewDirectionThrough(Vector2 screenPoint)
    {
        var screen = World.Screen;
        var ndcX = ((screenPoint.X / screen.Width) * 2f) - 1f;
        var ndcY = ((screenPoint.Y / screen.Height) * 2f) - 1f;
        var tanHalf = TanHalfFieldOfView;
        return new Vector3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f);
    }
}
