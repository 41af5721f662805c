/*
 * Runs one scenario twice: a scene reload that is due for a relaunch, once with a Start that
 * accepts the fresh world and once with one that refuses it. The host hands the fresh world to
 * Start, then keeps it on true or goes back to the earlier world on false. Leaver writes a
 * preference as its scene is unloaded, which shows that values set that late survive on both
 * paths.
 */
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Scenes;

namespace SphereRun.Engine.Tests.Hosting;

/// <summary>A scene load made in a fresh world, as a launch would make it, and one whose fresh world cannot start.</summary>
public sealed class RelaunchTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("sphererun-relaunch-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_load_due_for_a_fresh_start_is_made_in_a_fresh_world_from_the_saved_values_or_else_in_the_same_one(bool canStart)
    {
        var trace = new StringWriter();
        using var host = new HeadlessHost(new HostOptions { DataDirectory = _directory, TraceWriter = trace });
        var earlier = host.World;
        RegisterScenes(earlier);
        earlier.Scenes.LoadImmediately("Level");
        host.RunFrames(10);
        earlier.Preferences.SetInt("coins", 40);
        World? started = null;
        host.Relaunched += world => started = world;
        host.Relaunching = new Relaunch
        {
            IsDue = () => true,
            Start = fresh =>
            {
                // The fresh world is the host's while it is set up, with the values saved.
                Assert.Same(fresh, host.World);
                Assert.Equal(40, fresh.Preferences.GetInt("coins"));
                // Scenes are registered on one world's Scenes, so the fresh world needs its own
                // registration before it can load the level.
                RegisterScenes(fresh);
                fresh.Scenes.LoadImmediately("Level");
                return canStart;
            },
        };

        earlier.Scenes.ReloadActive();
        // Ten frames have run. The first step brings the count to 11 and the second to 12; an
        // accepted fresh world takes over between them, with FramesBefore at 11.
        host.Step();
        host.Step();

        // What the level saved as it was unloaded is kept either way.
        Assert.Equal(1, host.World.Preferences.GetInt(Leaver.Key));
        Assert.Equal("Level", host.World.Scenes.Active.Name);
        if (canStart)
        {
            Assert.NotSame(earlier, host.World);
            Assert.Same(host.World, started);
            Assert.Equal(1, host.Relaunches);
            Assert.NotEqual(earlier.Random.Seed, host.World.Random.Seed);
            Assert.Equal(11, host.World.FramesBefore);
            Assert.Equal(earlier.RunTime, host.World.SecondsBefore);
            Assert.Equal(40, host.World.Preferences.GetInt("coins"));
            // The trace rounds the time to four decimals; the invariant culture keeps the decimal
            // point the same on every machine.
            Assert.Contains($"{{\"frame\":11,\"time\":{Math.Round(earlier.RunTime, 4).ToString(System.Globalization.CultureInfo.InvariantCulture)},\"kind\":\"relaunch\",\"seed\":{host.World.Random.Seed}}}", trace.ToString(), StringComparison.Ordinal);
        }
        else
        {
            // A refused start must put back both the host's world and World.Current, and must not
            // raise Relaunched.
            Assert.Same(earlier, host.World);
            Assert.Same(earlier, World.Current);
            Assert.Null(started);
            Assert.Equal(0, host.Relaunches);
        }

        // The frames count on from the launch either way.
        Assert.Equal(12, host.World.RunFrameCount);

        // Shut down here, not by the using at the end, so that the preferences file is written
        // before it is read.
        host.Shutdown();
        Assert.Contains("\"coins\": 40", File.ReadAllText(Path.Combine(_directory, "preferences.json")), StringComparison.Ordinal);
    }

    private static void RegisterScenes(World world) =>
        world.Scenes.Register("Level", w => w.CreateObject("leaver").AddComponent<Leaver>());

    private sealed class Leaver : Component
    {
        public const string Key = "left";

        /// <summary>
        /// Runs in the world being left, so the value has to be carried from there into the fresh
        /// one.
        /// </summary>
        protected internal override void OnDestroy() => World.Preferences.SetInt(Key, 1);
    }
}
