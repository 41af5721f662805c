/*
 * Plays levels in a headless host and checks when the teaching hint appears, what it says, where
 * it sits and what it costs. Each test creates a HintPlay, which installs the game at a chosen
 * level, and most tap to start and then run frames until the hint reports a shown kind. From there
 * they press buttons, measure layout or allocations, or let the run end. One test hands the play
 * to the bot and collects the texts seen along the way.
 */
using System.Numerics;
using Gameplay;
using Obstacles;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.UI;
using SphereRun.Game.Bot;
using SphereRun.Game.Screens;
using SphereRun.Game.Tests.Content;
using Templates;

namespace SphereRun.Game.Tests.UI;

/// <summary>The hint that tells a newcomer which sphere button clears the obstacle coming up.</summary>
public sealed class TeachingHintTests
{
    private const string FireHint = "Tap Fire to break the wall!";

    [Fact]
    public void The_fire_hint_comes_up_before_the_first_wall_of_the_first_level_and_goes_with_the_press()
    {
        using var play = new HintPlay(SphereRunGame.DefaultContentDirectory, 0);
        play.TapToStart();

        Assert.True(play.Host.RunUntil(() => play.Hint.ShownKind is not null, 30), "no hint came up");

        Assert.Equal(SphereType.Fire, play.Hint.ShownKind);
        Assert.Equal(FireHint, play.ShownText);
        // The hint has to be usable: the runner must already carry a fire sphere when told to tap
        // Fire.
        Assert.True(play.Carried(SphereType.Fire) > 0);
        var runnerZ = play.Runner.Transform.Position.Z;
        // Picks the nearest unbroken wall ahead of the runner, the one the hint must be about. The
        // distance to it may be at most what the runner covers in LeadSeconds, plus one unit of
        // slack.
        var wall = play.World.FindAll<Wall>().Where(w => !w.IsBroken && w.Transform.Position.Z > runnerZ).MinBy(w => w.Transform.Position.Z)!;
        Assert.InRange(wall.Transform.Position.Z - runnerZ, 0f, play.Runner.moveSpeed * TeachingHint.LeadSeconds + 1f);
        Assert.False(play.IsGlowing(SphereType.Air) || play.IsGlowing(SphereType.Ice));

        // The glow breathes while the button itself stays at its own rest scale.
        var glowScales = new HashSet<float>();
        // Collects the distinct glow scales over 30 frames. More than ten different values count
        // as a pulse, while a still glow would leave just one in the set.
        for (var frame = 0; frame < 30; frame++)
        {
            play.Host.Step();
            Assert.True(play.IsGlowing(SphereType.Fire));
            glowScales.Add(play.Glow(SphereType.Fire).Transform.LocalScale.X);
            Assert.Equal(play.Button(SphereType.Fire).StartScale, play.Button(SphereType.Fire).Transform.LocalScale);
        }

        Assert.True(glowScales.Count > 10, "the fire button does not pulse");

        play.Host.Click(SphereButtonBar.ButtonName(SphereType.Fire));
        play.Host.RunFrames(2);

        Assert.Null(play.Hint.ShownKind);
        Assert.False(play.HintRoot.IsActiveInHierarchy);
        Assert.False(play.IsGlowing(SphereType.Fire));
        // The fireball is on its way: the same wall does not bring the hint back.
        play.Host.RunFrames(20);
        // The hint may be up again only if this wall is already broken, because a later wall can
        // rightly bring up a new one.
        Assert.False(play.HintRoot.IsActiveInHierarchy && !wall.IsBroken);
    }

    [Fact]
    public void Frames_with_the_hint_up_and_pulsing_allocate_no_more_than_without_it()
    {
        // The run allocates a little of its own; the same frames with the hint switched off tell how much.
        long Allocated(bool isHintOn)
        {
            using var play = new HintPlay(SphereRunGame.DefaultContentDirectory, 0);
            play.TapToStart();
            Assert.True(play.Host.RunUntil(() => play.Hint.ShownKind is not null, 30), "no hint came up");
            // Lets a few frames pass after the hint appears, so that work done on first showing it
            // stays out of the measured window.
            play.Host.RunFrames(3);
            play.Hint.Enabled = isHintOn;
            var before = GC.GetAllocatedBytesForCurrentThread();
            play.Host.RunFrames(30);
            // The difference is taken before the assertion, so the check's own allocations are not
            // counted. That check confirms that switching the component off really cleared the
            // shown kind.
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(isHintOn, play.Hint.ShownKind is not null);
            return allocated;
        }

        // The least of a few fresh runs each way: the runtime's own one-off allocations on this thread
        // land in one run now and then, while the hint's would show in every run.
        var without = Enumerable.Range(0, 3).Min(_ => Allocated(isHintOn: false));
        var with = Enumerable.Range(0, 3).Min(_ => Allocated(isHintOn: true));

        Assert.True(with <= without, $"{with} bytes with the hint, {without} without");
    }

