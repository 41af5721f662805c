/*
 * Checks how a run ends: by the finish line, a wall, spikes, a gap or the bonus stair. Each test
 * builds its own RunnerLevel from track text, taps to set the runner going, advances the host
 * until some condition holds, then reads the event counts the host has captured. RunToOutcome goes
 * on for three seconds past the outcome, so a second win or lose would show in the counts. The
 * counts belong to the host and not to the scene, so they carry on across a reload.
 */
using Gameplay;
using Obstacles;
using System.Numerics;
using SphereRun.Engine.Physics;

namespace SphereRun.Game.Tests.Gameplay;

public sealed class RunOutcomeTests
{
    [Fact]
    public void The_runner_waits_for_the_first_touch_then_wins_at_the_finish_line()
    {
        using var level = new RunnerLevel(RunnerLevel.Track(string.Empty));
        // A whole second without a touch, to show that the runner does not start by itself.
        level.Host.RunSeconds(1);
        Assert.Equal(0f, level.Player.Transform.Position.Z, 3);

        level.Tap();
        level.RunToOutcome();

        Assert.Equal(1, level.Count("OnStartGame"));
        Assert.Equal(1, level.Count("OnPassFinishLine"));
        Assert.Equal(1, level.Count("OnWinLevel"));
        Assert.Equal(0, level.Count("OnLoseLevel"));
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void A_wall_knocks_the_runner_back_scatters_its_spheres_and_loses_a_second_later()
    {
        using var level = new RunnerLevel(RunnerLevel.Track("""
            { "template": "Fire Sphere", "position": [0, 0.9, 5] },
            { "template": "Air Sphere", "position": [0, 0.9, 8] },
            { "template": "Wall", "position": [0, 0, 20] }
            """));
        level.Tap();
        var movement = level.Get<PlayerMovement>("Player");
        level.Host.RunUntil(() => movement.hit, 5);
        var hitAt = level.World.Time.Time;
        var zAtHit = level.Player.Transform.Position.Z;
        level.Host.RunUntil(() => level.Count("OnLoseLevel") > 0, 3);
        // Checked before RunToOutcome, which would move the clock three seconds further. The times
        // are compared to one decimal, which leaves room for the frame in which the event is
        // noticed.
        Assert.Equal(hitAt + PlayerMovement.LoseDelaySeconds, level.World.Time.Time, 1);
        level.RunToOutcome();

        // The hit comes before the runner's position reaches the wall at 20, somewhere between z
        // 17.5 and 19.
        Assert.InRange(zAtHit, 20f - 2.5f, 20f - 1f);
        Assert.Equal(zAtHit - PlayerMovement.KnockBackDistance, level.Player.Transform.Position.Z, 1);
        Assert.Equal(1, level.Count("OnLoseLevel"));
        Assert.Equal(0, level.Count("OnWinLevel"));
        // Find searches root objects only, so a sphere still held in a column would already make
        // it throw.
        Assert.All(new[] { "Fire Sphere", "Air Sphere" }, name => Assert.Null(level.Find(name).Transform.Parent));
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void A_wall_found_again_after_the_knock_back_is_not_a_second_hit()
    {
        using var level = new RunnerLevel(RunnerLevel.Track("""{ "template": "Wall", "position": [0, 0, 14] }"""));
        level.Tap();
        var movement = level.Get<PlayerMovement>("Player");
        level.Host.RunUntil(() => movement.hit, 5);
        // Gives the knock-back time to play before the runner is moved by hand; the position check
        // at the end relies on nothing else moving it.
        level.Host.RunSeconds(0.3);
        var player = level.Player.Transform;

        // Out of the probe's reach, then nearer than before: the probe lands again.
        player.Position -= new Vector3(0f, 0f, 2f);
        level.Host.RunSeconds(0.1);
        // Two back and 2.6 forward leave the runner 0.6 nearer the wall than the knock-back did.
        player.Position += new Vector3(0f, 0f, 2.6f);
        var back = player.Position;
        level.Host.RunSeconds(0.5);
        level.RunToOutcome();

        // A second hit would knock the runner back again and change z, even if the lose count
        // stayed at one.
        Assert.Equal(back.Z, player.Position.Z, 3);
        Assert.Equal(1, level.Count("OnLoseLevel"));
    }

    [Fact]
    public void Spikes_turn_the_runner_into_a_ragdoll_once_and_lose_once()
    {
        using var level = new RunnerLevel(RunnerLevel.Track("""
            { "template": "Ice Sphere", "position": [0, 0.9, 5] },
            { "template": "Spikes", "name": "First spikes", "position": [0, 0, 16] },
            { "template": "Spikes", "name": "Second spikes", "position": [0, 0, 17.5] }
            """));
        level.Tap();
        var animations = level.Get<PlayerAnimations>("Player");
        level.Host.RunUntil(() => animations.IsRagdollActive, 5);
        var ragdoll = level.Get<RagdollCharacter>("Player");
        level.Host.RunSeconds(0.12);
        // The fastest downward speed among the body parts, with the sign turned so that falling is
        // positive. It is the baseline for the check after the second strip.
        var falling = ragdoll.rbs.Max(body => -body.Velocity.Y);

        // The limp runner is carried on into the next strip: it is not struck again, which would
        // stop its parts in mid-fall.
        level.Player.Transform.Position = new Vector3(0f, 0f, 17.6f);
        // Two frames are enough for a second strike to show. Gravity alone should have raised the
        // falling speed above the baseline by then, while stopped parts would fall below it.
        level.Host.RunFrames(2);
        Assert.True(falling > 0.6f, $"the parts should be falling, at {falling}");
        Assert.True(ragdoll.rbs.Max(body => -body.Velocity.Y) > falling, "the parts were stopped in mid-fall");
        level.RunToOutcome();

        Assert.True(ragdoll.IsLimp);
        Assert.All(ragdoll.rbs, body => Assert.False(body.IsKinematic));
        Assert.Equal(0f, level.Get<PlayerMovement>("Player").moveSpeed);
        Assert.Null(level.Find("Ice Sphere").Transform.Parent);
        Assert.Equal(1, level.Count("OnLoseLevel"));
        Assert.Empty(level.Errors);
    }

    [Fact]
    public void A_runner_falling_into_a_gap_dies_on_the_spikes_below()
    {
        // The gap lies well before the finish at 40, so the run has to end in it. Being below y -1
        // shows that the runner really fell and was not struck on the track.
        using var level = new RunnerLevel(RunnerLevel.Track("""{ "template": "Gap", "position": [0, 0, 15], "Gap": { "length": 8 } }"""));
        level.Tap();
        level.RunToOutcome();

        Assert.True(level.Get<PlayerAnimations>("Player").IsRagdollActive);
        Assert.True(level.Player.Transform.Position.Y < -1f);
        Assert.Equal(1, level.Count("OnLoseLevel"));
    }

    [Fact]
    public void A_lose_asked_for_by_a_level_does_nothing_once_that_level_is_reloaded()
    {
        using var level = new RunnerLevel(RunnerLevel.Track("""{ "template": "Wall", "position": [0, 0, 12] }"""));
        level.Tap();
        var movement = level.Get<PlayerMovement>("Player");
        level.Host.RunUntil(() => movement.hit, 5);

        // A quick restart within the second before the lose.
        level.World.Scenes.ReloadActive();
        // The reloaded scene does not take a touch at once, so the tap waits one frame more than
        // DeafFrames. The IsGameLaunched check at the end shows that this second tap did start the
        // run.
        level.Host.RunFrames(1 + Templates.StartOnClick.DeafFrames);
        level.Tap();
        // Runs beyond the second that the lose was due in, so a request left over from the old
        // scene would have fired by now.
        level.Host.RunSeconds(1.2);

        Assert.Equal(0, level.Count("OnLoseLevel"));
        Assert.True(Templates.Observer.Instance.IsGameLaunched);
    }

    [Fact]
    public void A_win_asked_for_by_a_level_does_nothing_once_that_level_is_reloaded()
    {
        // The finish stands at 12 instead of 40 so the runner crosses it soon after the tap.
        using var level = new RunnerLevel(RunnerLevel.Track(string.Empty, finish: """{ "template": "Finish", "position": [0, 0, 12] }"""));
        level.Tap();
        level.Host.RunUntil(() => level.Count("OnPassFinishLine") > 0, 5);

        // A quick restart within the second before the win.
        level.World.Scenes.ReloadActive();
        level.Host.RunFrames(1 + Templates.StartOnClick.DeafFrames);
        level.Tap();
        // As with the lose, this outlasts the pending delay while the restarted run is still
        // going.
        level.Host.RunSeconds(1.2);

        Assert.Equal(0, level.Count("OnWinLevel"));
        Assert.True(Templates.Observer.Instance.IsGameLaunched);
    }

    [Fact]
    public void A_finish_line_event_after_the_stair_climb_leaves_the_runner_at_the_top_turned_once_and_won_once()
    {
        using var level = StairLevel();
        level.Tap();
        level.Host.RunUntil(() => level.Count("OnWinLevel") > 0, 10);
        level.Host.RunSeconds(1);
        var player = level.Player.Transform;
        // Vector3 is a value type, so these are snapshots and do not follow the runner afterwards.
        var (position, turn) = (player.Position, player.LocalEulerAngles);

        Templates.Observer.Instance.OnPassFinishLine?.Invoke();
        // Twice the two-second climb set in StairLevel, so a climb started again would have moved
        // or turned the runner.
        level.Host.RunSeconds(4);

        Assert.True(Vector3.Distance(position, player.Position) < 0.01f, $"the runner moved from {position} to {player.Position}");
        Assert.True(Vector3.Distance(turn, player.LocalEulerAngles) < 0.1f, $"the runner turned from {turn} to {player.LocalEulerAngles}");
        Assert.False(level.Get<StairMovement>("Player").IsClimbing);
        Assert.Equal(1, level.Count("OnWinLevel"));
    }

    [Fact]
    public void The_bonus_stair_is_labelled_and_coloured_bottom_to_top_and_its_climb_wins_once()
    {
        using var level = StairLevel();
        var stair = level.Get<Stair>("Stair");
        var count = stair._steps.Count;
        // Labels count from one and colours from zero: with ten steps the first is x100 at
        // gradient 0 and the last x1000 at gradient 0.9. The gradient's end at 1 is not reached.
        for (var i = 0; i < count; i++)
        {
            var step = stair._steps[i].SceneObject;
            Assert.Equal($"x{100 * (i + 1)}", step.GetComponentInChildren<SphereRun.Engine.Rendering.WorldLabel>()!.Text);
            Assert.Equal(stair._colorGradient.Evaluate(i / (float)count), step.GetComponentInChildren<SphereRun.Engine.Rendering.MeshRenderer>()!.Color);
        }

        level.Tap();
        var climb = level.Get<StairMovement>("Player");
        level.Host.RunUntil(() => climb.IsClimbing, 5);
        var startedAt = level.World.Time.Time;
        // The finish raises its event again on every contact; the climb does not start over.
        level.Host.RunSeconds(1);
        Templates.Observer.Instance.OnPassFinishLine?.Invoke();
        // A climb begun again by the event above would put the win about a second late, which the
        // time check after this would catch.
        level.Host.RunUntil(() => level.Count("OnWinLevel") > 0, 6);
        // The climb, the straightening, then the win a second after the last turn begins.
        Assert.Equal(startedAt + 2 + StairMovement.StraightenSeconds + StairMovement.WinDelaySeconds, level.World.Time.Time, 1);
        level.RunToOutcome();

        var top = level.Find("Stair").Transform.FindDeep("Top")!.Position;
        Assert.True(Vector3.Distance(top, level.Player.Transform.Position) < 0.05f, $"the runner ended at {level.Player.Transform.Position}, the top is {top}");
        Assert.Equal(1, level.Count("OnWinLevel"));
        Assert.Equal(0, level.Count("OnLoseLevel"));
        Assert.Empty(level.Errors);
    }

    /// <summary>
    /// Builds a track whose finish does not call the win itself, leaving that to the climb. The
    /// runner's stair settings are put in by replacing the Player line of RunnerLevel.Track, so the
    /// searched text must match that line exactly; otherwise Replace changes nothing and raises no
    /// error.
    /// </summary>
    private static RunnerLevel StairLevel() => new(RunnerLevel.Track(
        """{ "template": "Stair", "position": [0, 0, 21.5] }""",
        finish: """{ "template": "Finish", "position": [0, 0, 20], "Finish": { "callWin": false } }""").Replace(
        """{ "template": "Player", "position": [0, 0, 0] }""",
        """{ "template": "Player", "position": [0, 0, 0], "StairMovement": { "stairTopPoint": "Stair/Top", "duration": 2 } }"""));
}
