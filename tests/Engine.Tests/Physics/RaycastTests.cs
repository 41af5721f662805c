/*
 * Checks which collider a ray reports, how far away, and when it reports none. Each test places
 * boxes or balls in a PhysicsScene and calls Raycast on its physics world, mostly without running
 * a tick, because queries must see changes made by code at once. Unit boxes have their faces 0.5
 * from their centre, which is where the expected distances come from. The last test measures
 * allocations instead of hits.
 */
using System.Numerics;
using SphereRun.Engine.Physics;

namespace SphereRun.Engine.Tests.Physics;

public sealed class RaycastTests
{
    /// <summary>
    /// Layer numbers are bit positions in a ray's mask: 8 and 9 give 256 | 512 = 768.
    /// </summary>
    private const int NearLayer = 8;
    private const int FarLayer = 9;

    /// <summary>
    /// The states the near box can be in; each one but Solid should let the ray go on to the far
    /// box.
    /// </summary>
    public enum NearState
    {
        Solid,
        Trigger,
        SwitchedOff,
        Inactive,
        MaskedOut,
    }

    [Theory]
    [InlineData(NearState.Solid, "Near", 4.5f)]
    [InlineData(NearState.Trigger, "Far", 9.5f)]
    [InlineData(NearState.SwitchedOff, "Far", 9.5f)]
    [InlineData(NearState.Inactive, "Far", 9.5f)]
    [InlineData(NearState.MaskedOut, "Far", 9.5f)]
    public void Ray_returns_the_nearest_solid_hit_on_its_mask(NearState state, string expectedName, float expectedDistance)
    {
        using var scene = new PhysicsScene();
        var near = scene.Box("Near", new Vector3(0, 0, 5), Vector3.One);
        near.SceneObject.Layer = NearLayer;
        var far = scene.Box("Far", new Vector3(0, 0, 10), Vector3.One);
        far.SceneObject.Layer = FarLayer;
        var mask = (1 << NearLayer) | (1 << FarLayer);
        // Solid needs no case: the near box stays as built and both layers stay in the mask.
        switch (state)
        {
            case NearState.Trigger:
                near.IsTrigger = true;
                break;
            case NearState.SwitchedOff:
                near.Enabled = false;
                break;
            case NearState.Inactive:
                near.SceneObject.SetActive(false);
                break;
            case NearState.MaskedOut:
                mask = 1 << FarLayer;
                break;
        }

        // The direction is 2 long on purpose. The near face is still reported at 4.5, so distances
        // are in world units and not in multiples of the direction.
        Assert.True(scene.Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 2), 100f, mask, out var hit));

        Assert.Equal(expectedName, hit.Collider.Name);
        Assert.Equal(expectedDistance, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, expectedDistance), hit.Point, new Vector3Comparer(0.001f));
        // The normal faces back along the ray, out of the surface that was hit.
        Assert.Equal(-Vector3.UnitZ, hit.Normal, new Vector3Comparer(0.001f));
    }

    [Theory]
    [InlineData(4.4f, false)]
    [InlineData(4.6f, true)]
    [InlineData(float.PositiveInfinity, true)]
    public void Ray_stops_at_its_length(float maxDistance, bool expectHit)
    {
        using var scene = new PhysicsScene();
        // The near face is at 5 - 0.5 = 4.5, between the two finite lengths tried.
        scene.Box("Near", new Vector3(0, 0, 5), Vector3.One);

        Assert.Equal(expectHit, scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, maxDistance, PhysicsWorld.AllLayers, out _));
    }

    [Fact]
    public void Ray_from_inside_a_collider_ignores_it()
    {
        using var scene = new PhysicsScene();
        var body = PhysicsScene.AddBody(scene.Box("Player", Vector3.Zero, new Vector3(1, 2, 1)));
        // The floor is 1 thick, so a centre at -2.5 puts its top at -2, exactly 2 below the ray's
        // start in the middle of the player.
        scene.Floor().Transform.Position = new Vector3(0, -2.5f, 0);

        Assert.True(scene.Physics.Raycast(body.Transform.Position, -Vector3.UnitY, 10f, PhysicsWorld.AllLayers, out var hit));
        Assert.Equal("Floor", hit.Collider.Name);
        Assert.Equal(2f, hit.Distance, 3);
    }

    [Fact]
    public void Ray_sees_colliders_moved_and_added_by_code_at_once()
    {
        using var scene = new PhysicsScene();
        var wall = scene.Box("Wall", new Vector3(0, 0, 5), Vector3.One);
        // No tick runs between this move and the ray. At its old place the wall would be hit at
        // 4.5; at 20 it is out of reach.
        wall.Transform.Position = new Vector3(0, 0, 20);
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, PhysicsWorld.AllLayers, out _));

        wall.Transform.Position = new Vector3(0, 0, 5);
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, PhysicsWorld.AllLayers, out var hit));
        Assert.Same(wall, hit.Collider);

        // Nearer than the wall, whose face is at 4.5, so the ray must now report the ball and its
        // body, again without a tick.
        var added = scene.Ball("Ball", new Vector3(0, 0, 2));
        PhysicsScene.AddBody(added, isKinematic: true);
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, PhysicsWorld.AllLayers, out hit));
        Assert.Same(added, hit.Collider);
        Assert.Same(added.AttachedRigidBody, hit.RigidBody);
    }

    [Fact]
    public void Default_mask_skips_the_ignore_raycast_layer()
    {
        using var scene = new PhysicsScene();
        var hidden = scene.Box("Hidden", new Vector3(0, 0, 5), Vector3.One);
        hidden.SceneObject.Layer = scene.World.Layers.IndexOf("Ignore Raycast");

        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, PhysicsWorld.DefaultRaycastLayers, out _));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 10f)]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, -1f)]
    [InlineData(float.NaN, 0f, 1f, 10f)]
    public void Degenerate_ray_hits_nothing(float x, float y, float z, float maxDistance)
    {
        using var scene = new PhysicsScene();
        // The near face is at z = -50 and the ray starts at -60, outside the box, so a miss cannot
        // be put down to the rule that a ray ignores a collider it starts in.
        scene.Box("Box", Vector3.Zero, new Vector3(100, 100, 100));

        Assert.False(scene.Physics.Raycast(new Vector3(0, 0, -60), new Vector3(x, y, z), maxDistance, PhysicsWorld.AllLayers, out _));
    }

    [Fact]
    public void Ray_cast_after_objects_change_parents_allocates_nothing()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        // Kinematic, so both bodies stay in the air and the ray always has the crate below it.
        PhysicsScene.AddBody(scene.Box("Crate", new Vector3(0, 3, 0), Vector3.One), isKinematic: true);
        PhysicsScene.AddBody(scene.Ball("Ball", new Vector3(2, 3, 0)), isKinematic: true);
        var left = scene.World.CreateObject("Left").Transform;
        var right = scene.World.CreateObject("Right").Transform;
        var carried = scene.World.CreateObject("Carried", left).Transform;
        scene.Host.RunFrames(2);

        // Each move across the hierarchy has the bodies put in order again before the ray is cast.
        var allocated = SteadyAllocations.Least(() =>
        {
            for (var i = 0; i < 10; i++)
            {
                // The object starts under left, so even steps move it right and odd steps move it
                // back. Every call is a real change of parent, and ten of them restore the start.
                carried.SetParent(i % 2 == 0 ? right : left, keepWorldPose: true);
                Assert.True(scene.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, PhysicsWorld.AllLayers, out _));
            }
        });

        Assert.Equal(0, allocated);
    }
}
