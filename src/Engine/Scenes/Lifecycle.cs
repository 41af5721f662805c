/*
 * Moves components through their lifecycle as objects are built, switched on or off, and
 * destroyed, and logs exceptions from their callbacks so that one failing component does not stop
 * the rest. A component added outside a build to an active object is woken and enabled at once;
 * inside a build it waits in a list until the outermost BuildScope is disposed. Enabling queues a
 * first Start, which StartPending runs before the component joins the ticks. Queued destroys wait
 * for RunDestroys, while the DestroyNow methods act immediately. Callbacks can re-enter nearly
 * everything here, so flags are set before a callback runs and state is checked again after it.
 */
using System.Buffers;
using SphereRun.Engine.Hosting;

namespace SphereRun.Engine.Scenes;

/// <summary>
/// Drives every component through created, enabled, first tick, ticks, disabled and destroyed.
/// While a scene or template is being built, created-callbacks wait until the whole build is done,
/// so authored values set by the builder are in place when they run.
/// </summary>
internal sealed class Lifecycle
{
    /// <summary>
    /// Passes 0 to 7 destroy what they find; if roots remain when pass 8 begins, the teardown logs
    /// an error and gives up.
    /// </summary>
    private const int MaximumTeardownPasses = 8;

    private readonly World _world;
    private readonly ComponentRegistry _registry;
    private readonly List<Component> _pendingAwake = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<SceneObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly TickDispatch _ticks;
    /// <summary>
    /// One counter serves objects and components alike, so serials start at 1, follow creation
    /// order and are not shared between the two kinds.
    /// </summary>
    private long _serial;
    private int _buildDepth;
    /// <summary>
    /// Index in _pendingAwake where the current outermost build's entries begin; entries below it
    /// belong to a build whose callbacks are still running.
    /// </summary>
    private int _buildStart;

    public Lifecycle(World world, ComponentRegistry registry)
    {
        _world = world;
        _registry = registry;
        _ticks = new TickDispatch(world.Log);
    }

    /// <summary>Bumped whenever parents or sibling order change; draw-order caches compare against it.</summary>
    public int HierarchyVersion { get; private set; }

    public bool IsBuilding => _buildDepth > 0;

    /// <summary>
    /// Each scope must be disposed exactly once, since every Dispose lowers the depth. Only the
    /// outermost scope records a start index; nested ones just keep the build open.
    /// </summary>
    public BuildScope BeginBuild()
    {
        if (_buildDepth++ == 0)
        {
            _buildStart = _pendingAwake.Count;
        }

        return new BuildScope(this);
    }

    public long NextObjectSerial() => ++_serial;

    public void OnHierarchyOrderChanged() => HierarchyVersion++;

    public void OnComponentAdded(Component component)
    {
        component.Serial = ++_serial;
        _registry.Add(component);
        // During a build the component is queued whether or not its object is active, because
        // activity is judged when the build ends. Outside one, a component on an inactive object
        // stays asleep until Activate reaches it.
        if (IsBuilding)
        {
            _pendingAwake.Add(component);
        }
        else if (component.SceneObject.IsActiveInHierarchy)
        {
            AwakeAndEnable(component);
        }
    }

    public void OnEnabledChanged(Component component)
    {
        if (!component.Enabled)
        {
            // Only the component's enabled state and ticks change here; its routines are stopped
            // on deactivation or destruction, not by this path.
            Disable(component);
        }
        else if (component.IsAwake && component.SceneObject.IsActiveInHierarchy)
        {
            Enable(component);
        }
    }

    public void OnActivityChanged(SceneObject sceneObject, bool wasActive)
    {
        var isActive = sceneObject.IsActiveInHierarchy;
        // The caller passes the activity from before its change. Switching on a child under an
        // inactive parent gives false both times, so no callback runs until the parent is switched
        // on.
        if (isActive == wasActive)
        {
            return;
        }

        if (isActive)
        {
            Activate(sceneObject);
        }
        else
        {
            Deactivate(sceneObject);
        }
    }

    public void QueueDestroy(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed || sceneObject.IsDestroyQueued)
        {
            return;
        }

