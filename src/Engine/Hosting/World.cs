using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using SphereRun.Engine.Input;
using SphereRun.Engine.Logging;
using SphereRun.Engine.Routines;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.Storage;
using SphereRun.Engine.Time;

namespace SphereRun.Engine.Hosting;

/// <summary>
/// Everything one running game owns: time, scenes, components, routines, the wall-clock queue,
/// preferences, input and the log. A host creates it and drives its frames.
/// </summary>
public sealed class World
{
    [ThreadStatic]
    private static World? _current;

    private readonly ComponentRegistry _registry = new();
    private readonly List<EngineModule> _modules = new();
    private readonly Dictionary<Type, EngineModule> _moduleByType = new();

    internal World(IClock wallClock, Screen screen, int randomSeed, long framesBefore = 0, double secondsBefore = 0)
    {
        Random = new RandomStreams(randomSeed);
        Time = new GameTime();
        FramesBefore = framesBefore;
        SecondsBefore = secondsBefore;
        Log = new Logger(() => RunFrameCount, () => RunTime);
        Lifecycle = new Lifecycle(this, _registry);
        Routines = new RoutineScheduler(Time, Log);
        WallClock = new WallClockQueue(wallClock, (exception, context) => Log.Exception(exception, context));
        Scenes = new SceneManager(this);
        Copies = new CopyPool(this);
        Preferences = new PreferencesStore(null, Log);
        Screen = screen;
        MakeCurrent();
    }

    /// <summary>The world whose frame runs on this thread; plain objects without a component reach the engine through it.</summary>
    public static World? Current => _current;

    public GameTime Time { get; }

    /// <summary>Frames the run played in the worlds before this one: 0 at a launch, more after a relaunch.</summary>
    public long FramesBefore { get; }

    /// <summary>Game seconds the run played in the worlds before this one.</summary>
    public double SecondsBefore { get; }

    /// <summary>Frames since the launch, across relaunches: what the log and the trace count.</summary>
    public long RunFrameCount => FramesBefore + Time.FrameCount;

    /// <summary>Game time since the launch, across relaunches.</summary>
    public double RunTime => SecondsBefore + Time.Time;

    public Logger Log { get; }

    /// <summary>The run's machine-readable trace, when one was asked for.</summary>
    public Trace? Trace { get; set; }

    public SceneManager Scenes { get; }

    public RoutineScheduler Routines { get; }

    /// <summary>Copies of templates made ahead and reused, so effects played during a run build nothing.</summary>
    public CopyPool Copies { get; }

    public WallClockQueue WallClock { get; }

    /// <summary>Kept in memory until the host opens the file, once the log can report what reading it found.</summary>
    public PreferencesStore Preferences { get; internal set; }

    public InputState Input { get; } = new();

    /// <summary>Taps a program makes, applied over the device's pointer at the start of each frame.</summary>
    public SyntheticPointer SyntheticPointer { get; } = new();

    public Screen Screen { get; }

    /// <summary>Every random draw of the game comes from these, so a run started from the same seed repeats.</summary>
    public RandomStreams Random { get; }

    public LayerNames Layers { get; } = new();

    /// <summary>Game code asked to end the run; the host stops after this frame and saves as on any exit.</summary>
    public bool IsQuitRequested { get; private set; }

    public void RequestQuit() => IsQuitRequested = true;

    internal Lifecycle Lifecycle { get; }

    internal IReadOnlyList<EngineModule> Modules => _modules;

    /// <summary>Bumped whenever parents or sibling order change anywhere.</summary>
    public int HierarchyVersion => Lifecycle.HierarchyVersion;

    /// <summary>The module of type <typeparamref name="T"/>, created and joined to the frame on first use.</summary>
    public T GetModule<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicConstructors)] T>()
        where T : EngineModule
    {
        if (_moduleByType.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }

        var module = (T)Activator.CreateInstance(typeof(T), this)!;
        _moduleByType.Add(typeof(T), module);
        _modules.Add(module);
        return module;
    }

    public bool HasModule<T>()
        where T : EngineModule => _moduleByType.ContainsKey(typeof(T));

    /// <summary>A new empty object in the active scene, or under <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var scene = parent?.SceneObject.Scene ?? Scenes.Active;
        var sceneObject = new SceneObject(this, scene, name) { Serial = Lifecycle.NextObjectSerial() };
        scene.AddRoot(sceneObject);
        if (parent is not null)
        {
            sceneObject.Transform.SetParent(parent, keepWorldPose: false);
        }

        return sceneObject;
    }

    /// <summary>Builds a copy of <paramref name="template"/>; its created-callbacks run once it is placed.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        using (Lifecycle.BeginBuild())
        {
            var copy = BuildCopy(template, parent);
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
            return copy;
        }
    }

    /// <summary>Builds a copy of <paramref name="template"/> keeping the pose it was built with, relative to <paramref name="parent"/>.</summary>
    public SceneObject Instantiate(Template template, Transform? parent = null)
    {
        using (Lifecycle.BeginBuild())
        {
            return BuildCopy(template, parent);
        }
    }

    /// <summary>Every component of <typeparamref name="T"/> (derived types included) on active objects, in creation order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        _registry.FindAll(results, includeInactive);
        return results;
    }

    public void FindAll<T>(List<T> results, bool includeInactive = false)
        where T : class => _registry.FindAll(results, includeInactive);

    /// <summary>The first component of <typeparamref name="T"/> on an active object, or null.</summary>
    public T? FindFirst<T>()
        where T : class => _registry.FindFirst<T>();

    internal void MakeCurrent() => _current = this;

    /// <summary>Lets go of this thread's hold on a world that has ended, so a worker thread does not keep a dead world alive.</summary>
    public void ReleaseCurrent()
    {
        if (_current == this)
        {
            _current = null;
        }
    }

    private SceneObject BuildCopy(Template template, Transform? parent)
    {
        var copy = template.Build(this);
        copy.Name = template.Name;
        if (parent is not null)
        {
            copy.Transform.SetParent(parent, keepWorldPose: false);
        }

        return copy;
    }
}
