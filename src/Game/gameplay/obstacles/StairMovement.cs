using System.Numerics;
using Gameplay;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.Tweening;
using Templates;

namespace Obstacles;

/// <summary>
/// The stair finale: after the finish line its object climbs to the top of the stair with a small
/// tilt, straightens, turns to face the view and wins. On the runner, the climb takes over the
/// runner's position from its forward run; a runner without a climb target (a level without a
/// stair) does not climb.
/// </summary>
public sealed class StairMovement : Component
{
    public const float TiltDegrees = 10f;
    public const float TiltSeconds = 0.5f;
    public const float StraightenSeconds = 0.1f;
    public const float TurnDegrees = 120f;
    public const float TurnSeconds = 0.5f;
    public const float WinDelaySeconds = 1f;

    [Authored]
    public Transform? stairTopPoint;

    [Authored]
    [AuthoredRange(0.1f, 30f)]
    public float duration = 2f;

    private Vector3 _startRotation;
    private bool _isStarted;

    public bool IsClimbing { get; private set; }

    public void StartStairMovement()
    {
        // The finish line raises its event on every contact; the finale runs once.
        if (_isStarted || stairTopPoint is null)
        {
            return;
        }

        _isStarted = true;
        IsClimbing = true;
        if (GetComponent<PlayerMovement>() is { } movement)
        {
            movement.HoldForwardRun();
        }

        _startRotation = Transform.LocalEulerAngles;
        Transform.TweenLocalRotate(_startRotation + new Vector3(0f, 0f, TiltDegrees), TiltSeconds).SetEase(Ease.Linear);
        Transform.TweenMove(stairTopPoint.Position, duration).SetEase(Ease.Linear).OnComplete(OnClimbed);
    }

    protected override void Start() => Observer.Instance.OnPassFinishLine += StartStairMovement;

    private void OnClimbed()
    {
        IsClimbing = false;
        Transform.TweenLocalRotate(_startRotation, StraightenSeconds).OnComplete(OnStraightened);
    }

    private void OnStraightened()
    {
        Transform.TweenLocalRotate(_startRotation + new Vector3(0f, TurnDegrees, 0f), TurnSeconds).SetEase(Ease.OutCubic);
        LevelOutcome.WinAfter(WinDelaySeconds);
    }
}
