using SphereRun.Engine.Input;
using SphereRun.Engine.Logging;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Storage;
using SphereRun.Engine.Time;

namespace SphereRun.Engine.Hosting;

/// <summary>
/// Owns the world and runs its frames in a fixed order: input, main-thread queue and due timers,
/// first ticks, physics ticks, pointer dispatch, frame ticks, routines, animation, late ticks,
/// render, end-of-frame routines, destroys and scene load, preferences flush.
/// </summary>
public abstract class GameHost : IDisposable
{
    public const string LogFileName = "sphererun.log";

    // A slow frame catches up at most this many physics ticks; the rest of the backlog is dropped.
    private const int MaximumPhysicsTicksPerFrame = 8;

    private readonly IInputSource _input;
    private readonly IClock _wallClock;
    private readonly FrameClock _frameClock = new();
    private readonly ReplayInput? _playback;
    private readonly List<IDisposable> _owned = new();
    private ReplayWriter? _recording;
    private float _physicsBacklog;
    private bool _isShutDown;
    private bool _isExitRequested;

    protected GameHost(HostOptions options, IClock wallClock, IInputSource input, IRenderBackend renderer)
    {
        _wallClock = wallClock;
        Renderer = renderer;
        if (options.Playback is { } replay)
        {
            _playback = new ReplayInput(replay);
            _input = _playback;
            var start = replay.Start;
            World = new World(_frameClock, new Screen(start.ScreenWidth, start.ScreenHeight), start.Seed);
        }
        else
        {
            _input = input;
            World = new World(_frameClock, new Screen(options.ScreenWidth, options.ScreenHeight), options.RandomSeed ?? ChooseRandomSeed());
        }

        ConfigureLog(options);
        if (options.Playback is not null)
        {
            // A replay starts from the recorded values and never writes the player's own.
            World.Preferences = PreferencesStore.InMemory(options.Playback.Start.Preferences, World.Log);
        }
        else if (options.DataDirectory is not null)
        {
            World.Preferences = new PreferencesStore(new PreferencesFile(options.DataDirectory), World.Log);
        }

        if (World.Trace is { } trace)
        {
            World.Preferences.OnKeyWritten = (key, value) => trace.Record("prefs", ("key", key), ("value", value));
        }
    }

    public World World { get; }

    public IRenderBackend Renderer { get; set; }

    /// <summary>When set, every frame's time and managed allocations are recorded here.</summary>
    public FrameStatistics? Statistics { get; set; }

    /// <summary>The host or the game asked to stop.</summary>
    public bool IsExitRequested => Volatile.Read(ref _isExitRequested) || World.IsQuitRequested;

    /// <summary>Asks the loop to stop after the frame it is in; safe from any thread (a signal handler's).</summary>
    public void RequestExit() => Volatile.Write(ref _isExitRequested, true);

    /// <summary>The replay being played back, or null when the frames read real input.</summary>
    public ReplayInput? Playback => _playback;

    /// <summary>The replay being written, or null.</summary>
    public ReplayWriter? Recording => _recording;

    /// <summary>The log file in the data directory, or null when there is none.</summary>
    public FileLogSink? LogFile { get; private set; }

    /// <summary>
    /// Records every frame from the next one on into a replay at <paramref name="path"/>, starting
    /// from the world as it is now: its seed, screen and saved values (written first, so the replay
    /// starts from what is saved). The host closes the file when it shuts down.
    /// </summary>
    public ReplayWriter StartRecording(string path, ReplayStart start)
    {
        if (_recording is not null)
        {
            throw new InvalidOperationException($"The run is already being recorded to '{_recording.Path}'.");
        }

        World.Preferences.Flush();
        var recording = ReplayWriter.Create(path, start with
        {
            Seed = World.Random.Seed,
            ScreenWidth = World.Screen.Width,
            ScreenHeight = World.Screen.Height,
            Preferences = new Dictionary<string, PreferenceValue>(World.Preferences.Entries, StringComparer.Ordinal),
        });
        _recording = recording;
        _owned.Add(recording);
        return recording;
    }

