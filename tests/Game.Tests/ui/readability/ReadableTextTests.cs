/*
 * Tours the game in a headless host and gathers the texts a player could not read. The theory
 * launches the game four times for each window size, drives it with taps, clicks, keys and
 * observer calls, and has Look judge the drawn frame after each step. Look collects its findings
 * in a shared list, which is asserted on after the last launch, so one failure names them
 * together. The second test reads no frames: it launches level after level and compares the colour
 * of the words placed in the world with that of the nearest mesh.
 */
using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Input;
using SphereRun.Engine.UI;
using SphereRun.Game.Screens;
using Templates;
using Templates.Ads;
using Templates.UI;

namespace SphereRun.Game.Tests.UI.Readability;

/// <summary>
/// The shipped game toured as a player sees it, at the window sizes it supports: every text of
/// every screen it shows on the way is read off the frame as drawn.
/// </summary>
public sealed class ReadableTextTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("sphererun-text-").FullName;
    /// <summary>
    /// xUnit builds a new instance for each test case, so findings from one window size do not
    /// carry over to another.
    /// </summary>
    private readonly List<string> _unreadable = new();
    /// <summary>
    /// Keys are a label's path plus its text, so an unreadable label that stays up over many looks
    /// is reported once, under the screen where it was first found. The same label with new text
    /// counts again.
    /// </summary>
    private readonly HashSet<string> _seen = new();
    private int _runs;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    public static TheoryData<int, int> Windows => new()
    {
        { 540, 960 },
        { 900, 600 },
        { WindowSizes.SmallestWidth, WindowSizes.SmallestHeight },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_text_of_every_screen_is_large_enough_and_stands_out_from_what_is_behind_it(int width, int height)
    {
        using (var host = Launch(width, height, level: 0))
        {
            Look(host, "start screen");
            foreach (var control in new[] { ShopScreen.OpenName, "Crimson", "Rose", "Amber", "TrailsTabButton", "Spark" })
            {
                Click(host, control);
                Look(host, "shop after " + control);
            }

            Click(host, ShopScreen.CloseName);
            host.Tap(host.World.Screen.Size / 2);
            // Eight looks half a second apart cover four seconds of the run, so texts that come
            // and go have several chances to be caught.
            for (var i = 0; i < 8; i++)
            {
                host.RunSeconds(0.5);
                Look(host, "the run");
            }

            host.TapKey(PauseController.MuteKey);
            host.RunFrames(2);
            Look(host, "the mute note");
            host.TapKey(PauseController.PauseKey);
            host.RunFrames(2);
            Look(host, "paused");
            // The same key again, so that the win raised next does not arrive while the game is
            // paused.
            host.TapKey(PauseController.PauseKey);
            host.RunFrames(2);

            // Raised directly on the observer, so the tour does not depend on playing the level
            // through to its finish.
            Observer.Instance.CallOnWinLevel();
            LookFor(host, "level complete", seconds: 2.5);
            Click(host, RewardMultiplierView.VideoButtonName);
            LookFor(host, "the advert", seconds: 1);
            // The close button cannot be pressed from the start, so the advert is read before this
            // wait and again after it, once there is a button to click.
            host.RunUntil(() => host.World.GetModule<UiModule>().FindPressable(AdsSimulatedOverlay.CloseButtonName) is not null, 10);
            Look(host, "the advert, closable");
            Click(host, AdsSimulatedOverlay.CloseButtonName);
            LookFor(host, "coins flying", seconds: 1);
            LookFor(host, "the gift panel", seconds: 4);
        }

        // The first gift one level short of received: the offer to use it at once.
        using (var host = Launch(width, height, level: 1, beforeLoad: world => world.Preferences.SetInt("AmberReceiveProgress", 90)))
        {
            host.Tap(host.World.Screen.Size / 2);
            host.RunFrames(2);
            Observer.Instance.CallOnWinLevel();
            host.RunSeconds(2.5);
            Click(host, RewardMultiplierView.DeclineButtonName);
            LookFor(host, "a gift received", seconds: 3);
        }

        using (var host = Launch(width, height, level: 1))
        {
            host.Tap(host.World.Screen.Size / 2);
            host.RunFrames(2);
            Observer.Instance.CallOnLoseLevel();
            LookFor(host, "level failed", seconds: 3);
        }

        // A boss fight: the boss's name as it starts, "Boss defeated!" as it ends.
        using (var host = Launch(width, height, level: 6))
        {
            host.Tap(host.World.Screen.Size / 2);
            // Past the screen's own change at the start of a run, whose fades are no text to read.
            host.RunSeconds(1);
            // Stands in for reaching the finish line, which leads to the boss fight without
            // running the level.
            Observer.Instance.OnPassFinishLine?.Invoke();
            LookFor(host, "a boss fight", seconds: 4);
        }

        Assert.True(_unreadable.Count == 0, $"{_unreadable.Count} texts are hard to read at {width} × {height}:\n" + string.Join("\n", _unreadable));
    }

    [Fact]
    public void Every_word_written_in_a_level_stands_out_from_what_it_is_written_on()
    {
        int levels;
        using (var counting = new HeadlessHost())
        {
            // This host only supplies the number of levels and is disposed before the first level
            // is launched.
            levels = SphereRunGame.Install(counting.World, SphereRunGame.DefaultContentDirectory).Levels.Queue.levels.Count;
        }

        var poor = new List<string>();
        var read = 0;
        for (var level = 0; level < levels; level++)
        {
            using var host = Launch(540, 960, level);
            foreach (var label in host.World.FindAll<WorldLabel>())
            {
                // A label without text has nothing to read, and one without a parent has no
                // neighbouring surface to be measured against.
                if (label.Text.Length == 0 || label.Transform.Parent is not { } parent)
                {
                    continue;
                }

                // Written on the nearest surface beside it: the banner's cloth, the step's block.
                var surface = parent.SceneObject.GetComponentsInChildren<MeshRenderer>()
                    .MinBy(mesh => Vector3.Distance(mesh.Transform.Position, label.Transform.Position))!;
                // The label's parent must have a mesh somewhere below it, since the nearest one
                // gives the background colour.
                var contrast = ColorContrast.Ratio(label.Color, surface.Color);
                read++;
                if (contrast < ColorContrast.LargeText)
                {
                    poor.Add($"level {level + 1}: \"{label.Text}\" on {surface.Name}, {contrast:F2} : 1");
                }
            }
        }

        // Without this check, a scan that found no labels would leave the list of poor ones empty
        // and pass.
        Assert.True(read > 0, "no words were found in the levels");
        Assert.True(poor.Count == 0, string.Join("\n", poor));
    }

    /// <summary>
    /// The order matters: preferences are written after the install and before the loader scene
    /// loads, so the game starts on the chosen level. beforeLoad runs after the level index is set
    /// and can override it. The caller owns the returned host and must dispose it.
    /// </summary>
    private HeadlessHost Launch(int width, int height, int level, Action<World>? beforeLoad = null)
    {
        // A fresh directory for each launch (run-1, run-2, …) keeps progress saved by one run out
        // of the next.
        var directory = Path.Combine(_directory, $"run-{++_runs}");
        var host = new HeadlessHost(new HostOptions { DataDirectory = directory, ScreenWidth = width, ScreenHeight = height });
        var game = SphereRunGame.Install(host.World, SphereRunGame.DefaultContentDirectory, AdsBackend.Simulated);
        host.World.Preferences.SetInt("CurrentLevelIndex", level);
        beforeLoad?.Invoke(host.World);
        game.LoadLoaderScene();
        host.RunFrames(3);
        return host;
    }

    private static void Click(HeadlessHost host, string control)
    {
        host.Click(control);
        host.RunFrames(3);
    }

    /// <summary>
    /// Waits before each look, so 2.5 seconds gives ten looks, the first at 0.25 and the last at
    /// 2.5. Repeated looks catch texts that fade in or show only briefly.
    /// </summary>
    private void LookFor(HeadlessHost host, string screen, double seconds)
    {
        for (var waited = 0.0; waited < seconds; waited += 0.25)
        {
            host.RunSeconds(0.25);
            Look(host, screen);
        }
    }

    private void Look(HeadlessHost host, string screen)
    {
        foreach (var reading in ScreenText.Read(host.World))
        {
            // The key is added only when a reading fails, so a label that was readable earlier is
            // still reported if it later becomes unreadable.
            if (!reading.IsReadable && _seen.Add(reading.Where + reading.Text))
            {
                _unreadable.Add($"{screen}: {reading}");
            }
        }
    }
}
