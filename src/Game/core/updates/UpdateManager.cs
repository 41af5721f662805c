using SphereRun.Engine.Scenes;

namespace Templates.UpdateManager;

/// <summary>
/// One central tick for code that prefers it to a tick per component: callbacks registered for
/// the frame, physics or late tick are called from this component's own ticks, in the order they
/// were registered. It can also fix the game's frame rate when it is created.
/// </summary>
public sealed class UpdateManager : Singleton<UpdateManager>
{
    private const int InitialCapacity = 1000;

    [Authored]
    public bool lockFrameRate;

    [Authored]
    public int targetFrameRate = 60;

    private readonly UpdateCallbackList customUpdates = new(InitialCapacity, "frame");
    private readonly UpdateCallbackList customFixedUpdates = new(InitialCapacity, "physics");
    private readonly UpdateCallbackList customLateUpdates = new(InitialCapacity, "late");

    /// <summary>Adds <paramref name="callback"/> to the frame tick; added twice, it runs twice.</summary>
    public void StartUpdate(Action callback) => Register(customUpdates, callback);

    public void StartFixedUpdate(Action callback) => Register(customFixedUpdates, callback);

    public void StartLateUpdate(Action callback) => Register(customLateUpdates, callback);

    /// <summary>Removes one entry equal to <paramref name="callback"/>, if any, from the next frame tick on.</summary>
    public void StopUpdate(Action callback) => customUpdates.Remove(callback);

    public void StopFixedUpdate(Action callback) => customFixedUpdates.Remove(callback);

    public void StopLateUpdate(Action callback) => customLateUpdates.Remove(callback);

    protected override void Awake()
    {
        if (lockFrameRate)
        {
            World.Time.TargetFrameRate = targetFrameRate;
        }
    }

    protected override void Update() => customUpdates.Run(World.Log);

    protected override void FixedUpdate() => customFixedUpdates.Run(World.Log);

    protected override void LateUpdate() => customLateUpdates.Run(World.Log);

    private void Register(UpdateCallbackList list, Action? callback)
    {
        if (callback is null)
        {
            World.Log.Error("UpdateManager was given no callback to call; nothing was registered.");
            return;
        }

        list.Add(callback);
    }
}
