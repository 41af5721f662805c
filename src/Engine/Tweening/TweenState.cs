using System.Numerics;
using SphereRun.Engine.Scenes;

namespace SphereRun.Engine.Tweening;

/// <summary>
/// One running tween. Instances are pooled by <see cref="TweenRunner"/>; the version tells a
/// stale <see cref="Tween"/> handle from the tween that now reuses the object.
/// </summary>
internal sealed class TweenState
{
    public int Version;
    public bool IsAlive;
    public long CreatedFrame;
    public TweenKind Kind;
    public SceneObject Owner = null!;
    public Transform? Transform;
    public Vector3 From;
    public Vector3 To;
    public Quaternion FromRotation;
    public Quaternion ToRotation;
    public int Axis;
    public float Duration;
    public float Elapsed;
    public Ease Ease;
    public bool IsRealTime;
    public float JumpPower;
    public int Hops;
    public int Vibrato;
    public float Elasticity;
    public Action<float>? Setter;
    public Action? Completed;

    /// <summary>Poses the target at <paramref name="progress"/> (0..1 of the duration, before easing).</summary>
    public void Apply(float progress)
    {
        var eased = Easing.Evaluate(Ease, progress);
        switch (Kind)
        {
            case TweenKind.Move:
                Transform!.Position = Vector3.Lerp(From, To, eased);
                break;
            case TweenKind.LocalMove:
                Transform!.LocalPosition = Vector3.Lerp(From, To, eased);
                break;
            case TweenKind.MoveAxis:
                Transform!.Position = WithAxis(Transform.Position, Axis, Lerp(From.X, To.X, eased));
                break;
            case TweenKind.LocalRotateShortest:
                Transform!.LocalRotation = Quaternion.Slerp(FromRotation, ToRotation, eased);
                break;
            case TweenKind.LocalRotateEuler:
                Transform!.LocalEulerAngles = Vector3.Lerp(From, To, eased);
                break;
            case TweenKind.Scale:
                Transform!.LocalScale = Vector3.Lerp(From, To, eased);
                break;
            case TweenKind.PunchScale:
                Transform!.LocalScale = From + (To * PunchWave(eased));
                break;
            case TweenKind.Jump:
                Transform!.Position = JumpPoint(eased);
                break;
            case TweenKind.LocalJump:
                Transform!.LocalPosition = JumpPoint(eased);
                break;
            case TweenKind.Float:
                Setter!(Lerp(From.X, To.X, eased));
                break;
        }
    }

    /// <summary>Poses the target exactly at its end value, free of interpolation rounding.</summary>
    public void ApplyEnd()
    {
        switch (Kind)
        {
            case TweenKind.Move:
            case TweenKind.Jump:
                Transform!.Position = To;
                break;
            case TweenKind.LocalMove:
            case TweenKind.LocalJump:
                Transform!.LocalPosition = To;
                break;
            case TweenKind.MoveAxis:
                Transform!.Position = WithAxis(Transform.Position, Axis, To.X);
                break;
            case TweenKind.LocalRotateShortest:
                Transform!.LocalRotation = ToRotation;
                break;
            case TweenKind.LocalRotateEuler:
                Transform!.LocalEulerAngles = To;
                break;
            case TweenKind.Scale:
                Transform!.LocalScale = To;
                break;
            case TweenKind.PunchScale:
                Transform!.LocalScale = From;
                break;
            case TweenKind.Float:
                Setter!(To.X);
                break;
        }
    }

    public void Clear()
    {
        Version++;
        IsAlive = false;
        Owner = null!;
        Transform = null;
        Setter = null;
        Completed = null;
    }

    private static float Lerp(float from, float to, float t) => from + ((to - from) * t);

    private static Vector3 WithAxis(Vector3 value, int axis, float component) => axis switch
    {
        0 => value with { X = component },
        1 => value with { Y = component },
        _ => value with { Z = component },
    };

    /// <summary>
    /// A swing out toward the punch and back that dies away linearly: <see cref="Vibrato"/> half
    /// swings, those against the punch scaled by <see cref="Elasticity"/>. Zero at both ends.
    /// </summary>
    private float PunchWave(float t)
    {
        var wave = MathF.Sin(MathF.PI * Vibrato * t);
        if (wave < 0f)
        {
            wave *= Elasticity;
        }

        return wave * (1f - t);
    }

    /// <summary>Along the straight line from start to end, lifted by <see cref="Hops"/> arcs of height <see cref="JumpPower"/>.</summary>
    private Vector3 JumpPoint(float t)
    {
        var point = Vector3.Lerp(From, To, t);
        point.Y += JumpPower * MathF.Abs(MathF.Sin(MathF.PI * Hops * t));
        return point;
    }
}