        sceneObject.IsDestroyQueued = true;
        _destroyObjects.Add(sceneObject);
    }

    public void QueueDestroy(Component component)
    {
        if (!component.IsDestroyed && !_destroyComponents.Contains(component))
        {
            _destroyComponents.Add(component);
        }
    }

    public void StartPending()
    {
        // New entries appended by a Start are started in the same pass.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var component = _pendingStart[i];
            // Cleared even when the entry is skipped, so a component disabled before its first
            // Start is queued again the next time it is enabled.
            component.IsStartQueued = false;
            if (component.IsDestroyed || component.IsStarted || !component.IsEnabledNow)
            {
                continue;
            }

            // Set before the call, so a Start that throws is logged and not run again, and the
            // component still joins the ticks if it is enabled.
            component.IsStarted = true;
            try
            {
                component.Start();
            }
            catch (Exception exception)
            {
                _world.Log.Exception(exception, $"{component.GetType().Name}.Start on '{component.SceneObjectOrNull?.Name}'");
            }

            // Start may have disabled or destroyed its own component, which must then stay out of
            // the ticks.
            if (component.IsEnabledNow)
            {
                _ticks.Join(component);
            }
        }

        _pendingStart.Clear();
    }

    public void RunUpdate() => _ticks.RunUpdate();

    public void RunFixedUpdate() => _ticks.RunFixedUpdate();

    public void RunLateUpdate() => _ticks.RunLateUpdate();

    public void RunDestroys()
    {
        // Components go before objects. Both loops read the live count, so entries a callback
        // appends to the list being walked are handled in this call; a component queued while
        // objects are being destroyed waits for the next call.
        for (var i = 0; i < _destroyComponents.Count; i++)
        {
            DestroyNow(_destroyComponents[i]);
        }

        _destroyComponents.Clear();
        for (var i = 0; i < _destroyObjects.Count; i++)
        {
            DestroyNow(_destroyObjects[i]);
        }

        _destroyObjects.Clear();
    }

    public void DestroyAllNow(Scene scene)
    {
        // Objects that destroyed-callbacks create meanwhile land in this scene too, so go again
        // until none is left; a callback that always makes another is cut off with an error.
        for (var pass = 0; scene.RootObjects.Count > 0; pass++)
        {
            if (pass == MaximumTeardownPasses)
            {
                _world.Log.Error($"Scene '{scene.Name}' kept gaining objects while it was torn down; {scene.RootObjects.Count} were left behind.");
                return;
            }

            // Walks a snapshot because DestroyNow takes each root out of the scene's list. A root
            // already destroyed by an earlier callback is skipped there.
            foreach (var root in scene.RootObjects.ToArray())
            {
                DestroyNow(root);
            }
        }
    }

    public void DestroyNow(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed)
        {
            return;
        }

        // Deactivating first runs OnDisable through the active subtree before any OnDestroy.
        // Afterwards only the top object is unlinked; its descendants stay attached to their
        // destroyed parents.
        if (sceneObject.IsActiveInHierarchy)
        {
            Deactivate(sceneObject);
        }

        MarkDestroyed(sceneObject);
        if (sceneObject.Transform.Parent is null)
        {
            sceneObject.Scene.RemoveRoot(sceneObject);
        }
        else
        {
            sceneObject.Transform.DetachForDestroy();
        }

        HierarchyVersion++;
    }

    private void EndBuild()
    {
        _buildDepth--;
        if (_buildDepth > 0)
        {
            return;
        }

        // Created-callbacks may add components; those are handled at once since the build is over.
        // One may also build a copy: that build wakes only its own components, above this one's.
        var start = _buildStart;
        for (var i = start; i < _pendingAwake.Count; i++)
        {
            var component = _pendingAwake[i];
            // Activate can queue a component that is already in the list, and the IsAwake test
            // skips the second entry. Components on inactive objects are dropped from the list and
            // woken later by Activate.
            if (!component.IsDestroyed && !component.IsAwake && component.SceneObject.IsActiveInHierarchy)
            {
                AwakeAndEnable(component);
            }
        }

        _pendingAwake.RemoveRange(start, _pendingAwake.Count - start);
    }

    private void AwakeAndEnable(Component component)
    {
        if (!component.IsAwake)
        {
            // Set before the callback so that re-entry cannot run Awake twice; a throwing Awake
            // still counts as done.
            component.IsAwake = true;
            try
            {
                component.Awake();
            }
            catch (Exception exception)
            {
                _world.Log.Exception(exception, $"{component.GetType().Name}.Awake on '{component.SceneObjectOrNull?.Name}'");
            }
        }

        // Read again after Awake, which may have disabled or destroyed the component or switched
        // its object off.
        if (component.Enabled && !component.IsDestroyed && component.SceneObject.IsActiveInHierarchy)
        {
            Enable(component);
        }
    }

    private void Enable(Component component)
    {
        if (component.IsEnabledNow)
        {
            return;
        }

        component.IsEnabledNow = true;
        try
        {
            component.OnEnable();
        }
        catch (Exception exception)
        {
            _world.Log.Exception(exception, $"{component.GetType().Name}.OnEnable on '{component.SceneObjectOrNull?.Name}'");
        }

        // OnEnable may have switched the component off again, and Disable has then done its work
        // already; going on would queue or tick a disabled component.
        if (!component.IsEnabledNow)
        {
            return;
        }

        if (component.IsStarted)
        {
            // A component that has started once rejoins the ticks directly. Otherwise it is queued
            // for Start, and IsStartQueued keeps quick off-and-on switching from queuing it twice.
            _ticks.Join(component);
        }
        else if (!component.IsStartQueued)
        {
            component.IsStartQueued = true;
            _pendingStart.Add(component);
        }
    }

    private void Disable(Component component)
    {
        if (!component.IsEnabledNow)
        {
            return;
        }

        // Cleared, and the ticks left, before OnDisable runs, so a callback that disables the
        // component again returns at the check above.
        component.IsEnabledNow = false;
        _ticks.Leave(component);
        try
        {
            component.OnDisable();
        }
        catch (Exception exception)
        {
            _world.Log.Exception(exception, $"{component.GetType().Name}.OnDisable on '{component.SceneObjectOrNull?.Name}'");
        }
    }

    private void Activate(SceneObject sceneObject)
    {
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // An earlier component's callback may have switched the object off; Deactivate has
            // then handled it, and waking the remaining components would leave them enabled on an
            // inactive object.
            if (!sceneObject.IsActiveInHierarchy)
            {
                return;
            }

            if (!component.IsAwake && IsBuilding)
            {
                _pendingAwake.Add(component);
            }
            else
            {
                AwakeAndEnable(component);
            }
        }

        if (!sceneObject.IsActiveInHierarchy)
        {
            return;
        }

        SwitchActiveChildren(sceneObject.Transform, isActivating: true);
    }

    private void Deactivate(SceneObject sceneObject)
    {
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            Disable(component);
            // Runs for disabled components too, as their routines may still be going.
            _world.Routines.StopAll(component);
        }

        SwitchActiveChildren(sceneObject.Transform, isActivating: false);
    }

    private void SwitchActiveChildren(Transform transform, bool isActivating)
    {
        // Callbacks may move children away; a child that left was switched by its own move.
        var children = RentChildren(transform, out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = children[i];
                // Children switched off themselves are passed over with their whole subtree, since
                // their activity in the hierarchy did not change.
                if (child.Parent != transform || !child.SceneObject.IsActiveSelf)
                {
                    continue;
                }

                if (isActivating)
                {
                    Activate(child.SceneObject);
                }
                else
                {
                    Deactivate(child.SceneObject);
                }
            }
        }
        finally
        {
            ReturnChildren(children);
        }
    }

    private static Transform[] RentChildren(Transform transform, out int count)
    {
        var children = transform.Children;
        count = children.Count;
        if (count == 0)
        {
            return Array.Empty<Transform>();
        }

        // The rented array may be longer than asked for, so callers must go by count, not by
        // Length.
        var copy = ArrayPool<Transform>.Shared.Rent(count);
        for (var i = 0; i < count; i++)
        {
            copy[i] = children[i];
        }

        return copy;
    }

    private static void ReturnChildren(Transform[] children)
    {
        // Only the shared empty array has length zero, and it was not rented. Clearing on return
        // keeps the pool from holding on to transforms.
        if (children.Length > 0)
        {
            ArrayPool<Transform>.Shared.Return(children, clearArray: true);
        }
    }

    private void MarkDestroyed(SceneObject sceneObject)
    {
        // Destroyed callbacks may add components or children; those end with the object too.
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            FinishComponent(components[i]);
        }

        // Set after the object's own components have finished but before its children are visited,
        // so parents end before their children.
        sceneObject.IsDestroyed = true;
        var children = sceneObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.IsDestroyed)
            {
                MarkDestroyed(child);
                if (i >= children.Count || children[i].SceneObject != child)
                {
                    // A child left during the callbacks and shifted the rest: look again from the start.
                    i = -1;
                }
            }
        }
    }

    private void DestroyNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        // The component leaves its object's list last, after OnDisable and OnDestroy have run.
        Disable(component);
        _world.Routines.StopAll(component);
        FinishComponent(component);
        component.SceneObject.RemoveComponent(component);
    }

    private void FinishComponent(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        // A component that never woke gets no OnDestroy, but is still marked, unregistered and
        // stripped of its routines.
        if (component.IsAwake)
        {
            try
            {
                component.OnDestroy();
            }
            catch (Exception exception)
            {
                _world.Log.Exception(exception, $"{component.GetType().Name}.OnDestroy on '{component.SceneObjectOrNull?.Name}'");
            }
        }

        component.IsDestroyed = true;
        _registry.Remove(component);
        // Stops routines again, since OnDestroy may have started some after the earlier stop.
        _world.Routines.StopAll(component);
    }

    public readonly struct BuildScope : IDisposable
    {
        private readonly Lifecycle _owner;

        public BuildScope(Lifecycle owner) => _owner = owner;

        public void Dispose() => _owner.EndBuild();
    }
}
