/*
 * Runs small physics scenes tick by tick and checks which solid and trigger contacts are reported
 * and where bodies come to rest. Each test builds a PhysicsScene, adds colliders, gives a
 * RigidBody to those that should move and advances the scene with Ticks. Recorders are attached
 * before the ticks whose contacts they must hear, and their lists show each contact once, when it
 * begins. Most heights are compared to one decimal, which leaves room for the solver's small
 * errors. Two tests also measure allocations.
 */
using System.Numerics;
using SphereRun.Engine.Physics;

namespace SphereRun.Engine.Tests.Physics;

public sealed class CollisionTests
{
    [Fact]
    public void Ball_landing_on_the_floor_gets_collision_enter_once_even_after_it_falls_asleep()
    {
        using var scene = new PhysicsScene();
        var floor = scene.Floor();
        var floorRecorder = PhysicsScene.Record(floor);
        var ball = scene.Ball("Ball", new Vector3(0, 2, 0));
        var body = PhysicsScene.AddBody(ball, mass: 2f);
        var ballRecorder = PhysicsScene.Record(ball);

        scene.Ticks(250);
        // The ball has had 250 ticks to land and fall asleep. The push wakes it while it still
        // touches the floor, which must not count as a new contact.
        body.AddImpulse(new Vector3(0.5f, 0, 0));
        scene.Ticks(50);

        var collision = Assert.Single(ballRecorder.Collisions);
        Assert.Same(floor, collision.Collider);
        // The floor has no rigid body, so the ball is told of none, while the floor's side below
        // names the ball's body.
        Assert.Null(collision.RigidBody);
        // The normal points towards the object that is told: up for the ball, down for the floor.
        Assert.Equal(Vector3.UnitY, collision.Normal, new Vector3Comparer(0.01f));
        Assert.Equal(0f, collision.Point.Y, 1);
        var floorSide = Assert.Single(floorRecorder.Collisions);
        Assert.Same(ball, floorSide.Collider);
        Assert.Same(body, floorSide.RigidBody);
        Assert.Equal(-Vector3.UnitY, floorSide.Normal, new Vector3Comparer(0.01f));
        Assert.Empty(ballRecorder.Triggers);
    }

    [Fact]
    public void The_pair_set_grows_for_a_heap_and_shrinks_back_after_it_keeping_every_contact()
    {
        using var scene = new PhysicsScene();
        var floor = scene.Floor();
        // Stands far from the heap, so its one contact should pass through the growing and
        // shrinking untouched.
        var ball = scene.Ball("Ball", new Vector3(50, 0.5f, 50));
        PhysicsScene.AddBody(ball);
        var ballRecorder = PhysicsScene.Record(ball);
        scene.Ticks(5);
        var tree = scene.Physics.Jitter.DynamicTree;
        Assert.Equal(JitterPairSet.Slots, tree.HashSetInfo.Item1);

        // Boxes packed so close that each one's bounds meet all 26 neighbours': about 1,900 pairs.
        var heap = new List<BoxCollider>();
        for (var i = 0; i < 216; i++)
        {
            // Lays out a 6 by 6 by 6 grid with a spacing of 0.6. Box 100, for example, is at cell
            // (4, 4, 2), which is (2.4, 22.4, 1.2). Boxes of size 1 overlap at 0.6 but not at 1.2,
            // so only direct neighbours pair up: (16 × 16 × 16 - 216) / 2 = 1,940 pairs.
            var box = scene.Box($"Heap {i}", new Vector3(i % 6, (i / 6) % 6, i / 36) * 0.6f + new Vector3(0, 20, 0), Vector3.One);
            // Without gravity the heap hangs at height 20, clear of the floor, so its pairs are
            // only those among the boxes.
            PhysicsScene.AddBody(box, useGravity: false);
            heap.Add(box);
        }

        scene.Ticks(1);
        Assert.True(tree.HashSetInfo.Item1 > JitterPairSet.Slots, $"{tree.HashSetInfo.Item2} pairs in {tree.HashSetInfo.Item1} slots");
        // Switching the boxes off takes their pairs away, and the next tick must bring the set
        // back to its base size.
        heap.ForEach(box => box.SceneObject.SetActive(false));
        scene.Ticks(1);
        Assert.Equal(JitterPairSet.Slots, tree.HashSetInfo.Item1);

        // The resting ball kept its one contact throughout; a new one landing is told once.
        var dropped = scene.Ball("Dropped", new Vector3(-50, 2, -50));
        PhysicsScene.AddBody(dropped);
        var droppedRecorder = PhysicsScene.Record(dropped);
        scene.Ticks(100);
        // A contact lost or made again while the set was rebuilt would show here as a second
        // entry.
        Assert.Same(floor, Assert.Single(ballRecorder.Collisions).Collider);
        Assert.Same(floor, Assert.Single(droppedRecorder.Collisions).Collider);
        Assert.Equal(0.5f, dropped.Transform.Position.Y, 1);
    }

