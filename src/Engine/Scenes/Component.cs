using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Routines;

namespace SphereRun.Engine.Scenes;

/// <summary>
/// The base of everything attached to a scene object. The engine calls the lifecycle methods a
/// type overrides, and only those: created, enabled, first tick, frame, physics and late ticks,
/// disabled, destroyed.
/// </summary>
[DynamicallyAccessedMembers(ComponentTypeInfo.LifecycleMembers)]
public abstract class Component
{
    private SceneObject? _sceneObject;
    private bool _isEnabled = true;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public World World => SceneObject.World;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    /// <summary>The component's own switch; it ticks only while enabled and its object is active.</summary>
    public bool Enabled
    {
        get => _isEnabled;
        set
        {
            if (_isEnabled == value || IsDestroyed)
            {
                return;
            }

            _isEnabled = value;
            World.Lifecycle.OnEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => IsEnabledNow;

    /// <summary>True once the component's object was destroyed or the component removed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal SceneObject? SceneObjectOrNull => _sceneObject;

    internal long Serial { get; set; }

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsStartQueued { get; set; }

    internal bool IsEnabledNow { get; set; }

    internal ComponentTypeInfo TypeInfo { get; private set; } = null!;

    internal int UpdateSlot { get; set; } = -1;

    internal int FixedUpdateSlot { get; set; } = -1;

    internal int LateUpdateSlot { get; set; } = -1;

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>Starts a timed routine; its first step runs before this returns.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>A finished handle of this component to restart routines on, made ahead (it needs no world), so starting one later allocates nothing.</summary>
    protected RoutineHandle NewRoutineHandle() => new(this);

    /// <summary>Runs <paramref name="routine"/> on a finished <paramref name="handle"/> of this component, for a routine started again and again.</summary>
    public RoutineHandle RestartRoutine(RoutineHandle handle, IEnumerator routine) => World.Routines.Restart(this, handle, routine);

    public void StopRoutine(RoutineHandle handle) => World.Routines.Stop(handle);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        World.Instantiate(template, position, rotation, parent);

    public SceneObject Instantiate(Template template, Transform? parent = null) => World.Instantiate(template, parent);

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy() => World.Lifecycle.QueueDestroy(this);

    internal void Attach(SceneObject sceneObject)
    {
        _sceneObject = sceneObject;
        TypeInfo = ComponentTypeInfo.Of(GetType());
    }

    /// <summary>Once, when the object is first active after creation: before any first tick of its scene.</summary>
    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Once, at the start of the first frame the component is enabled in.</summary>
    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    /// <summary>Each physics tick, before the physics step.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }
}
