using System.Numerics;
using SphereRun.Engine.Scenes;

namespace SphereRun.Engine.Tweening;

/// <summary>
/// Tweens of a transform's position, rotation and scale. Each reads its start value now, runs in
/// the world's <see cref="TweenRunner"/> and stops silently if the object is destroyed.
/// </summary>
public static class TransformTweens
{
    public static Tween TweenMove(this Transform transform, Vector3 target, float duration)
    {
        var tween = Start(transform, TweenKind.Move, duration);
        tween.From = transform.Position;
        tween.To = target;
        return new Tween(tween);
    }

    public static Tween TweenLocalMove(this Transform transform, Vector3 target, float duration)
    {
        var tween = Start(transform, TweenKind.LocalMove, duration);
        tween.From = transform.LocalPosition;
        tween.To = target;
        return new Tween(tween);
    }

    /// <summary>Moves along the world X axis only; motion on the other axes goes on undisturbed.</summary>
    public static Tween TweenMoveX(this Transform transform, float target, float duration) =>
        TweenMoveAxis(transform, 0, transform.Position.X, target, duration);

    public static Tween TweenMoveY(this Transform transform, float target, float duration) =>
        TweenMoveAxis(transform, 1, transform.Position.Y, target, duration);

    public static Tween TweenMoveZ(this Transform transform, float target, float duration) =>
        TweenMoveAxis(transform, 2, transform.Position.Z, target, duration);

    /// <summary>Turns the local rotation to Euler angles in degrees (applied Z, then X, then Y).</summary>
    public static Tween TweenLocalRotate(this Transform transform, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Shortest)
    {
        if (mode == RotateMode.Beyond360)
        {
            var turn = Start(transform, TweenKind.LocalRotateEuler, duration);
            turn.From = transform.LocalEulerAngles;
            turn.To = eulerDegrees;
            return new Tween(turn);
        }

        var tween = Start(transform, TweenKind.LocalRotateShortest, duration);
        tween.FromRotation = transform.LocalRotation;
        tween.ToRotation = EulerAngles.ToQuaternion(eulerDegrees);
        return new Tween(tween);
    }

    public static Tween TweenScale(this Transform transform, Vector3 target, float duration)
    {
        var tween = Start(transform, TweenKind.Scale, duration);
        tween.From = transform.LocalScale;
        tween.To = target;
        return new Tween(tween);
    }

    /// <summary>
    /// Kicks the local scale by <paramref name="punch"/> and lets it swing back: <paramref name="vibrato"/>
    /// swings, those past the start scaled by <paramref name="elasticity"/> (0 to 1). Ends exactly at the
    /// start scale. Runs linear unless another ease is set.
    /// </summary>
    public static Tween TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var tween = Start(transform, TweenKind.PunchScale, duration);
        tween.From = transform.LocalScale;
        tween.To = punch;
        tween.Vibrato = Math.Max(1, vibrato);
        tween.Elasticity = Math.Clamp(elasticity, 0f, 1f);
        return new Tween(tween);
    }

    /// <summary>
    /// Jumps in world space to <paramref name="end"/> in <paramref name="hops"/> arcs, each rising
    /// <paramref name="power"/> above the straight line; lands exactly on the end point.
    /// </summary>
    public static Tween TweenJump(this Transform transform, Vector3 end, float power, int hops, float duration)
    {
        var tween = Start(transform, TweenKind.Jump, duration);
        tween.From = transform.Position;
        SetJump(tween, end, power, hops);
        return new Tween(tween);
    }

    /// <summary>As <see cref="TweenJump"/>, on the local position: the arc rises along the parent's up axis.</summary>
    public static Tween TweenLocalJump(this Transform transform, Vector3 end, float power, int hops, float duration)
    {
        var tween = Start(transform, TweenKind.LocalJump, duration);
        tween.From = transform.LocalPosition;
        SetJump(tween, end, power, hops);
        return new Tween(tween);
    }

    /// <summary>Brings every tween of this object to its end now, running their completion callbacks.</summary>
    public static int CompleteTweens(this Transform transform) =>
        transform.SceneObject.World.GetModule<TweenRunner>().CompleteAll(transform.SceneObject);

    /// <summary>Stops every tween of this object where it is, without completion callbacks.</summary>
    public static int KillTweens(this Transform transform) =>
        transform.SceneObject.World.GetModule<TweenRunner>().KillAll(transform.SceneObject);

    private static Tween TweenMoveAxis(Transform transform, int axis, float from, float target, float duration)
    {
        var tween = Start(transform, TweenKind.MoveAxis, duration);
        tween.Axis = axis;
        tween.From = new Vector3(from, 0f, 0f);
        tween.To = new Vector3(target, 0f, 0f);
        return new Tween(tween);
    }

    private static void SetJump(TweenState tween, Vector3 end, float power, int hops)
    {
        tween.To = end;
        tween.JumpPower = power;
        tween.Hops = Math.Max(1, hops);
    }

    private static TweenState Start(Transform transform, TweenKind kind, float duration) =>
        transform.SceneObject.World.GetModule<TweenRunner>().Start(kind, transform, duration);
}
