/*
 * Checks the coroutine that feeds the carried spheres into one big sphere, by its final scale, by
 * the order in which spheres leave, and by what a scatter midway does to it. Tests start a run,
 * hand the player spheres with Carry, start CraftBigSphere through the Abilities component and let
 * host time pass. Carry must come first, because the routine works on what the stacks hold.
 */
using System.Numerics;
using Gameplay;

namespace SphereRun.Game.Tests.Gameplay;

public sealed class CraftBigSphereTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    public void Every_landing_grows_the_big_sphere_by_a_quarter(int carried)
    {
        using var scene = new AbilitiesScene();
        scene.StartRun();
        var kinds = new[] { SphereType.Ice, SphereType.Air, SphereType.Fire, SphereType.Air };
        var spheres = scene.Carry(kinds.Take(carried).ToArray());
        var big = BigSphere(scene, new Vector3(0.6f));

        scene.Player.GetComponent<PlayerMovement>()!.Stop();
        scene.Abilities.StartRoutine(scene.Controller.CraftBigSphere(big));
        // Spheres leave 0.1 s apart, so the last of four goes at 0.3 s and this 0.75 s wait leaves
        // it 0.45 s to land. With none carried, the scale must stay at 0.6.
        scene.Host.RunSeconds(0.1 * carried + 0.35);

        var expected = 0.6f + (0.25f * carried);
        Assert.Equal(new Vector3(expected), big.LocalScale);
        Assert.All(spheres, sphere => Assert.False(sphere.SceneObject.IsActiveSelf));
        Assert.All(Enum.GetValues<SphereType>(), kind => Assert.Equal(0, scene.Count(kind)));
    }

    [Fact]
    public void Spheres_leave_in_stack_order_a_tenth_of_a_second_apart()
    {
        using var scene = new AbilitiesScene();
        scene.StartRun();
        var spheres = scene.Carry(SphereType.Ice, SphereType.Air, SphereType.Air);
        var big = BigSphere(scene, Vector3.One);

        scene.Abilities.StartRoutine(scene.Controller.CraftBigSphere(big));
        // Air first (the first stack), top first; the ice sphere goes last.
        Assert.Null(spheres[2].Carrier);
        // No frame has run yet, so the first sphere leaves inside StartRoutine itself and the
        // second is still waiting.
        Assert.NotNull(spheres[1].Carrier);
        scene.Host.RunSeconds(0.11);
        Assert.Null(spheres[1].Carrier);
        Assert.NotNull(spheres[0].Carrier);
        scene.Host.RunSeconds(0.1);
        Assert.Null(spheres[0].Carrier);
    }

    [Fact]
    public void A_scatter_during_the_craft_stops_it_instead_of_failing()
    {
        using var scene = new AbilitiesScene();
        scene.StartRun();
        scene.Carry(SphereType.Air, SphereType.Air, SphereType.Air, SphereType.Fire);
        var big = BigSphere(scene, Vector3.One);

        scene.Abilities.StartRoutine(scene.Controller.CraftBigSphere(big));
        scene.Host.RunSeconds(0.05);
        scene.Controller.ScatterSpheres();
        scene.Host.RunSeconds(1);

        Assert.Empty(scene.Errors);
        // The scatter at 0.05 s falls before the second departure at 0.1 s. The sphere already in
        // flight still adds its quarter, and the other three add nothing.
        Assert.Equal(new Vector3(1.25f), big.LocalScale);
    }

    private static SphereRun.Engine.Scenes.Transform BigSphere(AbilitiesScene scene, Vector3 scale)
    {
        var big = scene.World.CreateObject("BigSphere").Transform;
        big.Position = scene.Player.Transform.Position + new Vector3(0f, 3f, 3f);
        big.LocalScale = scale;
        return big;
    }
}
