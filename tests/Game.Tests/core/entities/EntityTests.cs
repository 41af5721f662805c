/*
 * Tests Entity, which updates the EntityComponent parts it holds once per tick in priority order.
 * Most tests attach RecordingPart objects that append their label to the shared _calls list, run
 * frames on a headless host and compare the list with the expected order. Others check how parts
 * are listed, found and removed, what happens when one fails or is destroyed, and how the LogCall
 * and UpdateCounter parts depend on their order.
 */
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Logging;
using Templates.EntitySystem;
using Templates.EntitySystem.Test;

namespace SphereRun.Game.Tests.Core.Entities;

public sealed class EntityTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the list starts empty each time.
    /// </summary>
    private readonly List<string> _calls = new();

    [Fact]
    public void Parts_run_by_ascending_priority_and_equal_priorities_in_the_order_added()
    {
        using var host = new HeadlessHost();
        var entity = host.World.CreateObject("Entity").AddComponent<Entity>();
        entity.AddComponent(Part(host, "low", UpdatePriorityEnum.Low));
        entity.AddComponent(Part(host, "high", UpdatePriorityEnum.High));
        entity.AddComponent(Part(host, "medium A", UpdatePriorityEnum.Medium));
        entity.AddComponent(Part(host, "custom -5", UpdatePriorityEnum.Custom, -5));
        entity.AddComponent(Part(host, "medium B", UpdatePriorityEnum.Medium));
        entity.AddComponent(Part(host, "custom 300", UpdatePriorityEnum.Custom, 300));

        host.Step();

        // As numbers the order is -5, 0 (High), 250 and 250 (Medium), 300, 500 (Low). Custom
        // values share one scale with the named priorities, and the tie at 250 keeps "medium A"
        // first because it was added first.
        Assert.Equal(["custom -5", "high", "medium A", "medium B", "custom 300", "low"], _calls);
    }

    [Fact]
    public void Created_it_adds_its_listed_parts_then_its_own_once_each_skipping_an_empty_slot()
    {
        using var host = new HeadlessHost();
        RecordingPart? shared = null;
        host.World.Scenes.Register("Level", world =>
        {
            var elsewhere = world.CreateObject("Elsewhere");
            // This part sits on another object, so it can reach the entity only through the list.
            var listed = elsewhere.AddComponent<RecordingPart>().Record(_calls, "listed");
            var self = world.CreateObject("Entity");
            var entity = self.AddComponent<Entity>();
            self.AddComponent<RecordingPart>().Record(_calls, "own");
            shared = self.AddComponent<RecordingPart>().Record(_calls, "listed and own");
            // The list is filled after the entity was added and must still take effect, so the
            // entity has to read it later than AddComponent. The shared part is both listed and on
            // the entity's own object; it runs once, at its list position, ahead of "own" although
            // "own" was created earlier.
            entity._components = [listed, null, shared];
        });

        host.World.Scenes.LoadImmediately("Level");
        host.Step();

        Assert.Equal(["listed", "listed and own", "own"], _calls);
        Assert.Same(host.World.FindFirst<Entity>(), shared!.Entity);
        // The slot number counts from zero, so the null in second place is part 1.
        Assert.Single(host.Capture.Messages(LogLevel.Error), "Entity 'Entity': part 1 of its list is missing or destroyed, so it was skipped.");
    }

    [Fact]
    public void Parts_are_found_in_run_order_and_removed_by_identity()
    {
        using var host = new HeadlessHost();
        var entity = host.World.CreateObject("Entity").AddComponent<Entity>();
        var first = Part(host, "A", UpdatePriorityEnum.Medium);
        var second = Part(host, "B", UpdatePriorityEnum.Medium);
        var counter = host.World.CreateObject("Counter").AddComponent<UpdateCounter>();
        entity.AddComponent(first);
        entity.AddComponent(second);
        // Adding a held part again must not hold it twice: below, one removal succeeds and the
        // next returns false.
        entity.AddComponent(first);

        Assert.Same(first, entity.GetComponent<RecordingPart>());
        // A lookup by base type matches too and returns the first part in run order.
        Assert.Same(first, entity.GetComponent<EntityComponent>());
        Assert.Null(entity.GetComponent<LogCall>());
        // The counter exists in the world but was never added to the entity, so it is not found
        // and cannot be removed.
        Assert.Null(entity.GetComponent<UpdateCounter>());

        Assert.True(entity.RemoveComponent(first));
        Assert.False(entity.RemoveComponent(first));
        Assert.False(entity.RemoveComponent(counter));
        Assert.Same(second, entity.GetComponent<RecordingPart>());
        // Removal takes the part out of the run but leaves its Entity reference in place.
        Assert.Same(entity, first.Entity);
        host.Step();
        Assert.Equal(["B"], _calls);
    }

    [Fact]
    public void Parts_added_or_removed_during_a_tick_count_from_the_next_tick()
    {
        using var host = new HeadlessHost();
        var entity = host.World.CreateObject("Entity").AddComponent<Entity>();
        var changer = Part(host, "changer", UpdatePriorityEnum.High);
        var removed = Part(host, "removed", UpdatePriorityEnum.Low);
        var added = Part(host, "added", UpdatePriorityEnum.Medium);
        // The first tick runs changer and removed, as the set of parts was fixed before the
        // change; the second runs changer and added.
        changer.OnTick = () =>
        {
            entity.RemoveComponent(removed);
            entity.AddComponent(added);
            // Clears itself so that the second tick does not repeat the change.
            changer.OnTick = null;
        };
        entity.AddComponent(changer);
        entity.AddComponent(removed);

        host.RunFrames(2);

        Assert.Equal(["changer", "removed", "changer", "added"], _calls);
        Assert.Empty(host.Capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_failing_part_is_logged_and_a_destroyed_one_dropped_while_the_rest_run_every_tick()
    {
        using var host = new HeadlessHost();
        var entity = host.World.CreateObject("Entity").AddComponent<Entity>();
        var failing = Part(host, "failing", UpdatePriorityEnum.High);
        failing.OnTick = () => throw new InvalidOperationException("broken part");
        var doomed = Part(host, "doomed", UpdatePriorityEnum.High);
        entity.AddComponent(failing);
        entity.AddComponent(doomed);
        entity.AddComponent(Part(host, "last", UpdatePriorityEnum.Low));

        // Destruction is deferred: "doomed" still runs in the first frame and is dropped, with a
        // single warning, from the second on.
        doomed.SceneObject.Destroy();
        host.RunFrames(3);

        // "failing" appears in all three ticks because its label is recorded before the callback
        // throws, and a part that throws is kept and called again.
        Assert.Equal(["failing", "doomed", "last", "failing", "last", "failing", "last"], _calls);
        Assert.Equal(3, host.Capture.Messages(LogLevel.Error).Count(line => line.StartsWith("InvalidOperationException: broken part", StringComparison.Ordinal)));
        Assert.Single(host.Capture.Messages(LogLevel.Warning), "Entity 'Entity' dropped its part RecordingPart: it was destroyed while held.");
    }

    [Fact]
    public void Adding_a_missing_or_destroyed_part_is_an_argument_error()
    {
        using var host = new HeadlessHost();
        var entity = host.World.CreateObject("Entity").AddComponent<Entity>();
        var destroyed = Part(host, "gone", UpdatePriorityEnum.Medium);
        destroyed.SceneObject.Destroy();
        // Destroy takes effect only once a frame has run, so without this step the part would
        // still count as alive.
        host.Step();

        Assert.Throws<ArgumentNullException>(() => entity.AddComponent(null));
        // A destroyed part is refused with the same exception as a null one.
        Assert.Throws<ArgumentNullException>(() => entity.AddComponent(destroyed));
    }

    /// <summary>
    /// On the third tick a High LogCall (0) runs before the Medium counter (250) and sees 2; a Low
    /// one (500) runs after it and sees 3.
    /// </summary>
    [Theory]
    [InlineData(UpdatePriorityEnum.High, UpdatePriorityEnum.Medium, "Priority UpdateCounter = 250, Priority LogCall = 0, Count updates = 2")]
    [InlineData(UpdatePriorityEnum.Low, UpdatePriorityEnum.Medium, "Priority UpdateCounter = 250, Priority LogCall = 500, Count updates = 3")]
    public void The_test_parts_log_the_count_their_order_lets_the_caller_see(UpdatePriorityEnum logCallPriority, UpdatePriorityEnum counterPriority, string thirdLine)
    {
        using var host = new HeadlessHost();
        host.World.Scenes.Register("Level", world =>
        {
            var self = world.CreateObject("Entity");
            self.AddComponent<Entity>();
            self.AddComponent<LogCall>()._priority = logCallPriority;
            self.AddComponent<UpdateCounter>()._priority = counterPriority;
        });
        host.World.Scenes.LoadImmediately("Level");

        host.RunFrames(3);

        Assert.Equal(thirdLine, host.Capture.Messages(LogLevel.Warning).Last());
    }

    [Fact]
    public void LogCall_without_a_counter_raises_an_error_each_tick()
    {
        using var host = new HeadlessHost();
        var entity = host.World.CreateObject("Entity").AddComponent<Entity>();
        entity.AddComponent(host.World.CreateObject("Caller").AddComponent<LogCall>());

        host.RunFrames(2);

        // Two frames give two errors, so the failing LogCall stays in the entity and is tried
        // again each tick.
        Assert.Equal(2, host.Capture.Messages(LogLevel.Error).Count(line => line.Contains("LogCall on 'Caller' found no UpdateCounter in its entity.", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Puts each part on an object of its own, so it can be destroyed without the entity. It does
    /// not attach the part; the caller does that with AddComponent. The custom priority matters
    /// only together with UpdatePriorityEnum.Custom.
    /// </summary>
    private RecordingPart Part(HeadlessHost host, string label, UpdatePriorityEnum priority, int customPriority = 0)
    {
        var part = host.World.CreateObject(label).AddComponent<RecordingPart>().Record(_calls, label);
        part._priority = priority;
        part._customPriority = customPriority;
        return part;
    }

    private sealed class RecordingPart : EntityComponent
    {
        private List<string> _calls = new();
        private string _label = "";

        public Action? OnTick { get; set; }

        public RecordingPart Record(List<string> calls, string label)
        {
            // Keeps the caller's list itself, not a copy, so several parts write into one common
            // order.
            _calls = calls;
            _label = label;
            return this;
        }

        public override void OnEntityUpdate()
        {
            // Recorded before the callback, so a callback that throws still leaves its entry.
            _calls.Add(_label);
            OnTick?.Invoke();
        }
    }
}
