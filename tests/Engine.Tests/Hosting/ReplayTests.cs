/*
 * Records runs of a HeadlessHost to a file, plays them back through a second host and checks that
 * both runs see the same input, clocks and random numbers. Probe is built into both worlds and
 * writes down what it sees, so comparing the two lists compares the runs. Other tests cover
 * RandomStreams, copies saved in mid-run, allocations, and how a replay's version and content are
 * compared with the game's. Scripted input is queued first and taken up by the frames stepped
 * afterwards, and replays are read back once the recording host is disposed.
 */
using System.Numerics;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Input;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.Storage;
using SphereRun.Tests.Shared;

namespace SphereRun.Engine.Tests.Hosting;

public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// Gives no seed or preferences: the replay read back holds the seed 77 and 40 coins, which the
    /// recording takes from the world. The tests share this object, so they must not change its
    /// dictionaries.
    /// </summary>
    private static readonly ReplayStart Start = new()
    {
        GameVersion = "1.2.3",
        Content = new Dictionary<string, string> { ["levels.json"] = "00aa", ["items.json"] = "11bb" },
        LevelIndex = 2,
        Settings = new Dictionary<string, string> { ["ads"] = "Dummy" },
    };

    private readonly string _directory = Directory.CreateTempSubdirectory("sphererun-replay-").FullName;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [Fact]
    public void A_run_with_uneven_frames_taps_keys_and_a_lost_focus_plays_back_to_the_same_frames()
    {
        var path = Path.Combine(_directory, "run.json");
        List<string> recorded;
        using (var host = new HeadlessHost(new HostOptions { RandomSeed = 77 }))
        {
            // Set before the recording starts, so that it belongs to the values the replay starts
            // from.
            host.World.Preferences.SetInt("coins", 40);
            var probe = Probe.Build(host.World);
            host.StartRecording(path, Start);
            // The input calls only queue a script; the frames stepped in the loop below play it.
            host.Input.Idle(3);
            host.Tap(new Vector2(100.5f, 200.25f));
            host.Input.Idle(2);
            host.Drag(new Vector2(10f, 10f), new Vector2(300f, 40f), 4);
            host.TapKey(Key.Space);
            host.Input.PressKey(Key.Digit1);
            host.Input.PressKey(Key.Enter);
            host.Input.SetFocus(false);
            // Digit1 is let go while the focus is away and Enter after it has come back, so
            // playback must reproduce key changes on both sides of the focus change.
            host.Input.ReleaseKey(Key.Digit1);
            host.Input.SetFocus(true);
            host.Input.ReleaseKey(Key.Enter);
            // The probe writes the screen size in its lines, so playback must bring back this size
            // for the lists to match.
            host.World.Screen.Resize(600, 900);
            // A window's frames: never quite even, now and then a long one.
            for (var i = 0; i < 90; i++)
            {
                // Frames 5, 22, 39, 56 and 73 last 0.05 s. The others run from 1/55 to 1/63 s,
                // about 0.0182 to 0.0159.
                host.Step(i % 17 == 5 ? 0.05f : 1f / (55f + (i % 9)));
            }

            recorded = probe.Lines;
        }

        var replay = ReplayReader.Read(path);
        Assert.Equal(90, replay.Frames.Count);
        Assert.Equal(77, replay.Start.Seed);
        Assert.Equal(PreferenceValue.Of(40), replay.Start.Preferences["coins"]);
        Assert.Equal(Start.Content, replay.Start.Content);

        using var player = new HeadlessHost(new HostOptions { Playback = replay });
        // Built before the first step, as in the recorded run, so that both probes see the same
        // frames from the start.
        var replayed = Probe.Build(player.World);
        var frames = 0;
        // The player asks to exit when its replay has run out. The count checked below shows that
        // it stops neither early nor late.
        while (!player.IsExitRequested)
        {
            player.Step();
            frames++;
        }

        Assert.Equal(90, frames);
        Assert.Equal(recorded, replayed.Lines);
        // These guard against two lists that match only because nothing happened: the press, the
        // timer, the lost focus and the change of device must each have been written.
        Assert.Contains(recorded, line => line.Contains("press (100.5, 200.25)", StringComparison.Ordinal));
        Assert.Contains(recorded, line => line.Contains("wall timer", StringComparison.Ordinal));
        Assert.Contains(recorded, line => line.Contains("focus lost", StringComparison.Ordinal));
        Assert.Contains(recorded, line => line.Contains("last pressed with Keyboard", StringComparison.Ordinal));
        Assert.Equal(40, player.World.Preferences.GetInt("coins"));
        // The replay's values are not tied to a file, so playing one cannot overwrite saved
        // preferences.
        Assert.Null(player.World.Preferences.FilePath);
    }

    [Fact]
    public void Each_purpose_draws_its_own_repeatable_numbers_from_the_seed()
    {
        var first = new RandomStreams(5);
        var second = new RandomStreams(5);
        var levels = Enumerable.Range(0, 5).Select(_ => first.Stream("level order").Next(1000)).ToList();
        // A draw from another stream first: it must not shift the numbers of "level order".
        second.Stream("pool rolls").Next();

        Assert.Equal(levels, Enumerable.Range(0, 5).Select(_ => second.Stream("level order").Next(1000)));
        Assert.NotEqual(levels, Enumerable.Range(0, 5).Select(_ => new RandomStreams(6).Stream("level order").Next(1000)));
        // Asking for a name again gives the same stream, so its draws go on where they were
        // instead of starting over.
        Assert.Same(first.Stream("pools"), first.Stream("pools"));
    }

    [Fact]
    public void A_copy_saved_mid_run_is_a_complete_replay_of_the_frames_so_far()
    {
        var path = Path.Combine(_directory, "run.json");
        var copy = Path.Combine(_directory, "copy.json");
        using (var host = new HeadlessHost())
        {
            var recording = host.StartRecording(path, Start);
            host.Tap(new Vector2(5f, 5f));
            host.RunFrames(10);
            // Taken while the recording is still open, which then goes on: the copy keeps 10
            // frames and the full file reaches 15.
            recording.SaveCopy(copy);
            host.RunFrames(5);
        }

        Assert.Equal(10, ReplayReader.Read(copy).Frames.Count);
        Assert.Equal(15, ReplayReader.Read(path).Frames.Count);
        Assert.True(ReplayReader.Read(copy).Frames[0].IsPointerDown);
    }

    [Fact]
    public void Recording_and_playing_back_a_frame_allocate_nothing()
    {
        var path = Path.Combine(_directory, "run.json");
        using (var host = new HeadlessHost())
        {
            host.StartRecording(path, Start);
            // The queued drags keep the pointer changing, so the recorder has changes to write
            // during the measured frames.
            Assert.Equal(0, AllocatedOverFrames(host, frame => host.Input.Drag(new Vector2(frame, 1f), new Vector2(frame, 90f), 3)));
        }

        using var player = new HeadlessHost(new HostOptions { Playback = ReplayReader.Read(path) });
        // No script is needed, as the input comes from the replay. It holds 60 warm-up frames and
        // four windows of 60, 300 in all, just as many as this call plays.
        Assert.Equal(0, AllocatedOverFrames(player, _ => { }));
    }

    [Theory]
    [InlineData("2.0.0", null, "version 1.2.3 of the game, and this is version 2.0.0")]
    [InlineData("1.2.3", "changed", "changed: levels.json")]
    [InlineData("1.2.3", "missing", "not in this game: items.json")]
    [InlineData("1.2.3", "added", "new in this game: shop.json")]
    [InlineData("1.2.3", null, null)]
    public void A_replay_says_what_differs_from_the_game_playing_it(string version, string? change, string? expected)
    {
        // A copy, so that the cases below do not change the shared Start.
        var content = new Dictionary<string, string>(Start.Content);
        switch (change)
        {
            case "changed":
                content["levels.json"] = "ffff";
                break;
            case "missing":
                content.Remove("items.json");
                break;
            case "added":
                content["shop.json"] = "2222";
                break;
        }

        // The comparison needs only the start, so the replay has no frames. It returns null when
        // version and content both match.
        var mismatch = new Replay(Start, []).FindMismatch(version, content);

        if (expected is null)
        {
            Assert.Null(mismatch);
        }
        else
        {
            Assert.Contains(expected, mismatch, StringComparison.Ordinal);
        }
    }

    // Frames warmed up first; the script for each frame is queued before the measure starts.
    private static long AllocatedOverFrames(HeadlessHost host, Action<int> script)
    {
        const int Frames = 60;
        // One window to warm up, then the four that the least of is taken over.
        for (var i = 0; i < Frames * 5; i += 5)
        {
            // Queues 60 scripts, one for every five of the 300 frames; i goes 0, 5, up to 295 and
            // also serves as the drag's x position.
            script(i);
        }

        host.RunFrames(Frames);
        return SteadyAllocations.Least(() => host.RunFrames(Frames));
    }

    /// <summary>Logs, frame by frame, what the player did and what the world drew, so two runs can be compared line by line.</summary>
    private sealed class Probe : Component
    {
        public List<string> Lines { get; } = new();

        public static Probe Build(World world) => world.CreateObject("probe").AddComponent<Probe>();

        protected internal override void Update()
        {
            var input = World.Input;
            var pointer = input.Pointer;
            // The R format writes enough digits to tell any two different values apart, so the
            // smallest drift in a clock makes the lines differ.
            var frame = $"{World.Time.FrameCount} t={World.Time.Time:R} wall={World.WallClock.Now:R} screen={World.Screen.Width}x{World.Screen.Height}";
            if (pointer.WasPressedThisFrame)
            {
                // The random draw ties the seed to the input: a press that is missing or extra in
                // playback would also shift the numbers of later presses.
                Lines.Add($"{frame} press ({pointer.Position.X}, {pointer.Position.Y}) draws {World.Random.Stream("test").Next(1000)}");
                // A wall-clock timer set by input must fire in the same frame of the replay.
                World.WallClock.Delay(0.1, () => Lines.Add($"{World.Time.FrameCount} wall timer"));
            }

            if (pointer.IsHeld)
            {
                Lines.Add($"{frame} held at ({pointer.Position.X}, {pointer.Position.Y})");
            }

            if (pointer.WasReleasedThisFrame)
            {
                Lines.Add($"{frame} release");
            }

            foreach (var key in new[] { Key.Space, Key.Enter, Key.Digit1 })
            {
                if (input.WasKeyPressed(key) || input.WasKeyReleased(key))
                {
                    // A key that goes down and up within one frame is written once, as "down".
                    Lines.Add($"{frame} {key} {(input.WasKeyPressed(key) ? "down" : "up")}");
                }
            }

            if (!input.HasFocus)
            {
                Lines.Add($"{frame} focus lost");
            }

            // What the screens' focus goes by: it must change in the same frames when played back.
            if (input.LastDevice != _lastDevice)
            {
                _lastDevice = input.LastDevice;
                Lines.Add($"{frame} last pressed with {_lastDevice}");
            }
        }

        /// <summary>
        /// Starts at Pointer, so the tap and drag that open the script write no line and the first
        /// change is the one to Keyboard.
        /// </summary>
        private InputDevice _lastDevice = InputDevice.Pointer;
    }
}
