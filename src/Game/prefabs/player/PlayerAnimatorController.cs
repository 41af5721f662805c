/*
 * Builds the runner's animator controller: parameters first, then the states with their clips,
 * then the transitions between them. Idle, Run and Airborne follow the "Speed" and "Grounded"
 * values, while the four triggers cut in from any state. The clips are made in code from swings,
 * for loops, and keyframes, for one-shots. PlayerTemplate names the body parts with the constants
 * here and gives its animator the one shared Instance.
 */
using System.Numerics;
using SphereRun.Engine.Animation;
using SphereRun.Engine.Tweening;

namespace SphereRun.Game.Prefabs;

/// <summary>
/// The runner's animation states: idle, a run cycle paced by "Speed", airborne, and the one-shot
/// jump, hit, throw and final attack. Clips pose the body parts below the model's "Body" pivot, never
/// the model itself, which the spin turns.
/// </summary>
internal static class PlayerAnimatorController
{
    /// <summary>
    /// Clips address body parts by these names, and PlayerTemplate names its scene objects with the
    /// same constants. Rename a part through its constant, so that both sides change together.
    /// </summary>
    public const string Body = "Body";
    public const string Torso = "Torso";
    public const string Head = "Head";
    public const string ArmL = "ArmL";
    public const string ArmR = "ArmR";
    public const string LegL = "LegL";
    public const string LegR = "LegR";

    // The run clip plays once per stride at this speed; faster or slower running scales it.
    private const float StrideSpeed = 8f;
    /// <summary>
    /// Splits idle from running in both directions, and also decides where a finished throw goes.
    /// </summary>
    private const float RunningThreshold = 0.5f;

    // Shared by every runner: a controller is only read once it is built.
    private static readonly Lazy<AnimatorController> Shared = new(Build);

    /// <summary>
    /// Built on first use, after which the same object comes back. A change made through it would
    /// reach every runner.
    /// </summary>
    public static AnimatorController Instance => Shared.Value;

    private static AnimatorController Build()
    {
        var controller = new AnimatorController("Runner");
        // The conditions below, and whoever drives the animator, refer to these parameters by
        // their strings, so the compiler will not catch a name changed in one place alone.
        controller.AddFloat("Speed");
        controller.AddBool("Grounded");
        controller.AddTrigger("Hit");
        controller.AddTrigger("Jump");
        controller.AddTrigger("Throw");
        controller.AddTrigger("FinalAttack");

        var idle = controller.AddState("Idle", IdleClip());
        var run = controller.AddState("Run", RunClip()).ScaleSpeedBy("Speed");
        // Multiplied by "Speed" this is the playback rate: at 8 the half-second clip runs at rate
        // 1, at 4 it runs at 0.5 and a stride takes a full second.
        run.Speed = 1f / StrideSpeed;
        var airborne = controller.AddState("Airborne", AirborneClip());
        var jump = controller.AddState("Jump", JumpClip());
        var hit = controller.AddState("Hit", HitClip());
        var throwing = controller.AddState("Throw", ThrowClip());
        var finalAttack = controller.AddState("FinalAttack", FinalAttackClip());

        // Starting to run needs the ground as well as the speed, so a runner in the air is not
        // sent into the run cycle from here. Idle has no transition of its own to Airborne; it
        // gets there by way of Run or Jump.
        idle.AddTransition(run).WhenGreater("Speed", RunningThreshold).When("Grounded", true).WithDuration(0.15f);
        run.AddTransition(idle).WhenLess("Speed", RunningThreshold).WithDuration(0.2f);
        run.AddTransition(airborne).When("Grounded", false).WithDuration(0.15f);
        // Landing is split by speed, so a moving runner goes straight back to running without
        // passing through idle.
        airborne.AddTransition(run).When("Grounded", true).WhenGreater("Speed", RunningThreshold).WithDuration(0.1f);
        airborne.AddTransition(idle).When("Grounded", true).WhenLess("Speed", RunningThreshold).WithDuration(0.15f);

        // Triggers may interrupt any state, so the blends are short and the reaction shows at
        // once. Each clip then plays to its end before the exits below apply, unless another
        // trigger cuts in.
        controller.AddAnyStateTransition(hit).WhenTrigger("Hit").WithDuration(0.05f);
        controller.AddAnyStateTransition(jump).WhenTrigger("Jump").WithDuration(0.05f);
        controller.AddAnyStateTransition(throwing).WhenTrigger("Throw").WithDuration(0.05f);
        controller.AddAnyStateTransition(finalAttack).WhenTrigger("FinalAttack").WithDuration(0.08f);

        // The two exits cover both values of "Grounded", so a finished jump cannot get stuck. A
        // slow runner who has already landed still goes to Run first, and Run then passes it on to
        // Idle.
        jump.AddTransition(airborne).AfterExitTime().When("Grounded", false).WithDuration(0.1f);
        jump.AddTransition(run).AfterExitTime().When("Grounded", true).WithDuration(0.1f);
        // Idle is the way out at any speed. A runner still moving on the ground goes on from there
        // to Run through the ordinary transition.
        hit.AddTransition(idle).AfterExitTime().WithDuration(0.3f);
        // The throw looks at speed alone. Thrown in mid-air at running speed it returns to Run,
        // whose own "Grounded" check then leads to Airborne. FinalAttack gets no exit, so its last
        // pose stays until another trigger fires.
        throwing.AddTransition(run).AfterExitTime().WhenGreater("Speed", RunningThreshold).WithDuration(0.1f);
        throwing.AddTransition(idle).AfterExitTime().WhenLess("Speed", RunningThreshold).WithDuration(0.1f);
        return controller;
    }

