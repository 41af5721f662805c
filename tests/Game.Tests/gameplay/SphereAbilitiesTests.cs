/*
 * Checks what pressing each sphere button does: air makes the runner jump on a tornado, fire
 * throws a fireball, ice grows a platform. A test sets up an AbilitiesScene with the spheres to
 * carry, starts the run, and presses a button. Press returns the time of the press, and the later
 * checks are timed from it, often just before and just after the moment an effect is due. Other
 * tests play on to a win or a lose, with and without the press, so the ability is shown to decide
 * the outcome.
 */
using System.Numerics;
using Gameplay;
using Obstacles;
using SphereRun.Game.Prefabs;
using SphereRun.Game.Screens;
using Templates;

namespace SphereRun.Game.Tests.Gameplay;

public sealed class SphereAbilitiesTests
{
    /// <summary>
    /// The largest distance at which two positions still count as the same place.
    /// </summary>
    private const float Close = 1e-3f;

    /// <summary>
    /// The order matters: a test below uses a kind's enum value as an index into spheres carried in
    /// this order.
    /// </summary>
    private static readonly SphereType[] OneOfEach = [SphereType.Air, SphereType.Fire, SphereType.Ice];

    [Theory]
    [InlineData(SphereType.Air)]
    [InlineData(SphereType.Fire)]
    [InlineData(SphereType.Ice)]
    public void A_press_spends_the_top_sphere_of_its_kind_only(SphereType kind)
    {
        // The kind under test is carried twice, once among the three and once on top. For fire the
        // order is air, fire, ice, fire.
        using var scene = new AbilitiesScene([.. OneOfEach, kind]);
        var carried = scene.StartCarrying();

        scene.Press(kind);
        // Longer than any of the delays between press and effect that the tests here measure, so a
        // wrong effect would have appeared.
        scene.Host.RunSeconds(0.6);

        Assert.Null(carried[^1].Carrier);
        // The lower sphere of the same kind must stay. The others are covered by the counts, where
        // the pressed kind has gone from two to one.
        Assert.NotNull(carried[(int)kind].Carrier);
        Assert.All(OneOfEach, type => Assert.Equal(1, scene.Count(type)));
        Assert.Empty(scene.Errors);
    }

    [Theory]
    [InlineData(SphereType.Air)]
    [InlineData(SphereType.Fire)]
    [InlineData(SphereType.Ice)]
    public void A_press_without_a_sphere_of_its_kind_does_nothing(SphereType kind)
    {
        var others = OneOfEach.Where(type => type != kind).ToArray();
        using var scene = new AbilitiesScene(others);
        scene.StartCarrying();

        scene.Press(kind);
        scene.Host.RunSeconds(0.6);

        // Nothing is spent, and the checks after this look for a trace of each ability in turn:
        // the throw, the jump and its tornado, the platform.
        Assert.All(others, type => Assert.Equal(1, scene.Count(type)));
        Assert.False(scene.Played("Throw"));
        Assert.True(scene.Body.Velocity.Y < 0.5f);
        Assert.Empty(scene.Named(AbilityEffectTemplates.Tornado.Name));
        Assert.Empty(scene.Named(AbilityEffectTemplates.IcePlatform.Name));
    }

    [Fact]
    public void The_air_jump_lifts_the_spinning_player_when_the_sphere_drops_in()
    {
        using var scene = new AbilitiesScene([SphereType.Air]);
        var sphere = scene.StartCarrying()[0];

        var pressedAt = scene.Press(SphereType.Air);
        // Just short of the 0.3 seconds the sphere takes to drop in, when nothing may have
        // happened yet.
        scene.RunUntil(pressedAt + 0.28);
        Assert.True(sphere.SceneObject.IsActiveSelf);
        Assert.Empty(scene.Named("Tornado"));
        Assert.True(scene.Body.Velocity.Y < 0.5f);

        Assert.True(scene.Host.RunUntil(() => scene.Named("Tornado").Count > 0, 0.1));
        // Allows two frames past the due time, because the effect can only be seen at a frame
        // boundary.
        Assert.True(scene.Now <= pressedAt + 0.3 + (2 * scene.Host.FrameDelta));
        var tornado = scene.Named("Tornado")[0].Transform;
        // Seen in the frame it was made in: its move has at most that frame behind it.
        var startZ = tornado.Position.Z;
        Assert.False(sphere.SceneObject.IsActiveSelf);
        Assert.True(scene.Abilities.windParticles!.IsAlive);
        scene.Host.RunFrames(2);
        Assert.True(scene.Body.Velocity.Y > 3f, $"Vertical speed {scene.Body.Velocity.Y}.");
        Assert.True(scene.Played("Jump"));

        // Half a second after the drop the model should be partway through its spin, so its angle
        // must differ from zero by more than a degree.
        scene.RunUntil(pressedAt + 0.8);
        Assert.NotEqual(0f, scene.Movement.playerModel!.Transform.LocalEulerAngles.Y % 360f, 1f);
        scene.RunUntil(pressedAt + 1.3);
        var endZ = tornado.Position.Z;
        // One second after the drop the tornado has covered its full travel. The tolerance takes
        // in what it may have moved before startZ was read.
        Assert.Equal(startZ + SphereAbilities.TornadoTravel, endZ, 0.15f);
        scene.RunUntil(pressedAt + 1.5);
        // Compared exactly: once the move has ended, the tornado must not drift at all.
        Assert.Equal(endZ, tornado.Position.Z);
    }

