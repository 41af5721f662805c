/*
 * Checks how ObjectPooler builds, hands out and takes back objects, singly, from groups and after
 * a delay. Each test calls Load, which registers and loads a level holding one pooler, and works
 * on the instance it returns. Where a roll has to be fixed, ChosenRandom supplies it and records
 * the range asked for. Errors are read from the host's log capture, because unknown tags are
 * logged and not thrown. The host belongs to the test instance, so no scene or log entry carries
 * over to another test.
 */
using System.Numerics;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Logging;
using SphereRun.Engine.Scenes;
using Templates;

namespace SphereRun.Game.Tests.Pooling;

public sealed class ObjectPoolerTests : IDisposable
{
    /// <summary>
    /// The templates build objects with the neutral name "built", so a copy called "Cube" shows
    /// that the pooler names it after its template.
    /// </summary>
    private static readonly Template Cube = new("Cube", world => world.CreateObject("built"));
    private static readonly Template Ball = new("Ball", world => world.CreateObject("built"));
    private static readonly Template Cone = new("Cone", world => world.CreateObject("built"));

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_first_spawn_builds_the_container_and_a_copy_which_is_reused_once_returned()
    {
        var pooler = Load(pools: [NewPool(Cube)]);

        var first = pooler.SpawnObject("Cube")!;
        var container = first.Transform.Parent!;
        pooler.ReturnObject(first, "Cube");
        Assert.False(first.IsActiveSelf);
        var again = pooler.SpawnObject("Cube")!;

        Assert.Equal("Cube", first.Name);
        Assert.Equal("CubePool", container.SceneObject.Name);
        Assert.Same(pooler.Transform, container.Parent);
        Assert.Same(first, again);
        Assert.True(again.IsActiveSelf);
        Assert.Equal(1, container.ChildCount);
    }

    [Fact]
    public void Two_spawns_without_a_return_build_two_copies_in_one_container()
    {
        var pooler = Load(pools: [NewPool(Cube)]);

        var first = pooler.SpawnObject("Cube")!;
        var second = pooler.SpawnObject("Cube")!;

        Assert.NotSame(first, second);
        Assert.Same(first.Transform.Parent, second.Transform.Parent);
        Assert.Equal(2, first.Transform.Parent!.ChildCount);
    }

    [Fact]
    public void An_object_returned_twice_is_queued_once()
    {
        var pooler = Load(pools: [NewPool(Cube)]);
        var spawned = pooler.SpawnObject("Cube")!;

        pooler.ReturnObject(spawned, "Cube");
        pooler.ReturnObject(spawned, "Cube");

        Assert.Single(pooler.PoolsDictionary["Cube"].poolQueue);
        // This spawn empties the queue, so the next one has to build a copy. Had the double return
        // queued the object twice, both spawns would hand out the same one.
        Assert.Same(spawned, pooler.SpawnObject("Cube"));
        Assert.NotSame(spawned, pooler.SpawnObject("Cube"));
    }

    [Fact]
    public void A_returned_object_stays_where_it_was_and_comes_back_there()
    {
        var pooler = Load(pools: [NewPool(Cube)]);
        var spawned = pooler.SpawnObject("Cube", new Vector3(1, 2, 3), Quaternion.Identity)!;

        pooler.ReturnObject(spawned, "Cube");
        // Spawning without a position leaves the transform alone, so the object reappears at its
        // old place.
        var again = pooler.SpawnObject("Cube")!;

        Assert.Equal(new Vector3(1, 2, 3), again.Transform.Position);
    }

    /// <summary>
    /// The weights 1, 1 and 2 give running sums of 1, 2 and 4, and the first sum not below the roll
    /// wins: 0 and 1 give Cube, 2 gives Ball, 3 and 4 give Cone.
    /// </summary>
    [Theory]
    [InlineData(0, "Cube")]
    [InlineData(1, "Cube")]
    [InlineData(2, "Ball")]
    [InlineData(3, "Cone")]
    [InlineData(4, "Cone")]
    public void A_weighted_roll_goes_to_the_first_member_whose_weight_covers_it(int roll, string chosen)
    {
        var random = new ChosenRandom(roll);
        var pooler = Load(
            pools: [NewPool(Cube), NewPool(Ball), NewPool(Cone)],
            random: random,
            groups: pools => [NewGroup("Shapes", (1, pools[0]), (1, pools[1]), (2, pools[2]))]);

        var spawned = pooler.SpawnWeightedRandomObject("Shapes");

        Assert.Equal(chosen, spawned!.Name);
        // The upper bound is exclusive, so the total weight of 4 is passed as 5 to make a roll of
        // 4 possible.
        Assert.Equal((0, 5), random.Draws.Single());
    }

