/*
 * Checks the order in which objects are created, enabled, started, ticked, disabled and destroyed,
 * and that changes made inside such a callback do no harm. Most tests attach LifecycleProbe
 * components or small components with hooks, let the host step frames and compare the shared
 * journal. While a scene or template is being built, created callbacks are held back until the
 * builder returns; on an active object outside a build they run inside AddComponent. Hooks and
 * journals therefore have to be set at the right time to catch them.
 */
using System.Numerics;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Scenes;

namespace SphereRun.Engine.Tests.Scenes;

public class LifecycleTests
{
    // A frame of 0.02 s holds exactly one physics tick, which keeps the journals readable.
    private static HeadlessHost NewHost() => new(frameDelta: 0.02f);

    [Fact]
    public void Loaded_scene_creates_every_object_before_any_first_tick_then_ticks_in_frame_order()
    {
        using var host = NewHost();
        var journal = new List<string>();
        host.World.Scenes.Register("Level", world =>
        {
            // Init runs after AddComponent and its journal still catches Awake, because a loading
            // scene holds the created callbacks back until the whole builder is done.
            world.CreateObject("a").AddComponent<LifecycleProbe>().Init(journal, "a");
            world.CreateObject("b").AddComponent<LifecycleProbe>().Init(journal, "b");
        });
        host.World.Scenes.LoadImmediately("Level");

        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, journal);

        journal.Clear();
        host.Step();
        // Each phase goes through all the objects before the next phase begins, so b starts before
        // a has its first tick.
        Assert.Equal(
            new[] { "a.Start", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" },
            journal);
    }

    [Fact]
    public void Instantiated_template_is_built_and_placed_before_its_created_callbacks_run()
    {
        using var host = NewHost();
        var journal = new List<string>();
        Vector3? positionSeenAtAwake = null;
        var template = new Template("Crate", world =>
        {
            // The copy takes its name from the template and not from this object, as the check for
            // "Crate" shows.
            var root = world.CreateObject("ignored");
            root.AddComponent<LifecycleProbe>().Init(journal, "root");
            var child = world.CreateObject("lid", root.Transform);
            child.AddComponent<LifecycleProbe>().Init(journal, "lid");
            // Reads the position at the moment of Awake. It would see the origin if the copy were
            // placed only after its callbacks.
            root.AddComponent<PositionSpy>().OnAwake = t => positionSeenAtAwake = t.Position;
            return root;
        });

        host.Step();
        var copy = host.World.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);