    [Theory]
    [InlineData("lose")]
    [InlineData("win")]
    [InlineData("wall hit")]
    [InlineData("spikes")]
    public void An_air_jump_landing_after_the_run_has_ended_neither_spins_nor_jumps(string ending)
    {
        using var scene = new AbilitiesScene([SphereType.Air]);
        var sphere = scene.StartCarrying()[0];

        var pressedAt = scene.Press(SphereType.Air);
        // The press is accepted while the run is still on, and the run ends before the sphere
        // drops in at 0.3.
        scene.RunUntil(pressedAt + 0.1);
        // Win and lose are announced through the Observer, while a wall hit and the ragdoll are
        // set directly on the player. The default case is the spikes one.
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

        var y = scene.Player.Transform.Position.Y;
        scene.RunUntil(pressedAt + 0.5);
        // The runner may sink or stay level but not rise.
        Assert.True(scene.Player.Transform.Position.Y <= y + Close);
        Assert.False(scene.Played("Jump"));
        Assert.Equal(0f, scene.Movement.playerModel!.Transform.LocalEulerAngles.Y, 0.01f);
        // The sphere is used up all the same, even though the jump is dropped.
        Assert.False(sphere.SceneObject.IsActiveSelf);
    }

    [Fact]
    public void The_fireball_leaves_its_column_after_the_throw_and_flies_ahead_at_thirty()
    {
        using var scene = new AbilitiesScene([SphereType.Fire]);
        var sphere = scene.StartCarrying()[0];

        var pressedAt = scene.Press(SphereType.Fire);
        scene.Host.Step();
        Assert.True(scene.Played("Throw"));
        // This and the check at 0.22 bracket the release at about 0.2 seconds. Until then the
        // sphere stays in its column although the throw animation is already playing.
        scene.RunUntil(pressedAt + 0.18);
        Assert.NotNull(sphere.Transform.Parent);
        Assert.False(sphere.Throwed);

        scene.RunUntil(pressedAt + 0.22);
        Assert.Null(sphere.Transform.Parent);
        Assert.True(sphere.Throwed);
        var velocity = sphere.rigidbody!.Velocity;
        Assert.Equal(SphereAbilities.FireballSpeed, velocity.Length(), 0.05f);
        // A dot product above 0.999 keeps the flight within about 2.6 degrees of straight ahead.
        Assert.True(Vector3.Dot(Vector3.Normalize(velocity), scene.Player.Transform.Forward) > 0.999f);
        var z = sphere.Transform.Position.Z;
        scene.Host.RunSeconds(0.5);
        // Half a second at 30 units a second is 15 units.
        Assert.Equal(z + 15f, sphere.Transform.Position.Z, 0.5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_fireball_breaks_the_wall_ahead_and_the_run_goes_on_to_the_finish(bool isPressed)
    {
        using var scene = new AbilitiesScene([SphereType.Fire], """{ "template": "Wall", "position": [0, 0, 24] }""", finishZ: 40f);
        scene.StartCarrying();
        var wall = scene.Named("Wall")[0].GetComponent<Wall>()!;

        // Presses ten units before the wall, which leaves room for the throw delay and the flight
        // while the runner keeps moving.
        scene.RunUntilZ(14f);
        if (isPressed)
        {
            scene.Press(SphereType.Fire);
        }

        // Stops at either outcome, so the run without a press ends at its lose and does not wait
        // out the ten seconds.
        scene.Host.RunUntil(() => scene.Count("OnWinLevel") + scene.Count("OnLoseLevel") > 0, 10);
        Assert.Equal(isPressed, wall.IsBroken);
        Assert.Equal(isPressed ? 1 : 0, scene.Count("OnWinLevel"));
        Assert.Equal(isPressed ? 0 : 1, scene.Count("OnLoseLevel"));
    }

    [Fact]
    public void The_ice_platform_grows_at_the_press_time_place_and_keeps_its_sphere()
    {
        using var scene = new AbilitiesScene([SphereType.Ice]);
        var sphere = scene.StartCarrying()[0];

        var pressedAt = scene.Press(SphereType.Ice);
        // Must be read before any more frames run. The runner moves on during the delay, and the
        // platform has to appear where the runner was at the press.
        var place = scene.Player.Transform.Position + scene.Abilities.platformOffset;
        scene.RunUntil(pressedAt + 0.28);
        Assert.Empty(scene.Named("IcePlatform"));

        Assert.True(scene.Host.RunUntil(() => scene.Named("IcePlatform").Count > 0, 0.1));
        var platform = scene.Named("IcePlatform")[0].Transform;
        Assert.True(Vector3.Distance(place, platform.Position) < Close);
        Assert.True(platform.LocalScale.X < 0.2f);
        scene.RunUntil(pressedAt + 0.4);
        Assert.True(platform.LocalScale.X is > 0.2f and < 1f);
        scene.RunUntil(pressedAt + 0.55);
        // Exactly one, so the growth must have finished and not merely come close.
        Assert.Equal(Vector3.One, platform.LocalScale);
        Assert.True(Vector3.Distance(place, sphere.Transform.Position) < Close);
        // Unlike the air sphere, the ice sphere is not switched off; it rests at the platform's
        // place.
        Assert.True(sphere.SceneObject.IsActiveInHierarchy);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_ice_platform_carries_the_runner_over_the_gap(bool isPressed)
    {
        using var scene = new AbilitiesScene([SphereType.Ice], """{ "template": "Gap", "position": [0, 0, 24], "Gap": { "length": 6 } }""", finishZ: 40f);
        scene.StartCarrying();

        // Pressed well before the gap, since the platform grows from the press position plus its
        // offset and needs time to appear.
        scene.RunUntilZ(16f);
        if (isPressed)
        {
            scene.Press(SphereType.Ice);
        }

        scene.Host.RunUntil(() => scene.Count("OnWinLevel") + scene.Count("OnLoseLevel") > 0, 10);
        Assert.Equal(isPressed ? 1 : 0, scene.Count("OnWinLevel"));
        Assert.Equal(isPressed ? 0 : 1, scene.Count("OnLoseLevel"));
    }

    [Theory]
    [InlineData(SphereType.Air)]
    [InlineData(SphereType.Fire)]
    [InlineData(SphereType.Ice)]
    public void A_press_on_a_sphere_still_hopping_ends_the_hop_and_goes_on_from_there(SphereType kind)
    {
        using var scene = new AbilitiesScene([kind]);
        var sphere = scene.World.FindFirst<Sphere>()!;
        scene.Tap();
        // Waits only until the sphere has a carrier, so the press comes while it is still on its
        // way into the column.
        Assert.True(scene.Host.RunUntil(() => sphere.Carrier is not null, 2));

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
                Assert.True(scene.Player.Transform.Position.Y > 0.5f);
                break;
            case SphereType.Fire:
                Assert.True(sphere.Throwed);
                // Measured against the runner's present position, since both move forward.
                Assert.True(sphere.Transform.Position.Z > scene.Z + 5f);
                break;
            default:
                Assert.Single(scene.Named("IcePlatform"));
                break;
        }
    }

    [Fact]
    public void Each_button_shows_how_many_spheres_of_its_kind_are_carried()
    {
        using var scene = new AbilitiesScene([SphereType.Fire, SphereType.Air, SphereType.Fire]);
        scene.StartCarrying();
        // ToDictionary throws on a repeated key, so this also holds that no kind has two badges.
        var badges = scene.World.FindAll<SphereCountBadge>().ToDictionary(badge => badge.sphereType);
        Assert.Equal("×2", badges[SphereType.Fire].countLabel!.Text);
        Assert.Equal("×1", badges[SphereType.Air].countLabel!.Text);
        Assert.False(badges[SphereType.Ice].badge!.IsActiveSelf);
        Assert.True(badges[SphereType.Ice].icon!.Color.A < 1f);

        // Both presses come with no frame between them, so the second must pick the other fire
        // sphere and not the one already spent.
        scene.Press(SphereType.Fire);
        scene.Press(SphereType.Fire);
        scene.Host.RunFrames(2);

        Assert.False(badges[SphereType.Fire].badge!.IsActiveSelf);
        Assert.True(badges[SphereType.Fire].icon!.Color.A < 1f);
        Assert.Equal(1f, badges[SphereType.Air].icon!.Color.A);
    }

    [Fact]
    public void Two_fireballs_pressed_apart_are_thrown_apart_top_first()
    {
        using var scene = new AbilitiesScene([SphereType.Fire, SphereType.Fire]);
        var spheres = scene.StartCarrying();

        var firstAt = scene.Press(SphereType.Fire);
        scene.RunUntil(firstAt + 0.1);
        scene.Press(SphereType.Fire);
        // The first throw is past its 0.2 seconds, the second was pressed at 0.1 and is not due
        // until about 0.3.
        scene.RunUntil(firstAt + 0.22);

        // The sphere later in the list sits higher in the column, so it goes first.
        Assert.True(spheres[1].Throwed);
        Assert.False(spheres[0].Throwed);
        scene.RunUntil(firstAt + 0.45);
        Assert.True(spheres[0].Throwed);
    }
}
