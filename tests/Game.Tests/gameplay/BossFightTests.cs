/*
 * Checks the fight that follows a boss level's finish line: carried spheres go into one big
 * sphere, which is shot at the boss and knocks it limp, and the win comes seconds later. Most
 * tests build a small arena with BossLevel, bring the runner to the line with RunToFinishLine and
 * step to moments counted from the time it returns. They then read the fight's components and the
 * game events counted by the scene. The last test loads the shipped levels through the loader
 * instead.
 */
using System.Globalization;
using System.Numerics;
using Gameplay;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Physics;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using SphereRun.Game.Prefabs;
using Templates;
using Templates.UI;

namespace SphereRun.Game.Tests.Gameplay;

/// <summary>
/// The timeline behind the offsets, in seconds of game time after the line: 0.2 final attack and
/// first sphere leaving, 0.7 glow, 2 shot, 2.3 knock, 6.3 win. Checks sit just before and after
/// such a moment, as 1.98 and 2.02 do, so moving a step of the fight means moving its checks too.
/// </summary>
public sealed class BossFightTests
{
    /// <summary>
    /// Arena repeats this 16 as plain text in its position, so change both together.
    /// </summary>
    private const float FinishZ = 16f;

    /// <summary>
    /// Each_boss_is_dressed_as_its_kind finds the cameraFollow entry in this text by exact match; a
    /// change in its wording or spacing makes that replacement do nothing.
    /// </summary>
    private const string Arena = """
        { "template": "BossArena", "position": [0, 0, 16],
          "BossFight": { "playerMovement": "Player", "playerAnimations": "Player", "sphereController": "Player", "cameraFollow": "Main Camera" } }
        """;

