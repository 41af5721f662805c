/*
 * Selects which target value TweenState writes, and from which fields.
 */
namespace SphereRun.Engine.Tweening;

internal enum TweenKind
{
    Move,
    LocalMove,
    MoveAxis,
    LocalRotateShortest,
    LocalRotateEuler,
    Scale,
    PunchScale,
    Jump,
    LocalJump,
    Float,
}
