/*
 * Checks when a trigger reports that a collider has entered it, who is told, and what counts as
 * leaving. A test marks a collider as a trigger, attaches ContactRecorder components with Record
 * or AddComponent, moves things by transform or velocity, runs Ticks and then reads the recorded
 * lists. No exit event is recorded, so an exit is shown indirectly: a second enter proves that the
 * overlap had ended in between. Recorders are attached before the first step, since an enter is
 * told once per overlap. Times and distances assume a step of 0.02 s.
 */
using System.Numerics;
using SphereRun.Engine.Physics;
using SphereRun.Engine.Scenes;

namespace SphereRun.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// Static means that the visitor gets no rigid body at all; the other two choose how its body
    /// is set up.
    /// </summary>
    public enum Mover
    {
        Dynamic,
        Kinematic,
        Static,
    }

    [Theory]
    [InlineData(Mover.Dynamic, 2)]
    [InlineData(Mover.Kinematic, 2)]
    [InlineData(Mover.Static, 0)]
    public void Trigger_enter_fires_once_per_overlap_and_only_with_a_rigid_body_on_one_side(Mover mover, int expectedEnters)
    {
        using var scene = new PhysicsScene();
        var zone = scene.Box("Zone", new Vector3(0, 0, 10), new Vector3(4, 4, 2));
        zone.IsTrigger = true;
        var zoneRecorder = PhysicsScene.Record(zone);
        var visitor = scene.Ball("Visitor", Vector3.Zero);
        if (mover != Mover.Static)
        {
            PhysicsScene.AddBody(visitor, isKinematic: mover == Mover.Kinematic, useGravity: false);
        }

        var visitorRecorder = PhysicsScene.Record(visitor);

        // Through the zone, a while past it, and back in, moved by code one step each tick.
        foreach (var z in new[] { 4f, 8f, 9f, 10f, 11f, 12f, 16f, 10f, 10f })
        {
            visitor.Transform.Position = new Vector3(0, 0, z);
            scene.Ticks(1);
        }

        Assert.Equal(expectedEnters, zoneRecorder.Triggers.Count);
        Assert.All(zoneRecorder.Triggers, other => Assert.Same(visitor, other));
        Assert.Equal(expectedEnters, visitorRecorder.Triggers.Count);
        Assert.All(visitorRecorder.Triggers, other => Assert.Same(zone, other));
        // A trigger overlap must not be reported as a collision too.
        Assert.Empty(zoneRecorder.Collisions);
    }

    /// <summary>
    /// The ways an overlap can end without the body being carried out by its own velocity. In the
    /// last two the body does not move at all.
    /// </summary>
    public enum WayOut
    {
        BodyMovedByCode,
        BodyMovedBeforeARayCast,
        TriggerMoved,
        TriggerShrunk,
    }

    [Theory]
    [InlineData(WayOut.BodyMovedByCode)]
    [InlineData(WayOut.BodyMovedBeforeARayCast)]
    [InlineData(WayOut.TriggerMoved)]
    [InlineData(WayOut.TriggerShrunk)]
    public void A_body_resting_in_a_trigger_enters_once_and_again_after_any_way_out_and_back(WayOut way)
    {
        using var scene = new PhysicsScene();
        var zone = scene.Box("Zone", new Vector3(0, 0, 10), new Vector3(4, 4, 4));
        zone.IsTrigger = true;
        var recorder = PhysicsScene.Record(zone);
        var brick = scene.Box("Brick", new Vector3(0, 0, 10), Vector3.One);
        PhysicsScene.AddBody(brick, isKinematic: true);

        // Long enough for the brick to fall asleep inside: it stays in, it does not enter again.
        scene.Ticks(100);
        Assert.Single(recorder.Triggers);

        // By now the brick is at rest inside the zone. Three ticks on each side give the exit and
        // the return steps of their own; moving out and back between two steps would leave nothing
        // to notice.
        Move(isOut: true);
        scene.Ticks(3);
        Move(isOut: false);
        scene.Ticks(3);

        Assert.Equal(2, recorder.Triggers.Count);

        void Move(bool isOut)
        {
            switch (way)
            {
                case WayOut.BodyMovedByCode:
                    brick.Transform.Position = new Vector3(0, 0, isOut ? 20 : 10);
                    break;
                case WayOut.BodyMovedBeforeARayCast:
                    // The ray cast hands the new pose to the simulation between two steps.
                    brick.Transform.Position = new Vector3(0, 0, isOut ? 20 : 10);
                    // The hit is ignored; the cast matters for its side effect on poses. The
                    // overlap must still be seen to end although the brick's pose was handed over
                    // before the step began.
                    scene.Physics.Raycast(new Vector3(0, 5, 20), -Vector3.UnitY, 10f, PhysicsWorld.AllLayers, out _);
                    break;
                case WayOut.TriggerMoved:
                    // The zone goes to Z -12 to -8 while the brick stays still, so the change has
                    // to be noticed from the trigger's side.
                    zone.Transform.Position = new Vector3(0, 0, isOut ? -10 : 10);
                    break;
                case WayOut.TriggerShrunk:
                    // With the new centre the zone becomes a thin slab at Z 11.85 to 11.95, clear
                    // of the brick at 9.5 to 10.5. It still lies inside the old extent of 8 to 12,
                    // so a check against the former bounds would miss the exit.
                    zone.Size = isOut ? new Vector3(4, 4, 0.1f) : new Vector3(4, 4, 4);
                    zone.Center = isOut ? new Vector3(0, 0, 1.9f) : Vector3.Zero;
                    break;
            }
        }
    }

    [Fact]
    public void Trigger_does_not_block_a_falling_body()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Box("Zone", new Vector3(0, 0, 0), new Vector3(4, 1, 4));
        zone.IsTrigger = true;
        var recorder = PhysicsScene.Record(zone);
        var ball = PhysicsScene.AddBody(scene.Ball("Ball", new Vector3(0, 3, 0)));

        scene.Ticks(60);

        // In 1.2 s a free fall covers about 7 units, from Y 3 to about -4. A ball held up by the
        // zone would stay above 0.
        Assert.True(ball.Transform.Position.Y < -3f);
        Assert.Equal(new[] { "Ball" }, recorder.TriggerNames);
    }

    /// <summary>
    /// One overlap of the child's collider must be told both to the child's object and to the
    /// object that holds the rigid body, once each. The disabled recorder sits beside an enabled
    /// one, which shows that components are skipped one by one and not as a whole object.
    /// </summary>
    [Fact]
    public void Trigger_enter_reaches_the_rigid_body_object_of_a_child_collider_and_skips_disabled_components()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Box("Zone", new Vector3(0, 0, 5), new Vector3(2, 2, 2));
        zone.IsTrigger = true;
        var root = scene.World.CreateObject("Player");
        var body = root.AddComponent<RigidBody>();
        body.UseGravity = false;
        var rootRecorder = root.AddComponent<ContactRecorder>();
        var switchedOff = root.AddComponent<ContactRecorder>();
        switchedOff.Enabled = false;
        var child = scene.Ball("Hand", new Vector3(0, 0, 0), parent: root.Transform);
        var childRecorder = PhysicsScene.Record(child);

        // The hand travels from Z 0 to 10 in the 50 ticks and so passes right through the zone at
        // 4 to 6.
        body.Velocity = new Vector3(0, 0, 10);
        scene.Ticks(50);

        Assert.Equal(new[] { "Zone" }, rootRecorder.TriggerNames);
        Assert.Equal(new[] { "Zone" }, childRecorder.TriggerNames);
        Assert.Empty(switchedOff.Triggers);
    }

    /// <summary>
    /// Both sides are triggers here, and the carried one gets its motion from its parent. It must
    /// be reported under its own name, beside the player and not merged into it.
    /// </summary>
    [Fact]
    public void Kinematic_trigger_carried_by_a_moving_parent_meets_a_static_zone()
    {
        using var scene = new PhysicsScene();
        var finish = scene.Box("Finish", new Vector3(0, 1, 10), new Vector3(4, 4, 1));
        finish.IsTrigger = true;
        var finishRecorder = PhysicsScene.Record(finish);
        var player = PhysicsScene.AddBody(scene.Box("Player", Vector3.Zero, Vector3.One), useGravity: false);
        var carried = scene.Ball("Carried", new Vector3(0, 2, -0.5f), radius: 0.2f, parent: player.Transform);
        carried.IsTrigger = true;
        PhysicsScene.AddBody(carried, isKinematic: true);

        player.Velocity = new Vector3(0, 0, 10);
        scene.Ticks(150);

        // Sorted because the order of arrival is not what is tested. The exact list also rules out
        // a second enter while the two pass through.
        Assert.Equal(new[] { "Carried", "Player" }, finishRecorder.TriggerNames.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Enters are counted at the start, after the component is enabled again and after the object
    /// is activated again, which makes three. The two ways of switching off must behave alike.
    /// </summary>
    [Fact]
    public void Collider_switched_off_leaves_overlaps_and_enters_again_when_switched_on()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Box("Zone", Vector3.Zero, new Vector3(4, 4, 4));
        zone.IsTrigger = true;
        var recorder = PhysicsScene.Record(zone);
        var ball = scene.Ball("Ball", Vector3.Zero);
        PhysicsScene.AddBody(ball, isKinematic: true);

        scene.Ticks(3);
        ball.Enabled = false;
        scene.Ticks(3);
        Assert.Single(recorder.Triggers);

        ball.Enabled = true;
        scene.Ticks(3);
        ball.SceneObject.SetActive(false);
        scene.Ticks(3);
        ball.SceneObject.SetActive(true);
        scene.Ticks(3);

        Assert.Equal(3, recorder.Triggers.Count);
    }

    [Fact]
    public void Contact_switched_off_by_the_first_handler_is_not_told_to_later_pairs()
    {
        using var scene = new PhysicsScene();
        var wall = scene.Box("Wall", new Vector3(0, 0, 5), new Vector3(4, 4, 1));
        wall.IsTrigger = true;
        var wallRecorder = PhysicsScene.Record(wall);
        // The first enter that the wall hears disables it, while the overlap with the other ball
        // from the same step is still waiting to be told.
        wallRecorder.OnTrigger = _ => wall.Enabled = false;
        var left = PhysicsScene.AddBody(scene.Ball("Left", new Vector3(-1, 0, 5)), isKinematic: true);
        var right = PhysicsScene.AddBody(scene.Ball("Right", new Vector3(1, 0, 5)), isKinematic: true);
        var leftRecorder = PhysicsScene.Record(left);
        var rightRecorder = PhysicsScene.Record(right);

        scene.Ticks(2);

        Assert.Single(wallRecorder.Triggers);
        // The sum is checked because either ball may come first. Its value of 1 also shows that
        // the pair being told reaches both sides, even though the wall is switched off during it.
        Assert.Equal(1, leftRecorder.Triggers.Count + rightRecorder.Triggers.Count);
    }

    /// <summary>
    /// An exception in one handler must be caught and logged with the component, the method and the
    /// object's name. The recorder on the same object proves that delivery goes on after it.
    /// </summary>
    [Fact]
    public void Faulty_handler_is_logged_and_the_others_still_hear_the_contact()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Box("Zone", Vector3.Zero, new Vector3(4, 4, 4));
        zone.IsTrigger = true;
        zone.SceneObject.AddComponent<Faulty>();
        var recorder = PhysicsScene.Record(zone);
        PhysicsScene.AddBody(scene.Ball("Ball", Vector3.Zero), isKinematic: true);

        scene.Ticks(2);

        Assert.Single(recorder.Triggers);
        Assert.Contains(scene.Host.Capture.Entries, e => e.Message.Contains("Faulty.OnTriggerEnter on 'Zone'", StringComparison.Ordinal));
    }

    [Fact]
    public void Ignored_layer_pair_neither_overlaps_nor_collides()
    {
        using var scene = new PhysicsScene();
        // Set as (8, 9) and read back as (9, 8) at the end, since the rule holds for the pair in
        // either order.
        scene.Physics.IgnoreLayerCollision(8, 9);
        var zone = scene.Box("Zone", Vector3.Zero, new Vector3(4, 4, 4));
        zone.IsTrigger = true;
        zone.SceneObject.Layer = 8;
        var recorder = PhysicsScene.Record(zone);
        var floor = scene.Floor();
        floor.SceneObject.Layer = 8;
        var ball = PhysicsScene.AddBody(scene.Ball("Ball", new Vector3(0, 1, 0)));
        ball.SceneObject.Layer = 9;

        // One second is enough to fall about 4.9 units from Y 1. A floor that still collided would
        // stop the ball above 0.
        scene.Ticks(50);

        Assert.Empty(recorder.Triggers);
        Assert.True(ball.Transform.Position.Y < -1f, "the ball should fall through the ignored floor");
        Assert.True(scene.Physics.IsLayerCollisionIgnored(9, 8));
    }

    private sealed class Faulty : Component, ITriggerEnterHandler
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