    [Fact]
    public void The_finale_runs_on_its_timeline_from_the_finish_line_to_one_win()
    {
        using var scene = BossLevel(SphereType.Air, SphereType.Fire);
        var fight = scene.World.FindFirst<BossFight>()!;
        var big = fight.bigSphereTransform!;
        var passedAt = RunToFinishLine(scene);

        Assert.True(fight.passed);
        Assert.Equal(0f, scene.Movement.moveSpeed);
        scene.RunUntil(passedAt + 0.18);
        Assert.False(scene.Played("FinalAttack"));
        Assert.Equal(2, scene.Count(SphereType.Air) + scene.Count(SphereType.Fire));

        scene.RunUntil(passedAt + 0.22);
        Assert.True(scene.Played("FinalAttack"));
        // Only Air is checked here, because its stack empties first, at 0.2, and the fire sphere
        // is not due until 0.3.
        Assert.Equal(0, scene.Count(SphereType.Air));
        scene.RunUntil(passedAt + 0.68);
        Assert.False(fight.glowOrbParticles!.IsPlaying);

        scene.RunUntil(passedAt + 0.72);
        Assert.True(fight.glowOrbParticles.IsPlaying);
        Assert.True(Vector3.Distance(big.Position, fight.glowOrbParticles.Transform.Position) < 1e-3f);
        // Taken while the sphere rests, so equality at 1.98 shows that it has not moved yet and
        // inequality at 2.02 that it has.
        var start = big.Position;
        scene.RunUntil(passedAt + 1.98);
        Assert.False(fight.electroShot!.IsAlive);
        Assert.Equal(start, big.Position);

        scene.RunUntil(passedAt + 2.02);
        Assert.True(fight.electroShot.IsAlive);
        Assert.NotEqual(start, big.Position);
        Assert.True(big.SceneObject.IsActiveSelf);
        Assert.False(fight.ragdollCharacter!.IsLimp);

        scene.RunUntil(passedAt + 2.32);
        Assert.False(big.SceneObject.IsActiveSelf);
        Assert.True(fight.ragdollCharacter.IsLimp);
        Assert.Equal(0, scene.Count("OnWinLevel"));

        scene.RunUntil(passedAt + 6.28);
        Assert.Equal(0, scene.Count("OnWinLevel"));
        scene.RunUntil(passedAt + 6.32);
        Assert.Equal(1, scene.Count("OnWinLevel"));
        scene.Host.RunSeconds(3);
        Assert.Equal(1, scene.Count("OnWinLevel"));
        Assert.Equal(0, scene.Count("OnLoseLevel"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void The_big_sphere_grows_a_quarter_per_sphere_and_its_size_sets_the_knock(int carried)
    {
        // Taking four gives one ice, two air and one fire sphere, which add 4 × 0.25 = 1 to the
        // scale on each axis. With none the big sphere keeps its start size and is still shot.
        var kinds = new[] { SphereType.Ice, SphereType.Air, SphereType.Fire, SphereType.Air }.Take(carried).ToArray();
        using var scene = BossLevel(kinds);
        var fight = scene.World.FindFirst<BossFight>()!;
        var big = fight.bigSphereTransform!;
        var startScale = big.LocalScale;
        var bodies = fight.ragdollCharacter!.rbs;
        var masses = bodies.Select(body => body.Mass).ToArray();
        var passedAt = RunToFinishLine(scene);

        scene.RunUntil(passedAt + 1.9);
        Assert.Equal(startScale + new Vector3(0.25f * carried), big.LocalScale);
        Assert.All(Enum.GetValues<SphereType>(), kind => Assert.Equal(0, scene.Count(kind)));

        // One frame before 2.3 the parts must still be at rest, so the velocity read once the
        // ragdoll is limp comes from the knock alone.
        scene.RunUntil(passedAt + 2.3 - scene.Host.FrameDelta);
        Assert.True(Stopped(bodies));
        Assert.True(scene.Host.RunUntil(() => fight.ragdollCharacter.IsLimp, 0.1));
        // The impulse, as the change of velocity it gives each body before physics moves it on.
        var expected = 40f * (startScale.X + (0.25f * carried));
        for (var i = 0; i < bodies.Length; i++)
        {
            // Velocity gained is impulse over mass. Four spheres raise the impulse by 40 × 1 = 40
            // over the run with none, and 0.05 is the tolerance.
            Assert.Equal(expected / masses[i], bodies[i].Velocity.Z, 0.05f);
        }
    }

    [Fact]
    public void The_camera_turns_to_the_falling_boss_when_the_big_sphere_arrives()
    {
        using var scene = BossLevel(SphereType.Fire);
        var fight = scene.World.FindFirst<BossFight>()!;
        var follow = fight.cameraFollow!;
        Assert.Same(scene.Player.Transform, follow.target);
        var passedAt = RunToFinishLine(scene);

        scene.RunUntil(passedAt + 2.25);
        Assert.Same(scene.Player.Transform, follow.target);
        scene.RunUntil(passedAt + 2.32);
        Assert.Same(fight.ragdollCharacter!.rootBone, follow.target);
        Assert.Equal(new Vector3(5f, 7f, -3f), follow.offset);

        // Turned to face the boss from its new place, and facing it still as it falls.
        scene.RunUntil(passedAt + 4);
        // The dot product of two unit vectors is the cosine of the angle between them, so above
        // 0.95 means within about 18 degrees.
        var toBoss = Vector3.Normalize(fight.ragdollCharacter.rootBone!.Position - follow.Transform.Position);
        Assert.True(Vector3.Dot(follow.Transform.Forward, toBoss) > 0.95f, $"The camera looks {follow.Transform.Forward}, the boss is {toBoss}.");
    }

    [Fact]
    public void While_the_big_sphere_charges_the_camera_shows_the_runner_and_the_bosss_head_under_the_top_bar()
    {
        using var scene = BossLevel(SphereType.Fire);
        var fight = scene.World.FindFirst<BossFight>()!;
        var camera = fight.cameraFollow!.GetComponent<Camera>()!;
        var head = fight.ragdollCharacter!.Transform.FindDeep("Head")!;
        var passedAt = RunToFinishLine(scene);

        // Just before the shot: the camera has had time to turn.
        scene.RunUntil(passedAt + 1.9);
        // Screen y counts from the bottom up, so the bar's lower edge is the height less the bar's
        // share of it. A bar of a tenth on a screen 1000 high would begin at 900, and the head
        // must stay below that.
        var height = scene.World.Screen.Height;
        var headTop = camera.WorldToScreenPoint(head.Position + new Vector3(0f, 1.3f, 0f));
        var feet = camera.WorldToScreenPoint(scene.Player.Transform.Position);
        var topBarBottom = height * (1f - (LevelHud.TopBarHeight / Canvas.DefaultReferenceResolution.Y));
        Assert.True(headTop.Y < topBarBottom && feet.Y > 0f, $"The boss's head tops out at {headTop.Y} of {height} (the top bar begins at {topBarBottom}); the runner's feet are at {feet.Y}.");
    }

    [Fact]
    public void The_runner_moves_no_further_after_a_boss_levels_finish_line()
    {
        using var scene = BossLevel(SphereType.Air);
        var passedAt = RunToFinishLine(scene);
        var z = scene.Z;

        // Runs past the win at 6.3, so the runner must stay held through the whole fight.
        scene.RunUntil(passedAt + 6.5);

        Assert.True(scene.Z <= z + 0.05f, $"The runner went on from {z} to {scene.Z}.");
    }

    [Fact]
    public void A_second_finish_line_event_starts_nothing()
    {
        using var scene = BossLevel(SphereType.Air, SphereType.Ice);
        var fight = scene.World.FindFirst<BossFight>()!;
        var passedAt = RunToFinishLine(scene);
        // One repeat comes before the shot and one after the knock. The win must stay 6.3 after
        // the first event; a fight restarted at 1 would win at 7.3.
        scene.RunUntil(passedAt + 1);
        Observer.Instance.OnPassFinishLine?.Invoke();
        scene.RunUntil(passedAt + 3);
        Observer.Instance.OnPassFinishLine?.Invoke();

        scene.RunUntil(passedAt + 6.32);

        Assert.Equal(1, scene.Count("OnWinLevel"));
        Assert.Equal(new Vector3(BossFightEffectTemplates.BigSphereStartScale + 0.5f), fight.bigSphereTransform!.LocalScale);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void A_finish_line_event_after_the_knock_attacks_shoots_and_pushes_the_boss_no_second_time()
    {
        using var scene = BossLevel(SphereType.Air, SphereType.Ice);
        var fight = scene.World.FindFirst<BossFight>()!;
        var bodies = fight.ragdollCharacter!.rbs;
        var passedAt = RunToFinishLine(scene);
        scene.RunUntil(passedAt + 3);
        Observer.Instance.OnPassFinishLine?.Invoke();

        // Where a second fight would attack, shoot and knock: 0.2 s, 2 s and 2.3 s after it began.
        scene.RunUntil(passedAt + 3.3);
        Assert.True(scene.Animator.IsInState("FinalAttack"));
        // The attack began at 0.2 and has played for about 3.1 seconds here; one begun again at
        // 3.2 would show about 0.1.
        Assert.True(scene.Animator.StateTime > 2.9f, $"the final attack began again {scene.Animator.StateTime} s ago");
        scene.RunUntil(passedAt + 5.05);
        Assert.False(fight.electroShot!.IsAlive);
        Assert.Equal(0, scene.World.GetModule<CameraShake>().ActiveCount);
        scene.RunUntil(passedAt + 5.3 + scene.Host.FrameDelta);
        // The heaviest part gains the least speed from a push, so this is the smallest gain a
        // second knock would give. Half of it is the limit that tells a pushed part from one still
        // moving after the first.
        var push = BossFight.ImpulsePerScale * fight.bigSphereTransform!.LocalScale.X / bodies.Max(body => body.Mass);
        Assert.All(bodies, body => Assert.True(body.Velocity.Z < push / 2f, $"a boss part was pushed again, to {body.Velocity.Z}"));
    }

    [Fact]
    public void Spheres_leave_for_the_big_sphere_in_stack_order_a_tenth_of_a_second_apart()
    {
        using var scene = BossLevel(SphereType.Ice, SphereType.Air, SphereType.Air);
        // Sorted before the run, while z still gives the pickup order: index 0 is the ice sphere,
        // 1 and 2 the air spheres, with 2 on top.
        var spheres = scene.World.FindAll<Sphere>().OrderBy(sphere => sphere.Transform.Position.Z).ToArray();
        var passedAt = RunToFinishLine(scene);

        scene.RunUntil(passedAt + 0.22);
        // Air first (the first stack), top first; the ice sphere goes last.
        Assert.Null(spheres[2].Carrier);
        Assert.NotNull(spheres[1].Carrier);
        scene.RunUntil(passedAt + 0.32);
        Assert.Null(spheres[1].Carrier);
        Assert.NotNull(spheres[0].Carrier);
        scene.RunUntil(passedAt + 0.42);
        Assert.Null(spheres[0].Carrier);
    }

    [Fact]
    public void A_scatter_during_the_craft_stops_it_instead_of_failing()
    {
        using var scene = BossLevel(SphereType.Air, SphereType.Air, SphereType.Air, SphereType.Fire);
        var fight = scene.World.FindFirst<BossFight>()!;
        var passedAt = RunToFinishLine(scene);

        // By 0.25 one air sphere has left, at 0.2. The scatter takes the other three off the
        // stacks, so the big sphere ends just 0.25 above its start scale.
        scene.RunUntil(passedAt + 0.25);
        scene.Controller.ScatterSpheres();
        scene.RunUntil(passedAt + 6.5);

        Assert.Empty(scene.Errors);
        Assert.Equal(new Vector3(BossFightEffectTemplates.BigSphereStartScale + 0.25f), fight.bigSphereTransform!.LocalScale);
        Assert.Equal(1, scene.Count("OnWinLevel"));
    }

    [Fact]
    public void The_fight_shows_the_bosss_name_then_ends_on_boss_defeated_with_a_short_slow_fall()
    {
        using var scene = BossLevel(SphereType.Fire);
        var banner = scene.World.FindAll<BossBanner>(includeInactive: true).Single();
        Assert.False(banner.banner!.IsActiveSelf);

        var passedAt = RunToFinishLine(scene);
        scene.Host.Step();
        Assert.True(banner.banner.IsActiveSelf);
        // Arena names no kind, so this holds only while BrambleBrute is what a boss is without
        // one.
        Assert.Equal(BossLook.Of(BossKind.BrambleBrute).Name, banner.label!.Text);

        scene.RunUntil(passedAt + 2.35);
        Assert.Equal(BossBanner.DefeatedText, banner.label.Text);
        Assert.True(banner.banner.IsActiveSelf);
        Assert.Equal(BossFight.SlowFallTimeScale, scene.World.Time.TimeScale);

        scene.Host.RunSeconds(BossFight.SlowFallSeconds + 0.1);
        Assert.Equal(1f, scene.World.Time.TimeScale);
        Assert.True(banner.banner.IsActiveSelf, "the beat stays until the level-end screen");
        scene.RunUntil(passedAt + 6.32);
        Assert.Equal(1, scene.Count("OnWinLevel"));
        Assert.False(banner.banner.IsActiveSelf);
    }

    [Fact]
    public void A_level_left_during_the_slow_fall_leaves_the_game_at_full_speed()
    {
        using var scene = BossLevel();
        var passedAt = RunToFinishLine(scene);
        scene.RunUntil(passedAt + 2.35);
        Assert.Equal(BossFight.SlowFallTimeScale, scene.World.Time.TimeScale);

        // The time scale belongs to the world, which outlives the scene, so unless leaving the
        // level resets it the reloaded one would run slow.
        scene.World.Scenes.ReloadActive();
        scene.Host.RunFrames(2);

        Assert.Equal(1f, scene.World.Time.TimeScale);
    }

    [Theory]
    [InlineData(BossKind.BrambleBrute)]
    [InlineData(BossKind.EmberKing)]
    [InlineData(BossKind.StormTitan)]
    public void Each_boss_is_dressed_as_its_kind(BossKind kind)
    {
        // Puts a BossLook block beside BossFight: the matched text, up to BossFight's closing
        // brace, is replaced by itself plus a block such as "BossLook": { "kind": "EmberKing" }.
        // Doubled braces are escapes in the interpolated string.
        using var scene = new AbilitiesScene([], Arena.Replace("\"cameraFollow\": \"Main Camera\" }", $"\"cameraFollow\": \"Main Camera\" }}, \"BossLook\": {{ \"kind\": \"{kind}\" }}", StringComparison.Ordinal), length: 44f, finishZ: FinishZ, finishSettings: """, "Finish": { "callWin": false }""");
        var boss = scene.World.FindFirst<BossLook>()!;
        var look = BossLook.Of(kind);

        Assert.Equal(kind, boss.kind);
        Assert.Equal(new Vector3(look.Size), boss.boss!.LocalScale);
        Assert.All(boss.skin, mesh => Assert.Equal(look.Skin, mesh.Color));
        Assert.Equal(look.HasHorns, boss.horns!.IsActiveSelf);
        Assert.Equal(look.HasCrown, boss.crown!.IsActiveSelf);
    }

    [Fact]
    public void The_shipped_boss_levels_each_have_their_own_boss_and_the_last_is_the_biggest()
    {
        var bosses = new List<BossLook.Look>();
        // This host only lists the level queue. Each boss level then gets a host of its own, so no
        // state carries over between levels.
        using (var counting = new SphereRun.Engine.Hosting.HeadlessHost())
        {
            var levels = SphereRunGame.Install(counting.World, SphereRunGame.DefaultContentDirectory).Levels.Queue.levels;
            for (var index = 0; index < levels.Count; index++)
            {
                if (!levels[index].sceneName.Contains("Boss", StringComparison.Ordinal))
                {
                    continue;
                }

                using var host = new SphereRun.Engine.Hosting.HeadlessHost();
                var game = SphereRunGame.Install(host.World, SphereRunGame.DefaultContentDirectory);
                // The loader opens the level at this saved index, so it must be stored before the
                // loader scene is loaded.
                host.World.Preferences.SetInt("CurrentLevelIndex", index);
                game.LoadLoaderScene();
                host.RunFrames(3);
                bosses.Add(BossLook.Of(host.World.FindFirst<BossLook>()!.kind));
            }
        }

        Assert.Equal(3, bosses.Count);
        Assert.Equal(bosses.Count, bosses.Select(boss => boss.Name).Distinct().Count());
        Assert.Equal(bosses.Count, bosses.Select(boss => boss.Skin).Distinct().Count());
        Assert.Equal(bosses.Max(boss => boss.Size), bosses[^1].Size);
        // Pairs each boss with the next in queue order, two pairs for three bosses; equal sizes
        // fail.
        Assert.True(bosses.Zip(bosses.Skip(1)).All(pair => pair.First.Size < pair.Second.Size), "each boss bigger than the one before");
    }

    /// <summary>
    /// The finish settings are pasted straight after the finish's position, so they start with a
    /// comma and leave the outer brace open. With callWin off, the win counted by the tests comes
    /// about 6.3 seconds after the line.
    /// </summary>
    private static AbilitiesScene BossLevel(params SphereType[] carried) =>
        new(carried, Arena, length: 44f, finishZ: FinishZ, finishSettings: """, "Finish": { "callWin": false }""");

    /// <summary>
    /// Returns the game time of the frame in which the finish event was seen, the zero point for
    /// the tests' offsets. The handler is added after StartCarrying, so the pickups must be over
    /// before the line at 16: the fourth sphere lies at 2 + 3 × 1.5 = 6.5. A missed event fails the
    /// wait after five seconds.
    /// </summary>
    private static double RunToFinishLine(AbilitiesScene scene)
    {
        var passed = false;
        scene.StartCarrying();
        Observer.Instance.OnPassFinishLine += () => passed = true;
        Assert.True(scene.Host.RunUntil(() => passed, 5));
        return scene.Now;
    }

    private static bool Stopped(RigidBody[] bodies) => bodies.All(body => body.Velocity.Length() < 1e-3f);
}
