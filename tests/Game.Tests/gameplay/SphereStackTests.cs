/*
 * Checks how spheres are picked up, stacked, handed out, scattered and burst in the small world of
 * SphereFixture. The runner covers 8 units a second, so the gaps between spheres decide whether
 * one finishes its hop into the column before the next is picked. Tests place spheres first, then
 * start the run and let time pass, and read the outcome from the stacks and from each sphere's
 * parent and local position.
 */
using System.Numerics;
using Gameplay;
using SphereRun.Engine.Logging;

namespace SphereRun.Game.Tests.Gameplay;

public sealed class SphereStackTests
{
    /// <summary>
    /// Positions are the result of many float steps, so they are compared within a thousandth of a
    /// unit.
    /// </summary>
    private const float Close = 1e-3f;

    [Fact]
    public void Spheres_picked_apart_fill_the_slots_of_their_column_and_the_last_comes_off_first()
    {
        using var scene = new SphereFixture();
        // Gaps of 3 units are 0.375 s apart, enough for each hop to end before the next begins.
        // The fire sphere in between must not use up a slot of the Air column.
        var spheres = new[] { 2f, 5f, 8f, 11f }.Select(z => scene.AddSphere(SphereType.Air, z)).ToArray();
        var fire = scene.AddSphere(SphereType.Fire, 6.5f);
        scene.Start();
        // Carries the runner about 17.6 units, so the last sphere, at z 11, has some 0.8 s to
        // settle.
        scene.Host.RunSeconds(2.2);

        var anchor = scene.Anchor(SphereType.Air);
        for (var i = 0; i < 3; i++)
        {
            Assert.Same(anchor, spheres[i].Transform.Parent);
            AssertNear(SphereFixture.Slots[i], spheres[i].Transform.LocalPosition);
        }

        // More spheres than slots: the surplus gathers at the anchor itself.
        AssertNear(Vector3.Zero, spheres[3].Transform.LocalPosition);
        Assert.Same(scene.Anchor(SphereType.Fire), fire.Transform.Parent);
        // Has to be read before the GetSphere calls, since each of those takes a sphere off the
        // stack.
        Assert.Equal(4, scene.Controller.StackFor(SphereType.Air)!.SpheresCount);
        Assert.Same(spheres[3], scene.Controller.GetSphere(SphereType.Air));
        Assert.Same(spheres[2], scene.Controller.GetSphere(SphereType.Air));
        // The Ice column exists but is empty, and an empty column gives null instead of throwing.
        Assert.Null(scene.Controller.GetSphere(SphereType.Ice));
    }

    [Fact]
    public void Two_spheres_of_a_kind_picked_within_the_hop_share_the_top_slot()
    {
        using var scene = new SphereFixture();
        var first = scene.AddSphere(SphereType.Ice, 2f);
        // Only 0.8 units behind the first, so it is picked 0.1 s later, while the first is still
        // hopping.
        var second = scene.AddSphere(SphereType.Ice, 2.8f);
        scene.Start();
        scene.Host.RunSeconds(1.5);

        // Slots fixed at the moment of picking would be 0 and 1. Both spheres are expected in slot
        // 1, the top one for a count of two.
        AssertNear(SphereFixture.Slots[1], first.Transform.LocalPosition);
        AssertNear(SphereFixture.Slots[1], second.Transform.LocalPosition);
    }

    [Fact]
    public void Scattered_spheres_fall_free_even_when_scattered_during_their_hop()
    {
        using var scene = new SphereFixture();
        var carried = scene.AddSphere(SphereType.Fire, 1f);
        var hopping = scene.AddSphere(SphereType.Air, 6f);
        scene.Start();
        scene.Host.RunUntil(() => hopping.picked, 2);
        // Stops just after the pick, with the Air sphere in mid-hop and the fire sphere, met some
        // 0.6 s earlier, already in its column.
        scene.Host.RunSeconds(0.05);

        scene.Controller.ScatterSpheres();
        scene.Host.RunSeconds(0.5);

        foreach (var sphere in new[] { carried, hopping })
        {
            Assert.Null(sphere.Transform.Parent);
            Assert.False(sphere.rigidbody!.IsKinematic);
        }

        Assert.All(scene.Controller.sphereStacks, stack => Assert.Equal(0, stack.SpheresCount));
        // Falling, not pulled back up to the apex or a slot when its hop would have ended.
        Assert.True(hopping.Transform.Position.Y < 2f, $"the scattered sphere is at {hopping.Transform.Position}");
    }

    [Fact]
    public void A_dropped_sphere_is_never_picked_again()
    {
        using var scene = new SphereFixture();
        var sphere = scene.AddSphere(SphereType.Ice, 1f);
        scene.Start();
        scene.Host.RunSeconds(0.6);
        scene.Controller.ScatterSpheres();
        // Placed 0.3 from the capsule's centre with a radius of 0.4, so the two surely overlap. A
        // sphere that could still be picked would be picked here.
        sphere.Transform.Position = scene.Player.Transform.Position + new Vector3(0f, 1f, 0.3f);
        scene.Host.RunSeconds(0.3);

        Assert.Equal(0, scene.Controller.StackFor(SphereType.Ice)!.SpheresCount);
    }

    [Fact]
    public void A_loose_fire_sphere_landing_on_obstacles_bursts_once_taking_one_with_it()
    {
        using var scene = new SphereFixture();
        var bursts = 0;
        var fire = scene.AddSphere(SphereType.Fire, 30f);
        // The factory runs once for each burst effect created, which makes it the burst counter.
        fire.destroyParticles = new SphereRun.Engine.Scenes.Template("Burst", world =>
        {
            bursts++;
            return world.CreateObject("Burst");
        });
        // The blocks lie half a unit to either side of the sphere's line of fall, so it can touch
        // both in the same landing. That is the case where a burst might be handled twice.
        var left = Obstacle(scene, -0.5f);
        var right = Obstacle(scene, 0.5f);
        fire.Transform.Position = new Vector3(0f, 1f, 30f);

        // Called directly and without starting the run, so neither the runner nor a throw plays a
        // part.
        fire.UsePhysics();
        scene.Host.RunSeconds(1);

        Assert.False(fire.SceneObject.IsActiveSelf);
        Assert.Equal(1, bursts);
        // Exactly one block goes, but the test leaves open which, as that hangs on the order of
        // contacts.
        Assert.Equal(1, new[] { left, right }.Count(block => !block.IsActiveSelf));
    }

    [Fact]
    public void A_controller_without_a_stack_for_a_kind_is_reported_once_when_the_level_loads()
    {
        using var scene = new SphereFixture(withIceStack: false);
        var ice = scene.AddSphere(SphereType.Ice, 1f);
        scene.Start();
        scene.Host.RunSeconds(0.5);

        var errors = scene.Host.Capture.Messages(LogLevel.Error);
        // Single fails on none as well as on two, so the runner meeting the sphere must not add a
        // second report. The match relies on this wording of the message.
        Assert.Single(errors, message => message.Contains("no stack for Ice", StringComparison.Ordinal));
        Assert.Null(ice.Transform.Parent);
    }

    private static SphereRun.Engine.Scenes.SceneObject Obstacle(SphereFixture scene, float x)
    {
        var block = scene.World.CreateObject("Block");
        block.Tag = Sphere.ObstacleTag;
        // Same z as the loose fire sphere, and below it. The block carries no obstacle component,
        // so the tag alone marks it as one.
        block.Transform.Position = new Vector3(x, -0.5f, 30f);
        block.AddComponent<SphereRun.Engine.Physics.BoxCollider>();
        return block;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Close, $"expected {expected}, got {actual}");
}
