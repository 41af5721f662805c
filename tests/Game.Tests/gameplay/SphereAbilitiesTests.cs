using System.Numerics;
using Gameplay;
using SphereRun.Engine.Tweening;
using Templates;

namespace SphereRun.Game.Tests.Gameplay;

public sealed class SphereAbilitiesTests
{
    private const float Close = 1e-3f;

    [Theory]
    [InlineData(SphereType.Air)]
    [InlineData(SphereType.Fire)]
    [InlineData(SphereType.Ice)]
    public void A_press_spends_the_top_sphere_of_its_kind_only(SphereType kind)
    {
        using var scene = new AbilitiesScene();
        scene.StartRun();
        var carried = scene.Carry(SphereType.Air, SphereType.Fire, SphereType.Ice, kind);

        scene.Press(kind);
        scene.Host.RunSeconds(0.6);

        var top = carried[^1];
        Assert.Null(top.Carrier);
        Assert.NotNull(carried[(int)kind].Carrier);
        foreach (var other in Enum.GetValues<SphereType>())
        {
            Assert.Equal(1, scene.Count(other));
        }

        Assert.Empty(scene.Errors);
    }

    [Theory]
    [InlineData(SphereType.Air)]
    [InlineData(SphereType.Fire)]
    [InlineData(SphereType.Ice)]
    public void A_press_without_a_sphere_of_its_kind_does_nothing(SphereType kind)
    {
        using var scene = new AbilitiesScene();
        scene.StartRun();
        var others = Enum.GetValues<SphereType>().Where(type => type != kind).ToArray();
        scene.Carry(others);

        scene.Press(kind);
        scene.Host.RunSeconds(0.6);

        Assert.All(others, type => Assert.Equal(1, scene.Count(type)));
        Assert.False(scene.Animator.IsTriggerSet("Throw"));
        Assert.True(scene.Body.Velocity.Y < 0.5f);
        Assert.Empty(scene.Named("Tornado"));
        Assert.Empty(scene.Named("IcePlatform"));
    }

    [Fact]
    public void The_air_jump_lifts_the_spinning_player_when_the_sphere_drops_in()
    {
        using var scene = new AbilitiesScene();
        scene.StartRun();
        var sphere = scene.Carry(SphereType.Air)[0];

        var pressedAt = scene.Press(SphereType.Air);
        scene.RunUntil(pressedAt + 0.28);
        Assert.True(sphere.SceneObject.IsActiveSelf);
        Assert.Empty(scene.Named("Tornado"));
        Assert.True(scene.Body.Velocity.Y < 0.5f);

        Assert.True(scene.Host.RunUntil(() => scene.Named("Tornado").Count > 0, 0.1));
        Assert.True(scene.Now <= pressedAt + 0.3 + (2 * scene.Host.FrameDelta));
        var tornado = scene.Named("Tornado")[0].Transform;
        // Seen in the frame it was made in: its move has at most that frame behind it.
        var startZ = tornado.Position.Z;
        Assert.False(sphere.SceneObject.IsActiveSelf);
        scene.Host.RunFrames(2);
        Assert.True(scene.Body.Velocity.Y > 3f, $"Vertical speed {scene.Body.Velocity.Y}.");
        Assert.True(scene.Animator.IsTriggerSet("Jump"));
        var wind = scene.Abilities.windParticles!;
        Assert.True(wind.IsAlive);

        scene.RunUntil(pressedAt + 0.8);
        Assert.NotEqual(0f, scene.Movement.playerModel!.Transform.LocalEulerAngles.Y % 360f, 1f);
        scene.RunUntil(pressedAt + 1.35);
        var endZ = tornado.Position.Z;
        Assert.Equal(startZ + SphereAbilities.TornadoTravel, endZ, 0.15f);
        scene.RunUntil(pressedAt + 1.5);
        Assert.Equal(endZ, tornado.Position.Z);
    }

    [Theory]
    [InlineData("lose")]
    [InlineData("win")]
    [InlineData("wall hit")]
    [InlineData("spikes")]
    public void An_air_jump_landing_after_the_run_has_ended_neither_spins_nor_jumps(string ending)
    {
        using var scene = new AbilitiesScene();
        scene.StartRun();
        var sphere = scene.Carry(SphereType.Air)[0];

        var pressedAt = scene.Press(SphereType.Air);
        scene.RunUntil(pressedAt + 0.1);
        switch (ending)
        {
            case "lose":
                Observer.Instance.CallOnLoseLevel();
                break;
            case "win":
                Observer.Instance.CallOnWinLevel();
                break;
            case "wall hit":
                scene.Movement.hit = true;
                break;
            default:
                scene.Player.GetComponent<PlayerAnimations>()!.ActivateRagdoll();
                break;
        }

        scene.RunUntil(pressedAt + 0.4);
        Assert.True(scene.Body.Velocity.Y < 0.5f);
        Assert.False(scene.Animator.IsTriggerSet("Jump"));
        Assert.Equal(0f, scene.Movement.playerModel!.Transform.LocalEulerAngles.Y, 0.01f);
        Assert.False(sphere.SceneObject.IsActiveSelf);
    }

