/*
 * Plays the fifth level in two headless worlds on two threads and compares a text summary of each
 * run. Each thread builds its own host, presses the fire button once the runner reaches z 20 and
 * again at z 44, and writes its summary into its own slot of the array. The only thing they share
 * is the content directory, which is disposed after the test.
 */
using System.Globalization;
using Gameplay;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Physics;
using SphereRun.Engine.UI;
using SphereRun.Game.Screens;
using SphereRun.Game.Tests.Content;
using Templates;

namespace SphereRun.Game.Tests.Gameplay;

/// <summary>A level played twice, at the same time on two threads, ends with every body in the same place.</summary>
public sealed class RepeatableRunTests : IDisposable
{
    private readonly FixtureContent _content = new("first-levels");

    public void Dispose() => _content.Dispose();

    [Fact]
    public void Two_worlds_on_two_threads_play_a_wall_level_to_the_same_end()
    {
        var ends = new string[2];
        // ToList creates the two threads once. Enumerating the query a second time for Join would
        // build new threads that were never started.
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() => ends[i] = PlayWallLevel())).ToList();
        threads.ForEach(thread => thread.Start());
        threads.ForEach(thread => thread.Join());

        // Checked before the comparison, since two equal losses would also match.
        Assert.StartsWith("won", ends[0], StringComparison.Ordinal);
        Assert.Equal(ends[0], ends[1]);
    }

    // Both fireballs of the fifth level, then every body's place once the run is over.
    private string PlayWallLevel()
    {
        using var host = new HeadlessHost();
        var game = SphereRunGame.Install(host.World, _content.Directory);
        game.StartAtLevel(game.Levels.Queue.levels.ToList().FindIndex(level => level.sceneName == "Level5"));
        game.LoadLoaderScene();
        host.RunFrames(3);
        host.Tap(host.World.Screen.Size / 2);
        host.RunFrames(2);
        foreach (var z in new[] { 20f, 44f })
        {
            host.RunUntil(() => host.World.FindFirst<PlayerMovement>()!.Transform.Position.Z >= z, 20);
            host.Click(SphereButtonBar.ButtonName(SphereType.Fire));
        }

        host.RunUntil(() => host.Capture.Count("OnWinLevel") + host.Capture.Count("OnLoseLevel") > 0, 30);
        var outcome = host.Capture.Count("OnWinLevel") == 1 ? "won" : "lost";
        // The round-trip format keeps small float differences visible in the summary.
        var places = host.World.FindAll<RigidBody>().Select(body => body.Transform.Position.ToString("R", CultureInfo.InvariantCulture));
        return outcome + " at frame " + host.World.Time.FrameCount.ToString(CultureInfo.InvariantCulture) + ": " + string.Join(" ", places);
    }
}