    /// <summary>
    /// The arms' centres and swings have opposite signs, so they open and close as mirror images,
    /// resting 6 degrees away from the body. The head's quarter phase puts its nod 0.4 seconds out
    /// of step with the body's bob in the 1.6-second loop.
    /// </summary>
    private static AnimationClip IdleClip() => new AnimationClip("Idle", 1.6f, isLooping: true)
        .Add(Body, ChannelProperty.Position, new SwingCurve(new Vector3(0f, 0.03f, 0f)))
        .Add(ArmL, ChannelProperty.Rotation, new SwingCurve(new Vector3(0f, 0f, 4f)) { Centre = new Vector3(0f, 0f, -6f) })
        .Add(ArmR, ChannelProperty.Rotation, new SwingCurve(new Vector3(0f, 0f, -4f)) { Centre = new Vector3(0f, 0f, 6f) })
        .Add(Head, ChannelProperty.Rotation, new SwingCurve(new Vector3(3f, 0f, 0f), phase: 0.25f));

    /// <summary>
    /// One loop is a full stride, a step with each leg. The legs are half a cycle apart, and each
    /// arm shares its phase with the opposite leg, as in a natural run. The rectified bob rises
    /// once for each step and does not dip below the rest height. A positive X angle tips the torso
    /// forward but swings a hanging limb backward. The head's tilt is its own and does not add to
    /// the torso's, as both hang from the Body pivot.
    /// </summary>
    private static AnimationClip RunClip() => new AnimationClip("Run", 0.5f, isLooping: true)
        .Add(Body, ChannelProperty.Position, new SwingCurve(new Vector3(0f, 0.09f, 0f), cycles: 1f, isRectified: true))
        .Add(Torso, ChannelProperty.Rotation, new SwingCurve(new Vector3(0f, 8f, 0f)) { Centre = new Vector3(12f, 0f, 0f) })
        .Add(Head, ChannelProperty.Rotation, new SwingCurve(new Vector3(0f, -6f, 0f)) { Centre = new Vector3(-6f, 0f, 0f) })
        .Add(LegL, ChannelProperty.Rotation, new SwingCurve(new Vector3(50f, 0f, 0f)))
        .Add(LegR, ChannelProperty.Rotation, new SwingCurve(new Vector3(50f, 0f, 0f), phase: 0.5f))
        .Add(ArmL, ChannelProperty.Rotation, new SwingCurve(new Vector3(55f, 0f, 0f), phase: 0.5f) { Centre = new Vector3(0f, 0f, -8f) })
        .Add(ArmR, ChannelProperty.Rotation, new SwingCurve(new Vector3(55f, 0f, 0f)) { Centre = new Vector3(0f, 0f, 8f) });