    [Fact]
    public void Thrown_trigger_sphere_passes_a_wall_then_turned_solid_hits_the_next_one()
    {
        using var scene = new PhysicsScene();
        var wall = scene.Box("Wall", new Vector3(0, 0, 3), new Vector3(4, 4, 0.5f));
        var block = scene.Box("Block", new Vector3(0, 0, 12), new Vector3(4, 4, 1));
        var fireball = scene.Ball("Fireball", Vector3.Zero, radius: 0.25f);
        fireball.IsTrigger = true;
        var body = PhysicsScene.AddBody(fireball, isKinematic: true);
        var recorder = PhysicsScene.Record(fireball);
        scene.Ticks(1);

        body.IsKinematic = false;
        body.UseGravity = false;
        body.Velocity = new Vector3(0, 0, 30);
        scene.Ticks(10);
        Assert.Equal(new[] { "Wall" }, recorder.TriggerNames);
        Assert.Empty(recorder.Collisions);
        // The wall's far face is at 3.25, so beyond 5 the sphere is clear of it. Turned solid
        // while still inside, it would begin a solid contact with the wall.
        Assert.True(fireball.Transform.Position.Z > 5f);

        fireball.IsTrigger = false;
        scene.Ticks(20);

        Assert.Equal(new[] { "Block" }, recorder.CollisionNames);
        // The block is 1 deep around 12, so its near face is at 11.5 and a sphere that was stopped
        // stays short of that.
        Assert.True(fireball.Transform.Position.Z < 11.5f, "the block should stop the solid sphere");
        Assert.Equal(0f, fireball.Transform.Position.Y, 1);
    }

    [Fact]
    public void Trigger_turned_solid_inside_a_collider_begins_a_solid_contact()
    {
        using var scene = new PhysicsScene();
        var wall = scene.Box("Wall", Vector3.Zero, new Vector3(4, 4, 4));
        // The wall reaches 2 from the origin, so a centre at 1.9 starts the ball inside it.
        var ball = scene.Ball("Ball", new Vector3(0, 0, 1.9f));
        ball.IsTrigger = true;
        PhysicsScene.AddBody(ball, useGravity: false);
        var recorder = PhysicsScene.Record(ball);
        scene.Ticks(3);
        Assert.Equal(new[] { "Wall" }, recorder.TriggerNames);

        ball.IsTrigger = false;
        scene.Ticks(3);

        Assert.Equal(new[] { "Wall" }, recorder.CollisionNames);
        // Turning solid adds a collision but no second trigger entry: the recorder still holds
        // only the first.
        Assert.Single(recorder.Triggers);
    }

    [Theory]
    [InlineData("Floor")]
    [InlineData("Ball")]
    public void Resting_contact_switched_to_trigger_lets_a_sleeping_ball_fall_through(string switched)
    {
        using var scene = new PhysicsScene();
        var floor = scene.Floor();
        var ball = scene.Ball("Ball", new Vector3(0, 0.5f, 0));
        var body = PhysicsScene.AddBody(ball);
        scene.Ticks(150);
        Assert.False(body.Body!.IsActive, "the ball should have come to rest and fallen asleep");

        (switched == "Floor" ? floor : (Collider)ball).IsTrigger = true;
        // Nothing else disturbs the ball, so it falls only if the switch ends the contact and
        // wakes the sleeping body.
        scene.Ticks(50);

        Assert.True(ball.Transform.Position.Y < -1f, $"the ball should fall through, it is at {ball.Transform.Position}");
    }

    [Fact]
    public void Collision_reaches_the_rigid_body_object_of_a_child_collider()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var root = scene.World.CreateObject("Piece");
        root.Transform.Position = new Vector3(0, 3, 0);
        var body = root.AddComponent<RigidBody>();
        var rootRecorder = root.AddComponent<ContactRecorder>();
        // The collider sits on a child without a body of its own, while the body and the recorder
        // are on the root, which must be the one told.
        scene.Box("Shell", new Vector3(0, 3, 0), Vector3.One, root.Transform);

        scene.Ticks(100);