        Assert.Equal("Crate", copy.Name);
        Assert.Equal(new Vector3(1, 2, 3), positionSeenAtAwake);
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "lid.Awake", "lid.OnEnable" }, journal);

        journal.Clear();
        host.Step();
        Assert.StartsWith("root.Start", journal[0], StringComparison.Ordinal);
        Assert.Equal("lid.Start", journal[1]);

        journal.Clear();
        copy.Destroy();
        // Destroy only marks the object. Its callbacks run in the next step, so code that follows
        // Destroy can still use it.
        Assert.Empty(journal);
        host.Step();
        Assert.Contains("root.OnDisable", journal);
        Assert.Contains("lid.OnDestroy", journal);
        Assert.True(copy.IsDestroyed);
        // The child is destroyed along with its parent, and the transforms still lead to it
        // afterwards.
        Assert.True(copy.Transform.GetChild(0).SceneObject.IsDestroyed);
    }

    [Fact]
    public void Callbacks_added_at_creation_run_before_callbacks_added_at_first_tick()
    {
        using var host = NewHost();
        var calls = new List<string>();
        Action? hub = null;
        host.World.Scenes.Register("Level", world =>
        {
            // The subscriber at first tick is created first, so only the phase decides the order.
            world.CreateObject("late").AddComponent<Subscriber>().Set(atStart: true, () => calls.Add("start"), a => hub += a);
            world.CreateObject("early").AddComponent<Subscriber>().Set(atStart: false, () => calls.Add("awake"), a => hub += a);
        });
        host.World.Scenes.LoadImmediately("Level");
        host.Step();

        // A delegate calls its subscribers in the order they were added, so the list of calls
        // shows which phase subscribed first.
        hub!();

        Assert.Equal(new[] { "awake", "start" }, calls);
    }

    [Fact]
    public void Inactive_object_waits_for_activation_and_deactivation_disables_its_children()
    {
        using var host = NewHost();
        var journal = new List<string>();
        var parent = host.World.CreateObject("parent");
        var child = host.World.CreateObject("child", parent.Transform);
        // Switched off before the probe is added, so Awake has to wait as well and Init has time
        // to set the journal.
        parent.SetActive(false);
        child.AddComponent<LifecycleProbe>().Init(journal, "child");
        Assert.Empty(journal);

        parent.SetActive(true);
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, journal);

        journal.Clear();
        parent.SetActive(false);
        host.Step();
        // A frame has passed, but an inactive child neither starts nor ticks, so disabling is the
        // only entry.
        Assert.Equal(new[] { "child.OnDisable" }, journal);
        Assert.False(child.IsActiveInHierarchy);
        // The child's own flag is untouched. It is inactive only through its parent and comes back
        // with it.
        Assert.True(child.IsActiveSelf);
    }

    [Fact]
    public void Failing_tick_is_logged_with_its_stack_and_the_next_component_still_ticks()
    {
        using var host = NewHost();
        var journal = new List<string>();
        // Created first so that it ticks first: an exception that escaped would keep the good
        // component from its Update.
        host.World.CreateObject("bad").AddComponent<Faulty>();
        host.World.CreateObject("good").AddComponent<LifecycleProbe>().Init(journal, "good");

        host.RunFrames(2);

        Assert.Equal(2, journal.Count(entry => entry == "good.Update"));
        var error = host.Capture.Messages(Logging.LogLevel.Error).First();
        Assert.Contains("tick went wrong", error, StringComparison.Ordinal);
        Assert.Contains("Faulty.Update", error, StringComparison.Ordinal);
        // The entry runs over several lines. The second is the top line of the stack trace, which
        // must name the class that threw.
        Assert.Contains(nameof(Faulty), error.Split('\n')[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Registry_finds_active_components_of_a_type_and_its_subtypes_in_creation_order()
    {
        using var host = NewHost();
        var world = host.World;
        var first = world.CreateObject("1").AddComponent<Faulty>();
        var hidden = world.CreateObject("2");
        hidden.AddComponent<DerivedFaulty>();
        // Left out of the searches below, which look only at active components unless told
        // otherwise.
        hidden.SetActive(false);
        var third = world.CreateObject("3").AddComponent<DerivedFaulty>();
        var fourth = world.CreateObject("4").AddComponent<Faulty>();

        Assert.Equal(new Component[] { first, third, fourth }, world.FindAll<Faulty>());
        Assert.Equal(new Component[] { third }, world.FindAll<DerivedFaulty>());
        Assert.Same(first, world.FindFirst<Faulty>());

        first.SceneObject.Destroy();
        // This frame also ticks the remaining Faulty components. Their exceptions are logged and
        // do not reach the test.
        host.Step();
        Assert.True(first.IsDestroyed);
        Assert.Same(third, world.FindFirst<Faulty>());
    }

    [Theory]
    [InlineData(0, 0)]
    // 300 sleepers grow the list to 512 slots; 510 fillers then fill it, so re-enabling the
    // sleepers during the dispatch moves the list into a new array.
    [InlineData(300, 510)]
    public void Component_disabled_by_an_earlier_tick_is_not_ticked_even_when_the_tick_list_grows(int componentsStartedMeanwhile, int fillers)
    {
        using var host = NewHost();
        var journal = new List<string>();
        // Created before the victim, so its Update comes first in the frame and can disable the
        // victim before its turn.
        var switcher = host.World.CreateObject("switcher").AddComponent<Switcher>();
        var victim = host.World.CreateObject("victim").AddComponent<LifecycleProbe>().Init(journal, "victim");
        var sleepers = new List<Component>();
        for (var i = 0; i < componentsStartedMeanwhile; i++)
        {
            var sleeper = host.World.CreateObject("sleeper").AddComponent<LifecycleProbe>();
            sleeper.RecordTicks = false;
            sleepers.Add(sleeper);
        }

        // Lets the sleepers start, so that enabling them again later puts them straight back into
        // the tick list.
        host.Step();
        foreach (var sleeper in sleepers)
        {
            sleeper.Enabled = false;
        }

        // Switcher and victim take two places, so 2 + 510 = 512 fills the list to the last slot.
        for (var i = 0; i < fillers; i++)
        {
            host.World.CreateObject("filler").AddComponent<LifecycleProbe>().RecordTicks = false;
        }

        host.Step();
        // Drops the victim's ticks from the frames that only served as preparation.
        journal.Clear();
        switcher.OnTick = () =>
        {
            // Re-enabling started components makes them join the frame-tick list, growing it.
            foreach (var sleeper in sleepers)
            {
                sleeper.Enabled = true;
            }

            // Comes after the list has grown, so a dispatch still reading the old array would miss
            // the change and tick the victim.
            victim.Enabled = false;
        };
        host.Step();

        // Only Update is ruled out. The victim's FixedUpdate comes earlier in the frame, before
        // the switcher acts, and may be in the journal.
        Assert.DoesNotContain("victim.Update", journal);
        Assert.Contains("victim.OnDisable", journal);
    }

    [Fact]
    public void Copy_made_in_a_created_callback_wakes_alone_and_the_rest_of_the_scene_after()
    {
        using var host = NewHost();
        var journal = new List<string>();
        var crate = new Template("Crate", world =>
        {
            var root = world.CreateObject("crate");
            root.AddComponent<LifecycleProbe>().Init(journal, "crate");
            return root;
        });
        host.World.Scenes.Register("Level", world =>
        {
            world.CreateObject("spawner").AddComponent<Hook>().OnAwake = hook =>
            {
                journal.Add("spawner.Awake");
                // The copy's Awake and OnEnable finish before this call returns, so the spawner
                // can use it at once. The rest of the loading scene must not be woken by it, which
                // is why "other" comes last.
                hook.Instantiate(crate);
                journal.Add("spawner.Awake ends");
            };
            world.CreateObject("other").AddComponent<LifecycleProbe>().Init(journal, "other");
        });

        host.World.Scenes.LoadImmediately("Level");

        Assert.Equal(
            new[] { "spawner.Awake", "crate.Awake", "crate.OnEnable", "spawner.Awake ends", "other.Awake", "other.OnEnable" },
            journal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Child_leaving_its_parent_during_a_switch_makes_no_sibling_miss_it(bool activating)
    {
        using var host = NewHost();
        var journal = new List<string>();
        var parent = host.World.CreateObject("parent");
        // The leaver is the first child. When it moves out during the parent's pass over its
        // children, the sibling slides into its place, and a plain loop by index would step over
        // it.
        var leaver = host.World.CreateObject("leaver", parent.Transform).AddComponent<Hook>();
        var sibling = host.World.CreateObject("sibling", parent.Transform).AddComponent<LifecycleProbe>().Init(journal, "sibling");
        if (activating)
        {
            parent.SetActive(false);
            // Removes the OnDisable that switching the parent off has just written, so only the
            // activation is compared.
            journal.Clear();
            leaver.OnEnabled = h => h.Transform.SetParent(null);
            parent.SetActive(true);
            Assert.Equal(new[] { "sibling.OnEnable" }, journal);
        }
        else
        {
            leaver.OnDisabled = h => h.Transform.SetParent(null);
            parent.SetActive(false);
            // No Clear is needed here: the sibling was created active, so its Awake and OnEnable
            // went to its own list before Init handed it the shared one.
            Assert.Equal(new[] { "sibling.OnDisable" }, journal);
            Assert.False(sibling.IsActiveAndEnabled);
        }
    }

    [Fact]
    public void Components_and_children_added_while_an_object_is_destroyed_end_with_it()
    {
        using var host = NewHost();
        var doomed = host.World.CreateObject("doomed");
        Component? lateComponent = null;
        SceneObject? lateChild = null;
        // Adds a component to an object that is already being destroyed. The child's hook below
        // does the same with a new child of that object.
        doomed.AddComponent<Hook>().OnDestroyed = h => lateComponent = h.SceneObject.AddComponent<Hook>();
        host.World.CreateObject("child", doomed.Transform).AddComponent<Hook>().OnDestroyed =
            h => lateChild = h.World.CreateObject("late child", doomed.Transform);

        doomed.Destroy();
        host.Step();

        Assert.True(doomed.IsDestroyed);
        Assert.True(lateComponent!.IsDestroyed);
        Assert.True(lateChild!.IsDestroyed);
        // Inactive ones are included, so a late component that was only switched off, and not
        // removed from the registry, would be found.
        Assert.Empty(host.World.FindAll<Hook>(includeInactive: true));
    }

    private sealed class Hook : Component
    {
        /// <summary>
        /// Runs only if it is set before Awake, as inside a scene builder. On an active object
        /// outside a build, AddComponent has already called Awake by the time this could be
        /// assigned.
        /// </summary>
        public Action<Hook>? OnAwake { get; set; }

        public Action<Hook>? OnEnabled { get; set; }

        public Action<Hook>? OnDisabled { get; set; }

        public Action<Hook>? OnDestroyed { get; set; }

        protected internal override void Awake() => OnAwake?.Invoke(this);

        protected internal override void OnEnable() => OnEnabled?.Invoke(this);

        protected internal override void OnDisable() => OnDisabled?.Invoke(this);

        protected internal override void OnDestroy() => OnDestroyed?.Invoke(this);
    }

    private sealed class Switcher : Component
    {
        public Action? OnTick { get; set; }

        protected internal override void Update()
        {
            var tick = OnTick;
            // Cleared before the call, so the action runs in one frame only, even if it throws.
            OnTick = null;
            tick?.Invoke();
        }
    }

    private sealed class PositionSpy : Component
    {
        public Action<Transform>? OnAwake { get; set; }

        protected internal override void Awake() => OnAwake?.Invoke(Transform);
    }

    private sealed class Subscriber : Component
    {
        private bool _atStart;
        private Action _callback = () => { };
        /// <summary>
        /// The event is a local variable of the test, so the subscriber gets a delegate that adds
        /// to it. Until Set is called, both defaults do nothing.
        /// </summary>
        private Action<Action> _subscribe = _ => { };

        /// <summary>
        /// Has to be called before Awake, which works in a scene builder because the callbacks wait
        /// for it to finish. Called later, an awake subscription would go to the empty default.
        /// </summary>
        public void Set(bool atStart, Action callback, Action<Action> subscribe)
        {
            _atStart = atStart;
            _callback = callback;
            _subscribe = subscribe;
        }

        protected internal override void Awake()
        {
            if (!_atStart)
            {
                _subscribe(_callback);
            }
        }

        protected internal override void Start()
        {
            if (_atStart)
            {
                _subscribe(_callback);
            }
        }
    }

    /// <summary>
    /// Not sealed, because the registry test needs a subtype to show that a search for this class
    /// finds it too.
    /// </summary>
    private class Faulty : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("tick went wrong");
    }

    private sealed class DerivedFaulty : Faulty
    {
    }
}

internal static class LifecycleProbeSetup
{
    /// <summary>
    /// Returns the probe so that it can follow AddComponent in one expression. On an active object
    /// outside a build, Awake and OnEnable have run by then and are missing from the journal.
    /// </summary>
    public static LifecycleProbe Init(this LifecycleProbe probe, List<string> journal, string label)
    {
        probe.Journal = journal;
        probe.Label = label;
        return probe;
    }
}