    // Knees up, arms thrown up and out: a clear shape against the sky.
    private static AnimationClip AirborneClip() => new AnimationClip("Airborne", 0.25f)
        .Add(LegL, ChannelProperty.Rotation, Hold(new Vector3(-70f, 0f, 0f)))
        .Add(LegR, ChannelProperty.Rotation, Hold(new Vector3(-20f, 0f, 0f)))
        .Add(ArmL, ChannelProperty.Rotation, Hold(new Vector3(0f, 0f, -140f)))
        .Add(ArmR, ChannelProperty.Rotation, Hold(new Vector3(0f, 0f, 140f)))
        .Add(Torso, ChannelProperty.Rotation, Hold(new Vector3(-8f, 0f, 0f)));

    // A crouch, then a stretch upward.
    private static AnimationClip JumpClip() => new AnimationClip("Jump", 0.3f)
        .Add(Body, ChannelProperty.Position, new KeyframeCurve(Key(0f, Vector3.Zero), Key(0.35f, new Vector3(0f, -0.22f, 0f)), Key(1f, new Vector3(0f, 0.12f, 0f))))
        .Add(Body, ChannelProperty.Scale, new KeyframeCurve(Key(0f, Vector3.One), Key(0.35f, new Vector3(1.12f, 0.85f, 1.12f)), Key(1f, new Vector3(0.92f, 1.1f, 0.92f))))
        .Add(ArmL, ChannelProperty.Rotation, new KeyframeCurve(Key(0f, Vector3.Zero), Key(0.35f, new Vector3(40f, 0f, 0f)), Key(1f, new Vector3(0f, 0f, -160f))))
        .Add(ArmR, ChannelProperty.Rotation, new KeyframeCurve(Key(0f, Vector3.Zero), Key(0.35f, new Vector3(40f, 0f, 0f)), Key(1f, new Vector3(0f, 0f, 160f))))
        .Add(LegL, ChannelProperty.Rotation, new KeyframeCurve(Key(0.35f, new Vector3(-25f, 0f, 0f)), Key(1f, Vector3.Zero)))
        .Add(LegR, ChannelProperty.Rotation, new KeyframeCurve(Key(0.35f, new Vector3(-25f, 0f, 0f)), Key(1f, Vector3.Zero)));

    // Thrown back by the blow: leaning back, arms flung wide, head snapped back.
    private static AnimationClip HitClip() => new AnimationClip("Hit", 0.6f)
        .Add(Body, ChannelProperty.Position, new KeyframeCurve(Ease.OutQuad, Key(0f, Vector3.Zero), Key(0.25f, new Vector3(0f, -0.1f, -0.25f)), Key(1f, new Vector3(0f, -0.05f, -0.15f))))
        .Add(Torso, ChannelProperty.Rotation, new KeyframeCurve(Ease.OutQuad, Key(0f, Vector3.Zero), Key(0.25f, new Vector3(-35f, 0f, 0f)), Key(1f, new Vector3(-15f, 0f, 0f))))
        .Add(Head, ChannelProperty.Rotation, new KeyframeCurve(Ease.OutQuad, Key(0f, Vector3.Zero), Key(0.2f, new Vector3(-40f, 0f, 0f)), Key(1f, new Vector3(-10f, 0f, 0f))))
        .Add(ArmL, ChannelProperty.Rotation, new KeyframeCurve(Ease.OutQuad, Key(0f, Vector3.Zero), Key(0.25f, new Vector3(-60f, 0f, -100f)), Key(1f, new Vector3(-20f, 0f, -30f))))
        .Add(ArmR, ChannelProperty.Rotation, new KeyframeCurve(Ease.OutQuad, Key(0f, Vector3.Zero), Key(0.25f, new Vector3(-60f, 0f, 100f)), Key(1f, new Vector3(-20f, 0f, 30f))))
        .Add(LegL, ChannelProperty.Rotation, new KeyframeCurve(Key(0f, Vector3.Zero), Key(0.25f, new Vector3(30f, 0f, 0f)), Key(1f, new Vector3(10f, 0f, 0f))));