    [Fact]
    public void The_hint_sits_above_the_buttons_fits_the_window_and_takes_no_press()
    {
        using var play = new HintPlay(SphereRunGame.DefaultContentDirectory, 0);
        play.TapToStart();
        Assert.True(play.Host.RunUntil(() => play.Hint.ShownKind is not null, 30), "no hint came up");
        var ui = play.World.GetModule<UiModule>();
        var hint = play.HintRoot.GetComponent<UiRect>()!;
        var screen = play.World.Screen.Size;

        foreach (var kind in new[] { SphereType.Air, SphereType.Fire, SphereType.Ice })
        {
            var button = play.Button(kind).GetComponent<UiRect>()!;
            // Compares the hint's bottom edge with the button's top edge, so touching is allowed
            // and overlapping is not.
            Assert.True(hint.ScreenPointAt(Vector2.Zero).Y >= button.ScreenPointAt(Vector2.One).Y, $"the hint covers the {kind} button");
        }

        Assert.InRange(hint.ScreenPointAt(Vector2.Zero).X, 0f, screen.X);
        Assert.InRange(hint.ScreenPointAt(Vector2.One).X, 0f, screen.X);
        // Probes the centre and points 5% in from the left and right edges, because a part of the
        // hint that took presses could sit anywhere across its width.
        foreach (var fraction in new[] { new Vector2(0.5f), new Vector2(0.05f, 0.5f), new Vector2(0.95f, 0.5f) })
        {
            Assert.False(ui.IsOverUi(hint.ScreenPointAt(fraction)));
        }

        // The glow over the button keeps its press: a tap on it still fires.
        Assert.Same(play.Button(SphereType.Fire).button, ui.ControlAt(play.Glow(SphereType.Fire).GetComponent<UiRect>()!.ScreenCenter));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 800)]
    public void In_a_wide_window_the_hint_moves_beside_the_buttons_off_the_runner(int width, int height)
    {
        using var play = new HintPlay(SphereRunGame.DefaultContentDirectory, 0, width, height);
        play.TapToStart();
        Assert.True(play.Host.RunUntil(() => play.Hint.ShownKind is not null, 30), "no hint came up");
        play.Host.RunFrames(2);
        var hint = play.HintRoot.GetComponent<UiRect>()!;
        var camera = play.World.FindFirst<SphereRun.Engine.Rendering.Camera>()!;
        // Aims one unit above the runner's position, so the point tested lies on the body and not
        // at its origin.
        var runner = camera.WorldToScreenPoint(play.Runner.Transform.Position + new Vector3(0f, 1f, 0f));
        var ice = play.Button(SphereType.Ice).GetComponent<UiRect>()!;

        Assert.True(play.HintRoot.GetComponent<HintPlacement>()!.IsBeside);
        Assert.False(hint.Contains(new Vector2(runner.X, runner.Y)), "the hint lies over the runner");
        // The hint's left edge must start at or beyond the right edge of the ice button.
        Assert.True(hint.ScreenPointAt(Vector2.Zero).X >= ice.ScreenPointAt(Vector2.One).X, "the hint is not beside the buttons");
        Assert.True(hint.ScreenPointAt(Vector2.One).X <= width, "the hint runs off the window");
    }

    [Fact]
    public void No_hint_shows_before_the_run_starts_or_once_it_is_lost()
    {
        using var play = new HintPlay(SphereRunGame.DefaultContentDirectory, 0);

        // RunUntil returns false when the time limit passes without the condition holding, so here
        // false is the wanted outcome.
        Assert.False(play.Host.RunUntil(() => play.Hint.ShownKind is not null, 5));

        play.TapToStart();
        Assert.True(play.Host.RunUntil(() => play.Hint.ShownKind is not null, 30), "no hint came up");
        // Nothing pressed: the runner meets the wall and the run is lost.
        Assert.True(play.Host.RunUntil(() => !Observer.Instance.IsGameLaunched, 10), "the run did not end");

        // Checks the hint object as well as the shown kind, so a panel left on screen after its
        // kind was cleared would also fail.
        Assert.False(play.Host.RunUntil(() => play.Hint.ShownKind is not null || play.HintRoot.IsActiveInHierarchy, 5));
    }

    [Theory]
    // The four teaching levels, each with the hint for what it teaches.
    [InlineData(null, 0, "Tap Fire to break the wall!")]
    [InlineData(null, 1, "Tap Fire to break the wall!")]
    [InlineData(null, 2, "Tap Air to jump the spikes!")]
    [InlineData(null, 3, "Tap Ice to bridge the gap!")]
    // A swinging bar in a teaching level gets its own line.
    [InlineData("teaching-bar", 0, "Tap Air to jump the bar!")]
    [InlineData("teaching-bar", 1, "")]
    // Levels the list repeats teach nothing more.
    [InlineData(null, 4, "")]
    [InlineData(null, 7, "")]
    [InlineData(null, 12, "")]
    public void The_bot_playing_a_level_sees_the_hints_of_a_teaching_level_only(string? fixture, int index, string hints)
    {
        // Declared before the play so that it is disposed after it, which keeps the fixture's
        // directory in place while the game runs.
        using var content = fixture is null ? null : new FixtureContent(fixture);
        using var play = new HintPlay(content?.Directory ?? SphereRunGame.DefaultContentDirectory, index);
        var bot = Autoplay.Attach(play.World);
        bot.IsPressingOn = false;
        // Keeps each text once however many frames it is up. A level that showed two hints would
        // join them with " | " and fail against a single expected line, and one without hints
        // gives an empty string.
        var seen = new SortedSet<string>(StringComparer.Ordinal);
        var isStarted = false;

        var isOver = play.Host.RunUntil(() =>
        {
            if (play.Hint.ShownKind is not null)
            {
                seen.Add(play.ShownText);
            }

            // Remembers that the run has begun. Without it the condition would hold on the first
            // frame, when the game is not launched yet, and the bot would never play.
            isStarted |= Observer.Instance.IsGameLaunched;
            return isStarted && !Observer.Instance.IsGameLaunched;
        }, LevelVerifier.MaxSecondsPerLevel);

        Assert.True(isOver);
        Assert.Equal(hints, string.Join(" | ", seen));
    }

    /// <summary>
    /// Owns one headless game and looks up its parts through the world on each access, so the
    /// properties follow whatever scene is loaded at that moment.
    /// </summary>
    private sealed class HintPlay : IDisposable
    {
        public HintPlay(string contentDirectory, int levelIndex, int width = 540, int height = 960)
        {
            Host = new HeadlessHost(new HostOptions { ScreenWidth = width, ScreenHeight = height });
            var game = SphereRunGame.Install(World, contentDirectory);
            // The level is chosen before the loader scene is loaded, and two frames then run so
            // that the level is up when the constructor returns.
            game.StartAtLevel(levelIndex);
            game.LoadLoaderScene();
            Host.RunFrames(2);
        }

        public HeadlessHost Host { get; }

        public World World => Host.World;

        public TeachingHint Hint => World.FindFirst<TeachingHint>()!;

        public SphereRun.Engine.Scenes.SceneObject HintRoot => Hint.hintRoot!;

        public string ShownText => Hint.hintLabel!.Text;

        public PlayerMovement Runner => World.FindFirst<PlayerMovement>()!;

        public SphereButton Button(SphereType kind) => Hint.buttons.Single(button => button.sphereType == kind);

        /// <summary>
        /// Inactive children are included because the glow is switched off while its button has no
        /// hint; without them Single would throw instead of letting IsGlowing answer false.
        /// </summary>
        public Image Glow(SphereType kind) => Button(kind).SceneObject.GetComponentsInChildren<Image>(includeInactive: true).Single(image => image.SceneObject.Name == TeachingHintBuilder.GlowName);

        public bool IsGlowing(SphereType kind) => Glow(kind).SceneObject.IsActiveInHierarchy;

        public int Carried(SphereType kind) => Runner.GetComponent<SphereController>()!.sphereStacks.Where(stack => stack.sphereType == kind).Sum(stack => stack.SpheresCount);

        public void TapToStart()
        {
            Host.Tap(World.Screen.Size / 2);
            // Gives the tap two frames to land before the caller looks at the result.
            Host.RunFrames(2);
        }

        public void Dispose() => Host.Dispose();
    }
}
