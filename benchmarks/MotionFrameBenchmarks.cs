/*
 * Times a busy but steady headless scene in batches of sixty frames. SetUp builds the world once,
 * with camera, tweened objects, looping particles, a trail and an animated player, and runs it for
 * 120 frames before anything is measured. Each Sixty_frames call then restarts the tweens and the
 * shake and steps the same host, so state carries over from one batch to the next. StartTweens is
 * shared by both and works on the transforms SetUp collected in _tweened. Reported time and memory
 * are per batch, not per frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using SphereRun.Engine.Animation;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.Tweening;

namespace SphereRun.Benchmarks;

/// <summary>Headless frames busy with tweens, a shaking camera, an animator, particles and a trail; should allocate nothing.</summary>
[MemoryDiagnoser]
public class MotionFrameBenchmarks : IDisposable
{
    private const int TweenedObjects = 200;

    private readonly List<Transform> _tweened = new();
    private HeadlessHost _host = null!;
    private TrailEffect _trail = null!;
    private CameraShake _shakes = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _host = new HeadlessHost();
        var world = _host.World;
        // The shake module is driven from Sixty_frames through _shakes; this component marks the
        // camera as what it shakes.
        world.CreateObject("Main Camera").AddComponent<CameraShakeTarget>();
        _shakes = world.GetModule<CameraShake>();
        for (var i = 0; i < TweenedObjects; i++)
        {
            _tweened.Add(world.CreateObject("Sphere").Transform);
        }

        var effect = world.CreateObject("Sparks").AddComponent<ParticleEffect>();
        effect.IsLooping = true;
        effect.EmissionRate = 200f;
        effect.GravityModifier = 1f;
        _trail = world.CreateObject("Trail").AddComponent<TrailEffect>();

        var player = world.CreateObject("Player");
        // The child names must match the channel names in the Run clip below, which refers to the
        // legs by name.
        world.CreateObject("LegL", player.Transform);
        world.CreateObject("LegR", player.Transform);
        var controller = new AnimatorController("Runner");
        controller.AddFloat("Speed", 1f);
        controller.AddBool("Grounded", true);
        controller.AddTrigger("Jump");
        controller.AddTrigger("Hit");
        var run = controller.AddState("Run", new AnimationClip("Run", 0.6f, isLooping: true)
            .Add("LegL", ChannelProperty.Rotation, new SwingCurve(new Vector3(30f, 0f, 0f)))
            .Add("LegR", ChannelProperty.Rotation, new SwingCurve(new Vector3(30f, 0f, 0f), phase: 0.5f)))
            .ScaleSpeedBy("Speed");
        var jump = controller.AddState("Jump", new AnimationClip("Jump", 0.5f));
        var hit = controller.AddState("Hit", new AnimationClip("Hit", 0.3f));

        // Tested every frame and never taken: the run plays on.
        run.AddTransition(jump).WhenTrigger("Jump").WithDuration(0.1f);
        // Speed is 1, so the greater-than-0.5 half would pass; Grounded staying true is what holds
        // this transition back.
        run.AddTransition(jump).When("Grounded", false).WhenGreater("Speed", 0.5f);
        controller.AddAnyStateTransition(hit).WhenTrigger("Hit");
        player.AddComponent<Animator>().Controller = controller;
        // Tweens are started before the warm-up frames so that their first-use costs fall here and
        // not in a measured batch.
        StartTweens();
        _host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _host.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark]
    public void Sixty_frames()
    {
        StartTweens();
        _shakes.ShakeOnce(3f, 3f, 0.1f, 0.2f);
        for (var i = 0; i < 60; i++)
        {
            // The trail moves on 0.2 a frame, 12 units a batch, and is not put back, so it has
            // fresh movement to draw in each frame.
            _trail.Transform.Position += Vector3.UnitZ * 0.2f;
            _host.Step();
        }
    }

    /// <summary>
    /// Starts two tweens on each object, a jump and a scale punch, so one call makes 400 tween
    /// starts.
    /// </summary>
    private void StartTweens()
    {
        foreach (var transform in _tweened)
        {
            transform.TweenJump(new Vector3(0f, 0f, 5f), 1f, 1, 0.5f);
            transform.TweenPunchScale(new Vector3(0.5f), 0.3f);
        }
    }
}