    /// <summary>Runs one frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public void RunFrame(float realDelta)
    {
        Statistics?.MarkFrameStart();
        var world = World;
        world.MakeCurrent();
        if (!TryTakeFrameTime(ref realDelta))
        {
            return;
        }

        var time = world.Time;
        time.BeginFrame(realDelta);

        world.Input.BeginFrame();
        _input.Poll(world.Input);
        // Recorded as the frame sees it: the device's pointer with the taps a program laid over it.
        world.SyntheticPointer.Apply(world.Input.Pointer);
        if (_recording is not null)
        {
            RecordFrame(_recording, realDelta);
        }

        world.WallClock.RunDue();
        world.Lifecycle.StartPending();
        RunPhysicsTicks(world);

        var modules = world.Modules;
        for (var i = 0; i < modules.Count; i++)
        {
            modules[i].DispatchPointer();
        }

        world.Lifecycle.RunUpdate();
        world.Routines.ResumeFrame();
        for (var i = 0; i < modules.Count; i++)
        {
            modules[i].Animate();
        }

        world.Lifecycle.RunLateUpdate();
        for (var i = 0; i < modules.Count; i++)
        {
            modules[i].AfterLateUpdate();
        }

        Renderer.Render(world);
        world.Routines.ResumeEndOfFrame();
        world.Lifecycle.RunDestroys();
        world.Scenes.RunPendingLoad();
        world.Preferences.Flush();
        world.Trace?.FlushIfDue(world.WallClock.Now);
        if (_playback?.IsFinished == true)
        {
            RequestExit();
        }
    }

    /// <summary>Saves what is unsaved and releases files; the host runs no more frames.</summary>
    public void Shutdown()
    {
        if (_isShutDown)
        {
            return;
        }

        _isShutDown = true;
        // Closes the last frame's record.
        Statistics?.MarkFrameStart();
        World.MakeCurrent();
        World.Preferences.Flush();
        foreach (var owned in _owned)
        {
            owned.Dispose();
        }

        foreach (var module in World.Modules)
        {
            (module as IDisposable)?.Dispose();
        }
    }

    public void Dispose()
    {
        Shutdown();
        GC.SuppressFinalize(this);
    }

    // A window or the headless host each choose their own; only a seed given by hand repeats a
    // launch, which is what a replay records.
    private static int ChooseRandomSeed() => Random.Shared.Next();

    // Reads the wall clock for the frame; a replay gives the frame its recorded time step, wall
    // clock and screen instead, and has no frame to give after its last.
    private bool TryTakeFrameTime(ref float realDelta)
    {
        if (_playback is null)
        {
            _frameClock.Set(_wallClock.Seconds);
            return true;
        }

        if (_playback.IsFinished)
        {
            RequestExit();
            return false;
        }

        var frame = _playback.BeginFrame();
        _frameClock.Set(frame.WallSeconds);
        if (frame.ScreenWidth != World.Screen.Width || frame.ScreenHeight != World.Screen.Height)
        {
            World.Screen.Resize(frame.ScreenWidth, frame.ScreenHeight);
        }

        realDelta = frame.Delta;
        return true;
    }

    private void RecordFrame(ReplayWriter recording, float realDelta)
    {
        var wasWriting = recording.Problem is null;
        recording.Write(ReplayFrame.Of(World, realDelta));
        if (wasWriting && recording.Problem is { } problem)
        {
            World.Log.Error($"Recording stopped: {problem}");
        }
    }

    private void RunPhysicsTicks(World world)
    {
        var time = world.Time;
        var step = time.FixedDeltaTime;
        _physicsBacklog += time.DeltaTime;
        var ticks = 0;
        // The tolerance keeps 0.02 s frames at exactly one tick despite float rounding.
        while (_physicsBacklog >= step - GameTime.DueTolerance)
        {
            if (ticks == MaximumPhysicsTicksPerFrame)
            {
                _physicsBacklog = 0f;
                break;
            }

            _physicsBacklog -= step;
            time.FixedTime += step;
            world.Lifecycle.RunFixedUpdate();
            var modules = world.Modules;
            for (var i = 0; i < modules.Count; i++)
            {
                modules[i].FixedStep(step);
            }

            world.Routines.ResumeAfterPhysicsTick();
            ticks++;
        }
    }

    private void ConfigureLog(HostOptions options)
    {
        var log = World.Log;
        if (options.LogToConsole)
        {
            log.AddSink(new ConsoleLogSink());
        }

        if (options.DataDirectory is not null)
        {
            var fileSink = new FileLogSink(Path.Combine(options.DataDirectory, LogFileName), problem => log.Warning($"Logging stopped: {problem}."));
            _owned.Add(fileSink);
            log.AddSink(fileSink);
            LogFile = fileSink;
        }

        if (options.TraceWriter is not null)
        {
            var trace = new Trace(options.TraceWriter, () => World.Time.FrameCount, () => World.Time.Time, problem => log.Warning($"Tracing stopped: {problem}."));
            _owned.Add(trace);
            World.Trace = trace;
            log.AddSink(new TraceLogSink(trace));
        }

        foreach (var sink in options.ExtraLogSinks)
        {
            log.AddSink(sink);
        }

        if (options.LogHeading is not null)
        {
            log.Info(options.LogHeading);
        }

        if (LogFile?.Problem is { } unopened)
        {
            log.Warning($"Logging to the file stopped: {unopened}.");
        }
    }
}