    [Fact]
    public void A_group_of_zero_weights_always_yields_its_first_member()
    {
        var random = new ChosenRandom(0, 0);
        var pooler = Load(
            pools: [NewPool(Cube), NewPool(Ball)],
            random: random,
            groups: pools => [NewGroup("Shapes", (0, pools[0]), (0, pools[1]))]);

        Assert.Equal("Cube", pooler.SpawnWeightedRandomObject("Shapes")!.Name);
        Assert.Equal("Cube", pooler.SpawnWeightedRandomObject("Shapes")!.Name);
        // A total of 0 gives the range 0 to 1, whose only roll is 0, and the first weight of 0
        // already covers that.
        Assert.All(random.Draws, draw => Assert.Equal((0, 1), draw));
    }

    [Fact]
    public void A_weighted_spawn_from_an_empty_group_logs_the_remaining_roll_and_yields_none()
    {
        var pooler = Load(pools: [NewPool(Cube)], random: new ChosenRandom(0), groups: _ => [NewGroup("Nothing")]);

        Assert.Null(pooler.SpawnWeightedRandomObject("Nothing"));
        Assert.Equal(["Return null with 0 weight. Maybe weight are not assigned."], _host.Capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_uniform_spawn_draws_an_index_over_the_members_and_an_empty_group_yields_none()
    {
        var random = new ChosenRandom(2);
        var pooler = Load(
            pools: [NewPool(Cube), NewPool(Ball), NewPool(Cone)],
            random: random,
            groups: pools => [NewGroup("Shapes", (5, pools[0]), (0, pools[1]), (0, pools[2])), NewGroup("Nothing")]);

        // Index 2 picks Cone although its weight is 0 and Cube's is 5, so weights play no part
        // here.
        Assert.Equal("Cone", pooler.SpawnRandomObject("Shapes")!.Name);
        Assert.Equal((0, 3), random.Draws.Single());
        // The random source has no value left, so a draw for the empty group would throw.
        Assert.Null(pooler.SpawnRandomObject("Nothing"));
        Assert.Empty(_host.Capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void Unknown_tags_are_logged_and_have_no_effect()
    {
        var pooler = Load(pools: [NewPool(Cube)]);
        var spawned = pooler.SpawnObject("Cube")!;

        Assert.Null(pooler.SpawnObject("Sphere"));
        Assert.Null(pooler.SpawnObject("Sphere", Vector3.One, Quaternion.Identity));
        pooler.ReturnObject(spawned, "Sphere");
        Assert.Null(pooler.SpawnRandomObject("Spheres"));
        Assert.Null(pooler.SpawnWeightedRandomObject("Spheres", Vector3.One, Quaternion.Identity));

        Assert.True(spawned.IsActiveSelf);
        // One entry for each failed call above, in call order: three for pool tags, then two for
        // group tags. The wording has to match the pooler's messages letter for letter.
        Assert.Equal(
            [
                "Threse is no pool with pooltag == Sphere",
                "Threse is no pool with pooltag == Sphere",
                "Threse is no pool with pooltag == Sphere",
                "Threse is no poolgroup with grouptag == Spheres",
                "Threse is no poolgroup with grouptag == Spheres",
            ],
            _host.Capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void An_auto_returning_pool_takes_its_object_back_on_the_wall_clock_while_the_game_is_paused()
    {
        var pool = NewPool(Cube);
        pool.autoReturn = true;
        pool.autoReturnDelay = 1f;
        var pooler = Load(pools: [pool]);
        // With the game's time stopped, a delay counted in scaled time would never run out.
        _host.World.Time.TimeScale = 0;

        var spawned = pooler.SpawnObject("Cube")!;
        // 0.9 of the 1 second has passed after this wait and 1.1 after the next, so the return has
        // to fall between the two checks.
        _host.RunSeconds(0.9);
        Assert.True(spawned.IsActiveSelf);
        _host.RunSeconds(0.2);

        Assert.False(spawned.IsActiveSelf);
        // The pooler works on the Pool instance it was given, so the test can read the queue
        // through its own reference.
        Assert.Same(spawned, Assert.Single(pool.poolQueue));
    }

    [Fact]
    public void A_delayed_return_skips_an_object_destroyed_meanwhile()
    {
        var pooler = Load(pools: [NewPool(Cube)]);
        var spawned = pooler.SpawnObject("Cube")!;

        pooler.DelayedReturnObject(spawned, "Cube", 0.5f);
        // Destroyed before the half second is up, so the pending return finds a dead object and
        // must drop it without queueing or logging.
        spawned.Destroy();
        _host.RunSeconds(1);

        Assert.Empty(pooler.PoolsDictionary["Cube"].poolQueue);
        Assert.Empty(_host.Capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_copy_destroyed_while_it_waits_in_the_queue_is_never_handed_out_again()
    {
        var pooler = Load(pools: [NewPool(Cube)]);
        var destroyed = pooler.SpawnObject("Cube")!;
        var kept = pooler.SpawnObject("Cube")!;
        // Returned first, so it stands ahead of the kept copy and the next spawn has to get past
        // it.
        pooler.ReturnObject(destroyed, "Cube");
        pooler.ReturnObject(kept, "Cube");

        destroyed.Destroy();
        _host.Step();

        Assert.Same(kept, pooler.SpawnObject("Cube"));
        var built = pooler.SpawnObject("Cube")!;
        Assert.NotSame(destroyed, built);
        Assert.False(built.IsDestroyed);
        Assert.True(built.IsActiveSelf);
    }

    [Fact]
    public void With_name_as_tag_a_pool_is_addressed_by_its_template_name_in_groups_too()
    {
        // The authored tag differs from the template's name, so the test can tell which of them
        // the pooler goes by.
        var coins = new Pool { prefab = new Template("CoinUI", world => world.CreateObject("built")), poolTag = "Authored" };
        var pooler = Load(pools: [coins], random: new ChosenRandom(0), groups: pools => [NewGroup("Coins", (1, pools[0]))]);

        Assert.Equal("CoinUI", pooler.SpawnObject("CoinUI")!.Name);
        Assert.Null(pooler.SpawnObject("Authored"));
        Assert.Equal(["CoinUI"], pooler.GroupTagToHisPoolTagsDictionary["Coins"]);
    }

    [Fact]
    public void Initializing_again_forgets_the_queued_objects()
    {
        var pooler = Load(pools: [NewPool(Cube)]);
        var spawned = pooler.SpawnObject("Cube")!;
        pooler.ReturnObject(spawned, "Cube");

        pooler.InitializePooler();

        Assert.NotSame(spawned, pooler.SpawnObject("Cube"));
    }

    [Fact]
    public void A_pool_shared_with_an_earlier_scene_builds_a_new_container_in_the_new_scene()
    {
        // Both loads receive this same Pool instance, so the second pooler has to cope with
        // references left by the first scene.
        var pool = NewPool(Cube);
        var pooler = Load(pools: [pool]);
        var old = pooler.SpawnObject("Cube")!;
        pooler.ReturnObject(old, "Cube");

        _host.World.Scenes.ReloadActive();
        _host.Step();
        // Read from Instance again, because the local pooler belongs to the scene that was just
        // replaced.
        var spawned = ObjectPooler.Instance.SpawnObject("Cube")!;

        Assert.True(old.IsDestroyed);
        Assert.False(spawned.IsDestroyed);
        Assert.Equal("CubePool", spawned.Transform.Parent!.SceneObject.Name);
        Assert.Same(ObjectPooler.Instance.Transform, spawned.Transform.Parent.Parent);
    }

    private static Pool NewPool(Template template) => new() { prefab = template };

    private static PoolGroup NewGroup(string tag, params (int Weight, Pool Pool)[] members) =>
        new() { groupTag = tag, poolsInGroup = members.Select(member => new WeightedPool { weight = member.Weight, pool = member.Pool }).ToList() };

    /// <summary>
    /// The groups callback receives the same list of pools, so a group refers to the very instances
    /// the pooler holds. Pools and groups are made outside the level builder, so a reload reuses
    /// them. Without a random source the pooler keeps its own.
    /// </summary>
    private ObjectPooler Load(List<Pool> pools, Random? random = null, Func<List<Pool>, List<PoolGroup>>? groups = null)
    {
        var poolGroups = groups?.Invoke(pools) ?? [];
        _host.World.Scenes.Register("Level", world =>
        {
            var pooler = world.CreateObject("Pooler").AddComponent<ObjectPooler>();
            // Assigned after the component has been added, so the pooler must not need its pools
            // while AddComponent runs.
            pooler.pools = pools;
            pooler.poolGroups = poolGroups;
            if (random is not null)
            {
                pooler.Random = random;
            }
        });
        _host.World.Scenes.LoadImmediately("Level");
        return ObjectPooler.Instance;
    }
}
