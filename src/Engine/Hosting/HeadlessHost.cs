using System.Numerics;
using SphereRun.Engine.Input;
using SphereRun.Engine.Logging;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Time;

namespace SphereRun.Engine.Hosting;

/// <summary>
/// The game loop on virtual clocks with a fixed frame delta, as fast as the machine allows, with
/// a scripted pointer and keys. Wall-clock calls wait on virtual time too, so nothing ever sleeps.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public const float DefaultFrameDelta = 1f / 60f;

    /// <summary>The seed of the world's random generators unless the options give one: headless runs repeat.</summary>
    public const int DefaultRandomSeed = 1;

    private readonly VirtualClock _clock;

    public HeadlessHost(HostOptions? options = null, float frameDelta = DefaultFrameDelta)
        : this(options ?? new HostOptions(), frameDelta, new VirtualClock(), new ScriptedInput(), new CaptureLogSink())
    {
    }

    private HeadlessHost(HostOptions options, float frameDelta, VirtualClock clock, ScriptedInput input, CaptureLogSink capture)
        : base((options.IsLogCaptured ? options with { ExtraLogSinks = [.. options.ExtraLogSinks, capture] } : options) with { RandomSeed = options.RandomSeed ?? DefaultRandomSeed }, clock, input, NullRenderBackend.Instance)
    {
        // A longer frame would be cut to the engine's longest frame, and game time would then
        // fall behind the virtual wall clock.
        if (frameDelta <= 0 || frameDelta > GameTime.MaximumDeltaTime || float.IsNaN(frameDelta))
        {
            throw new ArgumentOutOfRangeException(nameof(frameDelta), $"A headless frame lasts more than 0 and at most {GameTime.MaximumDeltaTime:F3} s, not {frameDelta}.");
        }

        _clock = clock;
        Input = input;
        FrameDelta = frameDelta;
        Capture = capture;
    }

    public float FrameDelta { get; }

    public ScriptedInput Input { get; }

    /// <summary>Every line logged since the host started; none when the options turn the capture off.</summary>
    public CaptureLogSink Capture { get; }

    public double WallClockSeconds => _clock.Seconds;

    /// <summary>Runs one frame of <see cref="FrameDelta"/> seconds.</summary>
    public void Step() => Step(FrameDelta);

    /// <summary>Runs one frame of <paramref name="frameDelta"/> seconds, as a window's uneven frames are.</summary>
    public void Step(float frameDelta)
    {
        if (!(frameDelta > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(frameDelta), $"A frame lasts more than 0 s, not {frameDelta}.");
        }

        _clock.Advance(frameDelta);
        RunFrame(frameDelta);
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames && !IsExitRequested; i++)
        {
            Step();
        }
    }

    /// <summary>Runs as many frames as it takes for <paramref name="seconds"/> of real time to pass.</summary>
    public void RunSeconds(double seconds) => RunFrames(FramesIn(seconds));

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> pass; tells which.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        var frames = FramesIn(maxSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>Queues a tap at a screen point (pixels, origin bottom-left): down next frame, up the frame after.</summary>
    public void Tap(Vector2 screenPoint) => Input.Tap(screenPoint);

    public void Tap(float x, float y) => Input.Tap(new Vector2(x, y));

    public void Press(Vector2 screenPoint) => Input.Press(screenPoint);

    public void Release() => Input.Release();

    public void Drag(Vector2 from, Vector2 to, int frames) => Input.Drag(from, to, frames);

    public void TapKey(Key key) => Input.TapKey(key);

    // Frames that reach the time with the same tolerance the clocks' waits are measured with.
    private int FramesIn(double seconds) => (int)Math.Ceiling((seconds - GameTime.DueTolerance) / FrameDelta);
}
