/*
 * Checks the simulated person in three ways: how it plays, how its results are tabulated and what
 * it is allowed to see. Whole runs are compared by their recorded presses, which shows that the
 * seed alone decides them. The fairness table is built from fixture levels with different worker
 * counts, and the sight rules are probed with hand-placed points in a level that has just been
 * started.
 */
using System.Numerics;
using SphereRun.Engine.Rendering;
using SphereRun.Game.Bot;
using SphereRun.Game.Screens;
using SphereRun.Game.Tests.Content;

namespace SphereRun.Game.Tests.Bot;

/// <summary>The model of a person: it sees only the screen, answers late, presses a little off, and the table it makes does not depend on the cores.</summary>
public sealed class PersonPlayerTests : IDisposable
{
    private readonly FixtureContent _content = new("bot");

    public void Dispose() => _content.Dispose();

    [Fact]
    public void A_person_wins_the_first_level_answering_no_sooner_than_a_reaction_and_the_same_seed_plays_the_same_run()
    {
        var first = PersonVerifier.Play(SphereRunGame.DefaultContentDirectory, 0, seed: 7);
        var again = PersonVerifier.Play(SphereRunGame.DefaultContentDirectory, 0, seed: 7);
        var other = PersonVerifier.Play(SphereRunGame.DefaultContentDirectory, 0, seed: 8);

        Assert.True(first.IsWon, $"lost to {first.Cause}");
        // Presses are compared as a sequence, so the same seed must repeat each one in the same
        // order.
        Assert.Equal(first.Presses, again.Presses);
        Assert.NotEqual(first.Presses, other.Presses);
        // The tap that starts the run is left out, so at least two presses must answer something
        // on the track.
        Assert.True(first.Presses.Count(press => !press.IsStart) >= 2, "the person pressed for no wall");
        Assert.All(first.Presses, press => Assert.True(press.SecondsAfterSeen >= PersonTraits.Default.ReactionMinSeconds - 1e-6, $"a press {press.SecondsAfterSeen:F3} s after it could be seen"));
    }

    [Fact]
    public void The_table_is_the_same_with_one_worker_as_with_many_and_a_level_with_no_way_through_is_not_fair()
    {
        // Flattens each verdict to one line of text, so a single string comparison covers the
        // order of the levels as well as their numbers.
        string Table(int workers) => string.Join('\n', PersonVerifier.VerifyAll(_content.Directory, seeds: 3, workers: workers)
            .Select(verdict => $"{verdict.SceneName} {verdict.Wins}/{verdict.Runs} {verdict.Tightest} {string.Join(",", verdict.Losses)} {verdict.IsFair}"));

        var alone = Table(1);
        var together = Table(8);

        Assert.Equal(alone, together);
        // With three seeds per level, 0/3 is a level no run wins and 3/3 one that each run wins.
        Assert.Contains("No way 0/3", alone);
        Assert.Contains("Gauntlet Boss 3/3", alone);
    }

    [Fact]
    public void What_lies_behind_the_camera_off_screen_or_under_the_sphere_buttons_is_not_seen()
    {
        using var run = LevelRun.Begin(SphereRunGame.DefaultContentDirectory, 0);
        run.Host.RunFrames(10);
        // A tap at the centre starts the run; the frames around it let the scene settle before
        // positions are read.
        run.Host.Tap(run.World.Screen.Size / 2);
        run.Host.RunFrames(5);
        var world = run.World;
        var camera = world.FindFirst<Camera>()!;
        var runner = world.FindFirst<global::Gameplay.PlayerMovement>()!.Transform.Position;
        var button = world.FindFirst<global::Gameplay.SphereButton>()!.GetComponent<SphereRun.Engine.UI.UiRect>()!.ScreenCenter;
        var underButton = camera.ScreenPointToRay(button);
        // Follows the ray to the height Y = 0 by solving origin.Y + t × direction.Y = 0. From a
        // height of 6 with a direction Y of -0.5, t is 12.
        var onTrackUnderButton = underButton.Origin + (underButton.Direction * (-underButton.Origin.Y / underButton.Direction.Y));

        Assert.True(ScreenSight.CanSee(world, runner + new Vector3(0f, 1f, 10f)));
        Assert.False(ScreenSight.CanSee(world, onTrackUnderButton));
        // Five units back along Z from the camera, which looks towards growing Z.
        Assert.False(ScreenSight.CanSee(world, camera.Transform.Position - new Vector3(0f, 0f, 5f)));
        Assert.False(ScreenSight.CanSee(world, runner + new Vector3(40f, 0f, 10f)));
    }
}
