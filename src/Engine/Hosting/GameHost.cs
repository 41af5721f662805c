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

    /// <summary>The purpose of the generator that draws a relaunched world's seed from the world before.</summary>
    public const string RelaunchSeedPurpose = "relaunch seed";

    // A slow frame catches up at most this many physics ticks; the rest of the backlog is dropped.
    private const int MaximumPhysicsTicksPerFrame = 8;

    private readonly IInputSource _input;
    private readonly IClock _wallClock;
    private readonly FrameClock _frameClock = new();
    private readonly ReplayInput? _playback;
    private readonly List<IDisposable> _owned = new();
    private readonly List<ILogSink> _logSinks = new();
    private ReplayWriter? _recording;
    private float _physicsBacklog;
    private bool _isRenderHeld;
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
            // What the game reads of the wall clock while it is set up, before the first frame.
            _frameClock.Set(start.StartWall);
            World = new World(_frameClock, new Screen(start.ScreenWidth, start.ScreenHeight), start.Seed, start.StartFrame, start.StartTime);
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

        TracePreferences(World);
    }

    /// <summary>The world being played; a relaunch replaces it with a fresh one.</summary>
    public World World { get; private set; }

    /// <summary>When set, asked at each scene load whether to make it in a fresh world instead.</summary>
    public Relaunch? Relaunching { get; set; }

    /// <summary>Raised once a relaunched world has started, before its first frame, for whatever watches the world to watch the new one.</summary>
    public event Action<World>? Relaunched;

    /// <summary>How many times the run has gone on in a fresh world.</summary>
    public int Relaunches { get; private set; }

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
            StartFrame = World.RunFrameCount,
            StartTime = World.RunTime,
            StartWall = _frameClock.Seconds,
            ScreenWidth = World.Screen.Width,
            ScreenHeight = World.Screen.Height,
            Preferences = new Dictionary<string, PreferenceValue>(World.Preferences.Entries, StringComparer.Ordinal),
        });
        _recording = recording;
        _owned.Add(recording);
        return recording;
    }

    /// <summary>Closes the replay being written (its problem, if any, stays on it) and records no more; null when none was.</summary>
    public ReplayWriter? StopRecording()
    {
        if (_recording is not { } recording)
        {
            return null;
        }

        _recording = null;
        _owned.Remove(recording);
        recording.Dispose();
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

        if (_isRenderHeld)
        {
            // A relaunched world's first frame is its loader's: the window keeps the last level's
            // picture rather than flash an empty one between two levels.
            _isRenderHeld = false;
        }
        else
        {
            Renderer.Render(world);
        }

        world.Routines.ResumeEndOfFrame();
        world.Lifecycle.RunDestroys();
        if (!(world.Scenes.IsLoadPending && Relaunching is { } relaunch && relaunch.IsDue() && TryRelaunch(relaunch)))
        {
            world.Scenes.RunPendingLoad();
        }

        world = World;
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

    /// <summary>Called when a relaunched world has started, for the host to connect what it owns (a window's sound, fonts) to it.</summary>
    protected virtual void OnRelaunched(World earlier)
    {
    }

    // The scene load due at the end of this frame is made in a fresh world, as a launch makes it:
    // the old level is unloaded as a load would (so what it saves on its way out is saved), then
    // the old world ends as at an exit, and the new one starts from the values saved.
    private bool TryRelaunch(Relaunch relaunch)
    {
        var earlier = World;
        earlier.Scenes.UnloadActive();
        earlier.Preferences.Flush();
        var fresh = new World(_frameClock, new Screen(earlier.Screen.Width, earlier.Screen.Height), earlier.Random.Stream(RelaunchSeedPurpose).Next(), earlier.RunFrameCount, earlier.RunTime);
        foreach (var sink in _logSinks)
        {
            fresh.Log.AddSink(sink);
        }

        fresh.Preferences = earlier.Preferences.Continue(fresh.Log);
        fresh.Trace = earlier.Trace;
        TracePreferences(fresh);
        var backlog = _physicsBacklog;
        World = fresh;
        _physicsBacklog = 0f;
        bool isStarted;
        try
        {
            isStarted = relaunch.Start(fresh);
        }
        catch (Exception exception)
        {
            earlier.Log.Exception(exception, "starting a fresh world");
            isStarted = false;
        }

        if (!isStarted)
        {
            World = earlier;
            earlier.MakeCurrent();
            _physicsBacklog = backlog;
            return false;
        }

        foreach (var module in earlier.Modules)
        {
            (module as IDisposable)?.Dispose();
        }

        Relaunches++;
        fresh.Trace?.Record("relaunch", ("seed", fresh.Random.Seed));
        OnRelaunched(earlier);
        Relaunched?.Invoke(fresh);
        _isRenderHeld = true;
        return true;
    }

    private static void TracePreferences(World world)
    {
        if (world.Trace is { } trace)
        {
            world.Preferences.OnKeyWritten = (key, value) => trace.Record("prefs", ("key", key), ("value", value));
        }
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

    // Kept, so a relaunched world logs to the same places.
    private void AddLogSink(ILogSink sink)
    {
        _logSinks.Add(sink);
        World.Log.AddSink(sink);
    }

    private void ConfigureLog(HostOptions options)
    {
        var log = World.Log;
        if (options.LogToConsole)
        {
            AddLogSink(new ConsoleLogSink());
        }

        if (options.DataDirectory is not null)
        {
            var fileSink = new FileLogSink(Path.Combine(options.DataDirectory, LogFileName), problem => World.Log.Warning($"Logging stopped: {problem}."));
            _owned.Add(fileSink);
            AddLogSink(fileSink);
            LogFile = fileSink;
        }

        if (options.TraceWriter is not null)
        {
            var trace = new Trace(options.TraceWriter, () => World.RunFrameCount, () => World.RunTime, problem => World.Log.Warning($"Tracing stopped: {problem}."));
            _owned.Add(trace);
            World.Trace = trace;
            AddLogSink(new TraceLogSink(trace));
        }

        foreach (var sink in options.ExtraLogSinks)
        {
            AddLogSink(sink);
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
