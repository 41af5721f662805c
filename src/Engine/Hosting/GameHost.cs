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
    private readonly List<IDisposable> _owned = new();
    private float _physicsBacklog;
    private bool _isShutDown;
    private bool _isExitRequested;

    protected GameHost(HostOptions options, IClock wallClock, IInputSource input, IRenderBackend renderer)
    {
        _input = input;
        Renderer = renderer;
        World = new World(wallClock, new Screen(options.ScreenWidth, options.ScreenHeight));
        ConfigureLog(options);
        if (options.DataDirectory is not null)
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

    /// <summary>The host or the game asked to stop.</summary>
    public bool IsExitRequested => _isExitRequested || World.IsQuitRequested;

    public void RequestExit() => _isExitRequested = true;

    /// <summary>Runs one frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public void RunFrame(float realDelta)
    {
        var world = World;
        world.MakeCurrent();
        var time = world.Time;
        time.BeginFrame(realDelta);

        world.Input.BeginFrame();
        _input.Poll(world.Input);
        world.SyntheticPointer.Apply(world.Input.Pointer);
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
    }

    /// <summary>Saves what is unsaved and releases files; the host runs no more frames.</summary>
    public void Shutdown()
    {
        if (_isShutDown)
        {
            return;
        }

        _isShutDown = true;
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
            var fileSink = new FileLogSink(Path.Combine(options.DataDirectory, LogFileName));
            _owned.Add(fileSink);
            log.AddSink(fileSink);
        }

        if (options.TraceWriter is not null)
        {
            var trace = new Trace(options.TraceWriter, () => World.Time.FrameCount, () => World.Time.Time);
            _owned.Add(trace);
            World.Trace = trace;
            log.AddSink(new TraceLogSink(trace));
        }

        foreach (var sink in options.ExtraLogSinks)
        {
            log.AddSink(sink);
        }
    }
}