    // The right arm winds up over the head and whips forward.
    private static AnimationClip ThrowClip() => new AnimationClip("Throw", 0.45f)
        .Add(ArmR, ChannelProperty.Rotation, new KeyframeCurve(Key(0f, Vector3.Zero), Key(0.4f, new Vector3(-170f, 0f, 0f)), Key(0.65f, new Vector3(-60f, 0f, 0f)), Key(1f, Vector3.Zero)))
        .Add(Torso, ChannelProperty.Rotation, new KeyframeCurve(Key(0f, Vector3.Zero), Key(0.4f, new Vector3(-10f, -25f, 0f)), Key(0.65f, new Vector3(20f, 20f, 0f)), Key(1f, Vector3.Zero)))
        .Add(ArmL, ChannelProperty.Rotation, new KeyframeCurve(Key(0f, Vector3.Zero), Key(0.5f, new Vector3(-40f, 0f, -30f)), Key(1f, Vector3.Zero)));

    // Both arms raised high, then thrust forward at the target, and held.
    private static AnimationClip FinalAttackClip() => new AnimationClip("FinalAttack", 0.8f)
        .Add(ArmL, ChannelProperty.Rotation, new KeyframeCurve(Key(0f, Vector3.Zero), Key(0.45f, new Vector3(-175f, 0f, -15f)), Key(0.75f, new Vector3(-95f, 0f, 0f)), Key(1f, new Vector3(-90f, 0f, 0f))))
        .Add(ArmR, ChannelProperty.Rotation, new KeyframeCurve(Key(0f, Vector3.Zero), Key(0.45f, new Vector3(-175f, 0f, 15f)), Key(0.75f, new Vector3(-95f, 0f, 0f)), Key(1f, new Vector3(-90f, 0f, 0f))))
        .Add(Torso, ChannelProperty.Rotation, new KeyframeCurve(Key(0f, Vector3.Zero), Key(0.45f, new Vector3(-15f, 0f, 0f)), Key(0.75f, new Vector3(20f, 0f, 0f)), Key(1f, new Vector3(15f, 0f, 0f))))
        .Add(LegL, ChannelProperty.Rotation, new KeyframeCurve(Key(0.45f, Vector3.Zero), Key(0.75f, new Vector3(-30f, 0f, 0f))))
        .Add(LegR, ChannelProperty.Rotation, new KeyframeCurve(Key(0.45f, Vector3.Zero), Key(0.75f, new Vector3(25f, 0f, 0f))));

    /// <summary>
    /// Moves from the unposed angle to the given one over the whole clip, so in the 0.25-second
    /// Airborne clip the limbs travel there instead of snapping.
    /// </summary>
    private static KeyframeCurve Hold(Vector3 value) => new(Key(0f, Vector3.Zero), Key(1f, value));

    /// <summary>
    /// Progress is a fraction of the clip, not seconds: 0.35 in the 0.3-second Jump clip comes at
    /// 0.105 seconds. Changing a clip's length therefore stretches its poses along with it.
    /// </summary>
    private static Keyframe Key(float progress, Vector3 value) => new(progress, value);
}
