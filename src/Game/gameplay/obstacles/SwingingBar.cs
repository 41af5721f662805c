using System.Numerics;
using Gameplay;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Physics;
using SphereRun.Engine.Scenes;

namespace Obstacles;

/// <summary>
/// A low bar across the track hung on two ropes from a gantry, swinging from side to side like a
/// swing seat: it stays level while its ropes turn, so it always spans the runner's lane at knee
/// height. A runner that touches it trips: it goes limp and the level is lost a second later.
/// Only a jump clears it. The component sits on the bar, which carries the trigger; the ropes turn
/// about their own tops on the gantry's beam.
/// </summary>
public sealed class SwingingBar : Component, ITriggerEnterHandler
{
    public const float LoseDelaySeconds = 1f;

    [Authored]
    [AuthoredRange(0f, 30f)]
    public float swingDegrees = 24f;

    /// <summary>Seconds for a swing there and back.</summary>
    [Authored]
    [AuthoredRange(0.5f, 8f)]
    public float swingSeconds = 2.4f;

    /// <summary>How much of a swing is already done when the level starts (0 to 1), so two bars in a row need not swing in step.</summary>
    [Authored]
    [AuthoredRange(0f, 1f)]
    public float phase;

    /// <summary>The ropes' tops, turned with the swing; set by the template.</summary>
    [Authored]
    public Transform[] ropes = [];

    // The shape of the swing is the template's, never a level file's: its meshes are built to it.

    /// <summary>From a rope's top to the bar's centre.</summary>
    public float ropeLength = 3.8f;

    /// <summary>The height of the ropes' tops above the track, in the bar's parent.</summary>
    public float hangHeight = 4.6f;

    /// <summary>Half the bar's thickness.</summary>
    public float barRadius = 0.18f;

    private float _elapsed;

    /// <summary>The bar's sideways angle now, in degrees: 0 hangs straight down.</summary>
    public float AngleDegrees { get; private set; }

    /// <summary>The highest the top of the bar rises above the track in a swing: what a jump must clear.</summary>
    public float TopHeight => hangHeight - (ropeLength * MathF.Cos(swingDegrees * MathF.PI / 180f)) + barRadius;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.TryGetComponent<PlayerAnimations>(out var animations) || animations.IsRagdollActive)
        {
            return;
        }

        animations.ActivateRagdoll();
        World.GetModule<CameraShake>().ShakeOnce(2f, 4f, 0.05f, 0.3f);
        LevelOutcome.LoseAfter(LoseDelaySeconds, LossCause.SwingingBar);
    }

    protected override void Awake()
    {
        _elapsed = phase * swingSeconds;
        Pose();
    }

    protected override void Update()
    {
        _elapsed += World.Time.DeltaTime;
        Pose();
    }

    private void Pose()
    {
        AngleDegrees = swingDegrees * MathF.Sin(_elapsed / swingSeconds * MathF.Tau);
        var radians = AngleDegrees * MathF.PI / 180f;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);
        foreach (var rope in ropes)
        {
            rope.LocalRotation = turn;
        }

        // Each rope turns about its own top, so the bar moves along the arc of a rope's end and stays level.
        var position = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(ropeLength * MathF.Sin(radians), hangHeight - (ropeLength * MathF.Cos(radians)), position.Z);
    }
}
