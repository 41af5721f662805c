/*
 * Exercises scene switching through a HeadlessHost: scenes are registered as builder callbacks, a
 * load is requested, and the host is stepped so the request takes effect. LoadImmediately sets up
 * the starting scene without a frame, whereas Load and ReloadActive are followed by Step or
 * RunFrames before anything is asserted. Probe components write to a journal list shared with the
 * test, so the order of teardown and creation can be compared as plain strings. Two private
 * components act from inside lifecycle callbacks: one asks for a load during Update, the other
 * creates an object during OnDestroy.
 */
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Scenes;

namespace SphereRun.Engine.Tests.Scenes;

public class SceneLoadTests
{
    [Fact]
    public void Load_asked_for_during_a_frame_happens_after_it_destroying_old_objects_but_not_kept_ones()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var scenes = host.World.Scenes;
        scenes.Register("First", world =>
        {
            world.CreateObject("old").AddComponent<LoadOnUpdate>().Journal = journal;
            var kept = world.CreateObject("kept");
            kept.AddComponent<LifecycleProbe>().Init(journal, "kept").RecordTicks = false;
            // Takes this object out of the coming teardown; "old" gets no such call and so must be
            // destroyed.
            world.Scenes.KeepAcrossLoads(kept);
        });
        scenes.Register("Second", world => world.CreateObject("new").AddComponent<LifecycleProbe>().Init(journal, "new").RecordTicks = false);
        scenes.LoadImmediately("First");
        // The reference is taken before the switch, because a search afterwards could not return
        // the destroyed component.
        var old = host.World.FindFirst<LoadOnUpdate>()!;
        // Drops the entries from building "First", so the comparison below starts at the frame
        // under test.
        journal.Clear();

        host.Step();

        // Order is the point: the request comes first, then the old object's destruction, then the
        // new scene's Awake and OnEnable. Entries of the kept object are filtered out and checked
        // separately.
        Assert.Equal(new[] { "old.Update asks for Second", "old.OnDestroy", "new.Awake", "new.OnEnable" }, journal.Where(e => !e.StartsWith("kept", StringComparison.Ordinal)));
        Assert.DoesNotContain("kept.OnDestroy", journal);
        Assert.True(old.IsDestroyed);
        Assert.Equal("Second", scenes.Active.Name);
        // Indexes count from zero in order of registration: "First" is 0, "Second" is 1.
        Assert.Equal(1, scenes.Active.BuildIndex);
        Assert.NotNull(host.World.FindFirst<LifecycleProbe>());
        // Two probes remain: the kept one from "First" and the new one from "Second".
        Assert.Equal(2, host.World.FindAll<LifecycleProbe>().Count);
    }

    [Fact]
    public void Reload_builds_a_fresh_copy_of_the_active_scene()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.Register("Level", world => world.CreateObject("thing").AddComponent<LifecycleProbe>());
        host.World.Scenes.LoadImmediately("Level");
        var before = host.World.FindFirst<LifecycleProbe>()!;

        host.World.Scenes.ReloadActive();
        host.Step();

        var after = host.World.FindFirst<LifecycleProbe>()!;
        Assert.NotSame(before, after);
        Assert.True(before.IsDestroyed);
        // One root shows that the reload replaced the old "thing" rather than adding a second
        // beside it.
        Assert.Single(host.World.Scenes.Active.RootObjects);
    }

    [Fact]
    public void Object_made_while_the_old_scene_is_torn_down_goes_with_it()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        SceneObject? leftover = null;
        // The object is born inside OnDestroy, while its scene is already going away; the captured
        // variable lets the test inspect it afterwards.
        host.World.Scenes.Register("First", world => world.CreateObject("dropper").AddComponent<SpawnOnDestroy>().Spawn =
            w => leftover = w.CreateObject("leftover").AddComponent<LifecycleProbe>().Init(journal, "leftover").SceneObject);
        host.World.Scenes.Register("Second", _ => { });
        host.World.Scenes.LoadImmediately("First");

        host.World.Scenes.Load("Second");
        // The first frame carries out the load; the second would give a surviving leftover the
        // chance to log an Update.
        host.RunFrames(2);

        Assert.True(leftover!.IsDestroyed);
        Assert.DoesNotContain("leftover.Update", journal);
        Assert.Null(host.World.FindFirst<LifecycleProbe>());
    }

    [Theory]
    [InlineData("Missing")]
    [InlineData("level")]
    public void Loading_an_unknown_scene_names_it(string name)
    {
        using var host = new HeadlessHost();
        host.World.Scenes.Register("Level", _ => { });

        // The exception comes from Load itself, with no frame stepped. The "level" case shows that
        // names are matched with regard to case, since "Level" is registered.
        var error = Assert.Throws<ArgumentException>(() => host.World.Scenes.Load(name));

        Assert.Contains($"'{name}'", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Scene_load_is_traced_with_name_and_index()
    {
        var trace = new StringWriter();
        using (var host = new HeadlessHost(new HostOptions { TraceWriter = trace }))
        {
            host.World.Scenes.Register("Loader", _ => { });
            host.World.Scenes.Register("Level1", _ => { });
            host.World.Scenes.LoadImmediately("Loader");
            host.World.Scenes.Load(1);
            host.Step();
        }

        // Empty entries are removed because the text after a final newline would fail the prefix
        // check on each line.
        var lines = trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => l.Contains("\"kind\":\"scene\",\"name\":\"Level1\",\"index\":1", StringComparison.Ordinal));
        Assert.All(lines, l => Assert.StartsWith("{\"frame\":", l, StringComparison.Ordinal));
    }

    /// <summary>
    /// Logs before it requests the load, so a teardown running inside the Load call would still
    /// show up after the request; the object's own destruction is logged to the same list.
    /// </summary>
    private sealed class LoadOnUpdate : Component
    {
        public List<string> Journal { get; set; } = new();

        protected internal override void Update()
        {
            Journal.Add("old.Update asks for Second");
            World.Scenes.Load("Second");
        }

        protected internal override void OnDestroy() => Journal.Add("old.OnDestroy");
    }

    private sealed class SpawnOnDestroy : Component
    {
        public Action<World>? Spawn { get; set; }

        protected internal override void OnDestroy() => Spawn?.Invoke(World);
    }
}