        Assert.Equal(new[] { "Floor" }, rootRecorder.CollisionNames);
        Assert.Equal(0.5f, body.Transform.Position.Y, 1);
    }

    [Fact]
    public void Collider_resized_at_run_time_rests_at_its_new_height()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var box = scene.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        PhysicsScene.AddBody(box);
        scene.Ticks(20);

        // The crate is now 3 tall and rests at 1.5. A shape that kept its old size would sink to
        // 0.5.
        box.Size = new Vector3(1, 3, 1);
        box.Transform.Position = new Vector3(0, 1.5f, 0);
        scene.Ticks(50);
        Assert.Equal(1.5f, box.Transform.Position.Y, 1);

        // The scale multiplies the size: 3 × 2 = 6 tall, so it rests at 3. The crate is moved up
        // along with each change so that it does not start inside the floor.
        box.Transform.LocalScale = new Vector3(1, 2, 1);
        box.Transform.Position = new Vector3(0, 3f, 0);
        scene.Ticks(50);
        Assert.Equal(3f, box.Transform.Position.Y, 1);
    }

    [Theory]
    [InlineData("box", 1f, 1f)]
    [InlineData("sphere", 1f, 0.5f)]
    [InlineData("capsule", 1f, 1f)]
    [InlineData("box", 2f, 2f)]
    [InlineData("sphere", 2f, 1f)]
    [InlineData("capsule", 2f, 2f)]
    public void Each_shape_comes_to_rest_on_the_floor_at_its_scaled_half_height(string kind, float scale, float restingHeight)
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var sceneObject = scene.World.CreateObject(kind);
        sceneObject.Transform.Position = new Vector3(0, 4, 0);
        sceneObject.Transform.LocalScale = new Vector3(scale);
        switch (kind)
        {
            case "box":
                sceneObject.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 1);
                break;
            case "sphere":
                sceneObject.AddComponent<SphereCollider>().Radius = 0.5f;
                break;
            default:
                // Height includes the round ends: 2 gives a half height of 1 at scale 1 and 2 at
                // scale 2. With the ends added on top, the capsule would rest at 1.25 instead of
                // 1.
                var capsule = sceneObject.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.25f;
                capsule.Height = 2f;
                break;
        }

        sceneObject.AddComponent<RigidBody>();
        scene.Ticks(150);

        Assert.Equal(restingHeight, sceneObject.Transform.Position.Y, 1);
    }

    [Fact]
    public void Colliders_that_grow_switch_off_and_on_or_turn_trigger_allocate_nothing()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var platform = scene.Box("Platform", new Vector3(0, 0, 5), Vector3.One);
        var ball = scene.Ball("Ball", new Vector3(3, 2, 0));
        PhysicsScene.AddBody(ball, isKinematic: true);
        scene.Ticks(2);

        // The action runs several times and ends as it began: at i = 10 both scales are back to 1,
        // the platform is enabled and the ball is solid. Each run therefore does the same work.
        var allocated = SteadyAllocations.Least(() =>
        {
            for (var i = 1; i <= 10; i++)
            {
                platform.Transform.LocalScale = new Vector3(i / 10f);
                // The ball shrinks from 1.9 to 1 while the platform grows from 0.1 to 1, so each
                // tick has shapes changing both ways.
                ball.Transform.LocalScale = new Vector3(2f - (i / 10f));
                scene.Ticks(1);
            }

            platform.Enabled = false;
            ball.IsTrigger = true;
            scene.Ticks(1);
            platform.Enabled = true;
            ball.IsTrigger = false;
            scene.Ticks(1);
        });

        Assert.Equal(0, allocated);
        Assert.True(scene.Physics.Raycast(new Vector3(0, 5, 5), -Vector3.UnitY, 10f, PhysicsWorld.AllLayers, out var hit));
        // The platform's top is at 0.5 and the floor's at 0, so this shows that the platform is
        // back in the world at its full size.
        Assert.Equal(0.5f, hit.Point.Y, 3);
    }

    [Fact]
    public void A_worlds_first_landings_and_first_sleeps_allocate_nothing()
    {
        // Each scene's first contacts and sleeps happen once; the least of three fresh scenes leaves
        // out the runtime's own one-offs.
        var least = long.MaxValue;
        for (var attempt = 0; attempt < 3; attempt++)
        {
            using var scene = new PhysicsScene();
            scene.Floor();
            var balls = new List<SphereCollider>();
            for (var i = 0; i < 40; i++)
            {
                var platform = scene.Box($"Platform {i}", new Vector3(i * 3f, 0.5f, 10f), new Vector3(2f, 1f, 2f));
                // The drops start from 2 up to 11.75, so the landings and sleeps are spread over
                // many ticks instead of falling in one.
                balls.Add(scene.Ball($"Ball {i}", new Vector3(i * 3f, 2f + (i * 0.25f), 10f)));
                PhysicsScene.AddBody(balls[i]);
                PhysicsScene.AddBody(scene.Box($"Crate {i}", new Vector3(i * 3f, 0.5f, -10f), Vector3.One), isKinematic: true);
            }

            // The first tick with the new bodies is left out of the measurement, which covers the
            // landings and sleeps that follow.
            scene.Ticks(1);
            // Counts this thread only, so tests running on other threads do not add to the figure.
            var before = GC.GetAllocatedBytesForCurrentThread();
            scene.Ticks(250);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);

            // The platforms' tops are at 1, so a ball of radius 0.5 rests at 1.5. This proves that
            // the landings took place within the measured ticks.
            Assert.All(balls, ball => Assert.Equal(1.5f, ball.Transform.Position.Y, 1));
        }

        Assert.Equal(0, least);
    }
}