    [Fact]
    public void The_fireball_leaves_its_column_after_the_throw_and_flies_ahead_at_thirty()
    {
        using var scene = new AbilitiesScene();
        scene.StartRun();
        var sphere = scene.Carry(SphereType.Fire)[0];

        var pressedAt = scene.Press(SphereType.Fire);
        Assert.True(scene.Animator.IsTriggerSet("Throw"));
        scene.RunUntil(pressedAt + 0.18);
        Assert.NotNull(sphere.Transform.Parent);
        Assert.False(sphere.Throwed);

        scene.RunUntil(pressedAt + 0.22);
        Assert.Null(sphere.Transform.Parent);
        Assert.True(sphere.Throwed);
        var velocity = sphere.rigidbody!.Velocity;
        Assert.Equal(SphereAbilities.FireballSpeed, velocity.Length(), 0.05f);
        Assert.True(Vector3.Dot(Vector3.Normalize(velocity), scene.Player.Transform.Forward) > 0.999f);
        var z = sphere.Transform.Position.Z;
        scene.Host.RunSeconds(0.5);
        Assert.Equal(z + 15f, sphere.Transform.Position.Z, 0.5f);
    }

    [Fact]
    public void The_ice_platform_grows_at_the_press_time_place_and_keeps_its_sphere()
    {
        using var scene = new AbilitiesScene();
        scene.StartRun();
        var sphere = scene.Carry(SphereType.Ice)[0];

        var pressedAt = scene.Press(SphereType.Ice);
        var place = scene.Player.Transform.Position + AbilitiesScene.PlatformOffset;
        scene.RunUntil(pressedAt + 0.28);
        Assert.Empty(scene.Named("IcePlatform"));

        scene.RunUntil(pressedAt + 0.32);
        var platform = Assert.Single(scene.Named("IcePlatform")).Transform;
        Assert.True(Vector3.Distance(place, platform.Position) < Close);
        Assert.True(platform.LocalScale.X < 0.5f);
        scene.RunUntil(pressedAt + 0.52);
        Assert.Equal(Vector3.One, platform.LocalScale);
        Assert.True(Vector3.Distance(place, sphere.Transform.Position) < Close);
        Assert.True(sphere.SceneObject.IsActiveInHierarchy);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_ice_platform_carries_the_runner_over_a_gap(bool isPressed)
    {
        using var scene = new AbilitiesScene(gap: (14f, 18f));
        scene.StartRun();
        scene.Carry(SphereType.Ice);

        scene.Host.RunUntil(() => scene.Player.Transform.Position.Z >= 8f, 5);
        if (isPressed)
        {
            scene.Press(SphereType.Ice);
        }

        scene.Host.RunUntil(() => scene.Player.Transform.Position.Z >= 24f || scene.Player.Transform.Position.Y < -2f, 5);
        Assert.Equal(isPressed, scene.Player.Transform.Position.Y > -0.2f);
    }

    [Theory]
    [InlineData(SphereType.Air)]
    [InlineData(SphereType.Fire)]
    [InlineData(SphereType.Ice)]
    public void A_press_on_a_sphere_still_hopping_ends_the_hop_and_goes_on_from_there(SphereType kind)
    {
        using var scene = new AbilitiesScene();
        scene.StartRun();
        var sphere = scene.Pick(kind);
        scene.Host.RunUntil(() => sphere.Carrier is not null, 1);

        var pressedAt = scene.Press(kind);
        Assert.True(scene.Now - pressedAt < SphereController.HopSeconds);
        scene.Host.RunSeconds(0.6);

        // Not pulled back into its column when the hop would have ended.
        Assert.NotSame(scene.Controller.StackFor(kind)!.parent, sphere.Transform.Parent);
        Assert.Equal(0, scene.Count(kind));
        switch (kind)
        {
            case SphereType.Air:
                Assert.False(sphere.SceneObject.IsActiveSelf);
                Assert.True(scene.Animator.IsTriggerSet("Jump") || scene.Body.Velocity.Y != 0f);
                break;
            case SphereType.Fire:
                Assert.True(sphere.Throwed);
                Assert.True(sphere.Transform.Position.Z > scene.Player.Transform.Position.Z + 5f);
                break;
            default:
                Assert.Single(scene.Named("IcePlatform"));
                break;
        }
    }

    [Fact]
    public void Two_fireballs_pressed_apart_are_thrown_apart_top_first()
    {
        using var scene = new AbilitiesScene();
        scene.StartRun();
        var spheres = scene.Carry(SphereType.Fire, SphereType.Fire);

        var firstAt = scene.Press(SphereType.Fire);
        scene.RunUntil(firstAt + 0.1);
        scene.Press(SphereType.Fire);
        scene.RunUntil(firstAt + 0.22);

        Assert.True(spheres[1].Throwed);
        Assert.False(spheres[0].Throwed);
        scene.RunUntil(firstAt + 0.45);
        Assert.True(spheres[0].Throwed);
    }
}
