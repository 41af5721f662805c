/*
 * Steps an Animator through a headless world and checks its states, its warnings and the poses it
 * writes to transforms. xUnit creates a new instance for each test, so the constructor gives each
 * one its own host, a small player rig and the controller from BuildRunnerController, and Dispose
 * ends that host. A test sets parameters or calls Play, steps the host, then reads the state or
 * the posed transforms. The blend, pop-up and warning tests add their own object and controller to
 * the same world. Timed expectations are counted in whole frames.
 */
using System.Numerics;
using SphereRun.Engine.Animation;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Logging;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.Tweening;

namespace SphereRun.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary, so frame times add up without rounding: 2 frames
    /// are 0.25 s and 4 are 0.5 s. The frame counts and expected poses in the tests depend on this
    /// value.
    /// </summary>
    private const float Frame = 0.125f;

    private readonly HeadlessHost _host = new(frameDelta: Frame);
    private readonly Animator _animator;
    private readonly Transform _leg;
    private readonly Transform _body;

    public AnimatorTests()
    {
        var world = _host.World;
        var player = world.CreateObject("Player");
        // The limbs hang under Model, not directly under the animated Player, so a clip's plain
        // "LegL" must be found more than one level down.
        var model = world.CreateObject("Model", player.Transform);
        _leg = world.CreateObject("LegL", model.Transform).Transform;
        _body = world.CreateObject("Body", model.Transform).Transform;
        // A rest height other than zero shows that a position channel is added to the rest pose: a
        // swing of 0.1 must give 1.1, not 0.1.
        _body.LocalPosition = new Vector3(0f, 1f, 0f);
        _animator = player.AddComponent<Animator>();
        _animator.Controller = BuildRunnerController();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Both expected values are above int.MaxValue, so the unchecked cast wraps them to negative
    /// ints. Fixed numbers would expose a change to string.GetHashCode, whose result differs
    /// between .NET processes.
    /// </summary>
    [Theory]
    [InlineData("a", 0xE40C292Cu)]
    [InlineData("foobar", 0xBF9CF968u)]
    public void Name_hashes_are_32_bit_fnv_1a_so_they_never_change_between_runs(string name, uint expected) =>
        Assert.Equal(unchecked((int)expected), Animator.StringToHash(name));

    [Fact]
    public void Name_hashes_are_zero_only_for_no_name_and_tell_the_game_names_apart()
    {
        // One name is Cyrillic, so the check for zero and for collisions also covers text outside
        // ASCII.
        string[] names = ["Speed", "Grounded", "Hit", "Jump", "Throw", "FinalAttack", "FinishStarPopup", "Idle", "StageComplete", "Прыжок"];
        var hashes = names.Select(Animator.StringToHash).ToArray();

        Assert.DoesNotContain(0, hashes);
        Assert.Equal(hashes.Length, hashes.Distinct().Count());
        Assert.Equal(0, Animator.StringToHash(string.Empty));
    }

    [Fact]
    public void A_trigger_waits_until_a_transition_uses_it_and_is_then_consumed_once()
    {
        // Set while still in Idle, whose one transition tests only Speed; the trigger has to
        // survive until Run, where a transition tests it.
        _animator.SetTrigger("Jump");
        _host.RunFrames(2);
        // Standing still, no transition tests the trigger yet.
        Assert.True(_animator.IsInState("Idle"));
        Assert.True(_animator.IsTriggerSet("Jump"));

        _animator.SetFloat("Speed", 1f);
        // One step takes one transition: Idle to Run here, then Run to Jump on the next step,
        // although the trigger was already set.
        _host.Step();
        Assert.True(_animator.IsInState("Run"));
        _host.Step();
        Assert.True(_animator.IsInState("Jump"));
        Assert.False(_animator.IsTriggerSet("Jump"));

        // The jump clip lasts 0.5 s, then the run resumes and stays.
        var states = new List<string>();
        // Twelve frames are 1.5 s, long enough for a trigger that was not consumed to start a
        // second jump and break the check on the later states.
        for (var i = 0; i < 12; i++)
        {
            _host.Step();
            states.Add(_animator.CurrentState!.Name);
        }

        // The jump was entered at time 0 by the step before the loop. Three more steps reach 0.375
        // s, and the fourth reaches 0.5 s, the clip's end, and returns to Run.
        Assert.Equal(["Jump", "Jump", "Jump", "Run"], states.Take(4));
        Assert.All(states.Skip(3), s => Assert.Equal("Run", s));
    }

    [Fact]
    public void A_switched_off_animator_no_longer_poses()
    {
        _animator.SetFloat("Speed", 1f);
        // The first frame enters Run and the next two carry it to 0.25 s, where the leg is well
        // away from identity; without that the later comparison would prove nothing.
        _host.RunFrames(3);
        Assert.NotEqual(Quaternion.Identity, _leg.LocalRotation);

        _animator.Enabled = false;
        _leg.LocalRotation = Quaternion.Identity;
        _body.LocalPosition = new Vector3(5f, 5f, 5f);
        // Eight frames are one full cycle, so an animator still posing would be back at the
        // quarter point with the leg at 30 degrees, not at identity by chance.
        _host.RunFrames(8);

        Assert.Equal(Quaternion.Identity, _leg.LocalRotation);
        Assert.Equal(new Vector3(5f, 5f, 5f), _body.LocalPosition);
    }

    [Theory]
    [InlineData(1f, 2)]
    [InlineData(2f, 1)]
    public void The_run_cycle_plays_faster_with_the_speed_parameter(float speed, int framesToQuarterCycle)
    {
        _animator.SetFloat("Speed", speed);
        // The step that enters Run leaves its clip at time 0, so the frames run next are the whole
        // of the clip's progress: 2 x 0.125 s at speed 1, or 1 x 0.125 s at speed 2, both 0.25 s.
        _host.Step();
        Assert.True(_animator.IsInState("Run"));

        _host.RunFrames(framesToQuarterCycle);

        // A quarter of the 1 s cycle is the leg's forward limit; the body bobs at the top of its stride.
        Assert.Equal(30f, _leg.LocalEulerAngles.X, 2);
        // Rest height 1 plus the full 0.1 of the body's swing.
        Assert.Equal(1.1f, _body.LocalPosition.Y, 4);
    }

    [Fact]
    public void Play_switches_at_once_without_a_blend()
    {
        _animator.SetFloat("Speed", 1f);
        _host.RunFrames(2);

        // No transition leads to Hit, so only Play can reach it. The checks follow without a step,
        // which shows that the switch does not wait for the next frame.
        _animator.Play("Hit");

        Assert.True(_animator.IsInState("Hit"));
        Assert.False(_animator.IsInTransition);
        Assert.Equal(0f, _animator.StateTime);
    }

    [Fact]
    public void A_transition_with_a_duration_blends_the_two_poses()
    {
        var world = _host.World;
        var star = world.CreateObject("Star");
        var picture = world.CreateObject("Picture", star.Transform).Transform;
        var controller = new AnimatorController("Star");
        controller.AddBool("FinishStarPopup");
        var hidden = controller.AddState("Hidden", new AnimationClip("Hidden", 1f)
            .Add("Picture", ChannelProperty.Scale, new KeyframeCurve(new Keyframe(0f, Vector3.Zero))));
        var shown = controller.AddState("Shown", new AnimationClip("Shown", 1f)
            .Add("Picture", ChannelProperty.Scale, new KeyframeCurve(new Keyframe(0f, Vector3.One))));
        hidden.AddTransition(shown).When("FinishStarPopup", true).WithDuration(0.5f);
        var animator = star.AddComponent<Animator>();
        animator.Controller = controller;
        // Takes the hidden pose first, so the blend starts from a known scale of zero.
        _host.Step();
        Assert.Equal(Vector3.Zero, picture.LocalScale);

        animator.SetBool("FinishStarPopup", true);
        // This step only starts the blend. The next two add 0.25 s of its 0.5 s, giving a scale of
        // 0.5, and two more complete it.
        _host.Step();
        Assert.True(animator.IsInTransition);
        _host.RunFrames(2);

        Assert.Equal(0.5f, picture.LocalScale.X, 4);
        _host.RunFrames(2);
        Assert.False(animator.IsInTransition);
        Assert.Equal(Vector3.One, picture.LocalScale);
    }

    [Fact]
    public void A_pop_up_clip_overshoots_and_settles_at_the_rest_scale()
    {
        var world = _host.World;
        var point = world.CreateObject("StagePoint");
        // A rest scale of 2 tells a multiplied channel from one that overwrites: the 1.25 peak
        // must show as 2.5 and the final 1 as 2.
        point.Transform.LocalScale = new Vector3(2f);
        var controller = new AnimatorController("StagePoint");
        controller.AddState("Idle", new AnimationClip("Idle", 1f));
        controller.AddState("StageComplete", new AnimationClip("StageComplete", 0.5f)
            .Add(string.Empty, ChannelProperty.Scale, new KeyframeCurve(
                Ease.OutQuad,
                new Keyframe(0f, Vector3.Zero),
                new Keyframe(0.5f, new Vector3(1.25f)),
                new Keyframe(1f, Vector3.One))));
        var animator = point.AddComponent<Animator>();
        animator.Controller = controller;

        // Idle was added first and would be the state at the start, so the pop-up is played
        // directly, here by hash instead of by name.
        animator.Play(Animator.StringToHash("StageComplete"));
        // Key times are fractions of the clip: 0.5 of a 0.5 s clip is 0.25 s, or two frames, which
        // is the peak. Four more frames go past the end, where the last key holds.
        _host.RunFrames(2);
        Assert.Equal(2.5f, point.Transform.LocalScale.X, 4);
        _host.RunFrames(4);

        Assert.Equal(new Vector3(2f), point.Transform.LocalScale);
    }

    [Fact]
    public void Mistakes_are_warned_once_each_and_change_nothing()
    {
        var world = _host.World;
        var broken = world.CreateObject("Broken");
        var controller = new AnimatorController("Broken");
        controller.AddFloat("Speed");
        controller.AddState("Wave", new AnimationClip("Wave", 1f, isLooping: true)
            .Add("Hand", ChannelProperty.Rotation, new SwingCurve(new Vector3(0f, 0f, 45f))));
        var animator = broken.AddComponent<Animator>();
        animator.Controller = controller;

        // Three rounds repeat each mistake, yet each message may appear only once.
        for (var i = 0; i < 3; i++)
        {
            animator.SetFloat("Sped", 1f);
            animator.SetBool("Speed", true);
            animator.Play("Wav");
            _host.Step();
        }

        // The order is checked too: the missing "Hand" comes last because it is reported when the
        // first step poses the clip, after the three faulty calls of that round.
        var warnings = _host.Capture.Messages(LogLevel.Warning).ToList();
        Assert.Equal(
            [
                "Animator on 'Broken' has no parameter 'Sped'.",
                "Animator on 'Broken': parameter 'Speed' is a Float, not a Bool.",
                "Animator on 'Broken' has no state 'Wav'.",
                "Animator on 'Broken': clip 'Wave' poses 'Hand', which is not below it.",
            ],
            warnings);
        // The mistyped SetBool must leave the float at 0, and the failed Play must leave the
        // current state alone.
        Assert.Equal(0f, animator.GetFloat("Speed"));
        Assert.True(animator.IsInState("Wave"));
    }

    [Fact]
    public void Controllers_refuse_conditions_on_unknown_or_mismatched_parameters()
    {
        var controller = new AnimatorController("Strict");
        controller.AddFloat("Speed");
        var a = controller.AddState("A", new AnimationClip("A", 1f));
        var b = controller.AddState("B", new AnimationClip("B", 1f));

        // Refused while the controller is being built: a trigger that was never added, a bool test
        // on a float, and a second state with a name already taken.
        Assert.Throws<ArgumentException>(() => a.AddTransition(b).WhenTrigger("Jump"));
        Assert.Throws<ArgumentException>(() => a.AddTransition(b).When("Speed", true));
        Assert.Throws<ArgumentException>(() => controller.AddState("A", new AnimationClip("A2", 1f)));
    }

    /// <summary>
    /// Builds Idle, Run, Jump and Hit. Idle is added first, and the animator starts in it.
    /// Transitions without a duration switch at once.
    /// </summary>
    private static AnimatorController BuildRunnerController()
    {
        var controller = new AnimatorController("Runner");
        controller.AddFloat("Speed");
        controller.AddTrigger("Jump");
        controller.AddTrigger("Hit");

        var run = new AnimationClip("Run", 1f, isLooping: true)
            .Add("LegL", ChannelProperty.Rotation, new SwingCurve(new Vector3(30f, 0f, 0f)))
            .Add("Body", ChannelProperty.Position, new SwingCurve(new Vector3(0f, 0.1f, 0f), isRectified: true));
        var jump = new AnimationClip("Jump", 0.5f)
            .Add("Body", ChannelProperty.Scale, new KeyframeCurve(new Keyframe(0f, Vector3.One), new Keyframe(0.5f, new Vector3(0.9f, 1.2f, 0.9f)), new Keyframe(1f, Vector3.One)));
        var hit = new AnimationClip("Hit", 0.4f)
            .Add("Body", ChannelProperty.Rotation, new KeyframeCurve(new Keyframe(0f, Vector3.Zero), new Keyframe(0.3f, new Vector3(-25f, 0f, 0f))));

        var idleState = controller.AddState("Idle", new AnimationClip("Idle", 1f, isLooping: true));
        // Speed both starts the run and scales its clip, so a speed of 2 plays the 1 s cycle in
        // 0.5 s.
        var runState = controller.AddState("Run", run).ScaleSpeedBy("Speed");
        var jumpState = controller.AddState("Jump", jump);
        controller.AddState("Hit", hit);
        // Both comparisons are strict, so a speed of exactly 0.1 keeps whichever of Idle and Run
        // is current.
        idleState.AddTransition(runState).WhenGreater("Speed", 0.1f);
        runState.AddTransition(idleState).WhenLess("Speed", 0.1f);
        runState.AddTransition(jumpState).WhenTrigger("Jump");
        // Needs no parameter: the jump returns to Run when its clip has played out, even if Speed
        // has dropped meanwhile; Run then moves on to Idle.
        jumpState.AddTransition(runState).AfterExitTime();
        return controller;
    }
}
