/*
 * Exercises the event hub Observer and the first-touch starter StartOnClick inside a headless
 * level. Each test gets its level from LevelHost, which registers a scene, loads it and runs one
 * frame, then taps the screen or calls the hub directly. Observer.Instance is read only after
 * that, because the hub has to exist in the loaded scene. Outcomes are judged by the hub's
 * IsGameLaunched flag and by the log lines the host has captured, so every test uses a host of its
 * own.
 */
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Scenes;
using Templates;

namespace SphereRun.Game.Tests.Core;

public sealed class ObserverTests
{
    /// <summary>
    /// Event and log line differ in the last two rows: OnLoadNextScene logs "OnLoadNextLevel" and
    /// OnRestartScene logs "OnRestart".
    /// </summary>
    [Theory]
    [InlineData("OnStartGame", "OnStartGame")]
    [InlineData("OnLoseLevel", "OnLoseLevel")]
    [InlineData("OnWinLevel", "OnWinLevel")]
    [InlineData("OnPassFinishLine", "OnPassFinishLine")]
    [InlineData("OnLoadNextScene", "OnLoadNextLevel")]
    [InlineData("OnRestartScene", "OnRestart")]
    public void Raising_an_event_with_no_other_listener_logs_its_line(string eventName, string line)
    {
        using var host = LevelHost();
        var observer = Observer.Instance;
        // The default arm stands for OnRestartScene, so a new row with an unlisted event name
        // would raise that event instead of failing here.
        var raise = eventName switch
        {
            "OnStartGame" => observer.OnStartGame,
            "OnLoseLevel" => observer.OnLoseLevel,
            "OnWinLevel" => observer.OnWinLevel,
            "OnPassFinishLine" => observer.OnPassFinishLine,
            "OnLoadNextScene" => observer.OnLoadNextScene,
            _ => observer.OnRestartScene,
        };

        // The test subscribes nothing itself, so a null delegate would throw here, before the log
        // is checked.
        raise!.Invoke();

        Assert.Equal(1, host.Capture.Count(line));
    }

    [Theory]
    [InlineData("win", "lose")]
    [InlineData("lose", "win")]
    [InlineData("win", "win")]
    [InlineData("lose", "lose")]
    public void Only_the_first_outcome_of_a_run_is_raised(string first, string second)
    {
        using var host = LevelHost();
        // Outcomes count only during a run, so the tap and two frames start one first.
        host.Tap(100, 100);
        host.RunFrames(2);
        var observer = Observer.Instance;
        Assert.True(observer.IsGameLaunched);

        Outcome(observer, first);
        Outcome(observer, second);

        Assert.False(observer.IsGameLaunched);
        // Only the first argument decides the counts: ("win", "lose") and ("win", "win") both give
        // 1 and 0, because the first call has already cleared IsGameLaunched.
        Assert.Equal(first == "win" ? 1 : 0, host.Capture.Count("OnWinLevel"));
        Assert.Equal(first == "lose" ? 1 : 0, host.Capture.Count("OnLoseLevel"));
    }

    [Fact]
    public void Outcome_listeners_already_see_the_run_as_over()
    {
        using var host = LevelHost();
        host.Tap(100, 100);
        host.RunFrames(2);
        var observer = Observer.Instance;
        // Starts as null so that a listener that is never called fails the test too: Assert.False
        // rejects null as well as true.
        bool? launchedDuringWin = null;
        observer.OnWinLevel += () => launchedDuringWin = observer.IsGameLaunched;

        observer.CallOnWinLevel();

        Assert.False(launchedDuringWin);
    }

    [Fact]
    public void No_outcome_is_raised_before_the_first_touch()
    {
        using var host = LevelHost();
        host.RunFrames(5);
        var observer = Observer.Instance;

        observer.CallOnWinLevel();
        observer.CallOnLoseLevel();

        Assert.False(observer.IsGameLaunched);
        Assert.False(host.Capture.Contains("OnWinLevel"));
        Assert.False(host.Capture.Contains("OnLoseLevel"));
    }

    [Fact]
    public void Only_the_first_touch_starts_the_run()
    {
        using var host = LevelHost();
        host.RunFrames(3);
        host.Tap(100, 100);
        host.Tap(300, 500);
        host.RunFrames(6);

        Assert.Equal(1, host.Capture.Count("OnStartGame"));
        Assert.True(Observer.Instance.IsGameLaunched);
        // The starter is expected to have switched its own object off, so the search must include
        // inactive objects to find it.
        Assert.False(host.World.FindAll<StartOnClick>(includeInactive: true).Single().SceneObject.IsActiveSelf);
    }

    [Fact]
    public void A_touch_does_nothing_once_the_starter_is_switched_off()
    {
        using var host = LevelHost();
        host.World.FindFirst<StartOnClick>()!.SceneObject.SetActive(false);

        host.Tap(100, 100);
        host.RunFrames(3);

        Assert.False(host.Capture.Contains("OnStartGame"));
        Assert.False(Observer.Instance.IsGameLaunched);
    }

    [Fact]
    public void Start_listeners_added_at_creation_run_before_the_run_is_marked_started()
    {
        using var host = LevelHost(world => world.CreateObject("Listener").AddComponent<StartListener>());
        host.Tap(100, 100);
        host.RunFrames(2);

        var listener = host.World.FindFirst<StartListener>()!;
        // One event gives two answers: the handler hooked in Awake sees false and the one hooked
        // in Start sees true. The flag therefore changes between them, and a handler's place in
        // the subscription order decides what it sees.
        Assert.Equal(new bool?[] { false }, listener.SeenAtCreation);
        Assert.Equal(new bool?[] { true }, listener.SeenAtFirstTick);
    }

    private static void Outcome(Observer observer, string outcome)
    {
        if (outcome == "win")
        {
            observer.CallOnWinLevel();
        }
        else
        {
            observer.CallOnLoseLevel();
        }
    }

    /// <summary>A level with the hub and the first-touch starter, loaded and past its first frame.</summary>
    private static HeadlessHost LevelHost(Action<World>? extra = null)
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("Level", world =>
        {
            world.CreateObject("Observer").AddComponent<Observer>();
            world.CreateObject("StartOnClick").AddComponent<StartOnClick>();
            // Extra objects are created last, so the hub is already in the world when they are
            // added.
            extra?.Invoke(world);
        });
        host.World.Scenes.LoadImmediately("Level");
        host.Step();
        return host;
    }

    /// <summary>
    /// Hooks the same event at two points of its life and notes the launch flag at each call. Lists
    /// rather than single values also reveal a handler that ran twice or not at all.
    /// </summary>
    private sealed class StartListener : Component
    {
        public List<bool?> SeenAtCreation { get; } = new();

        public List<bool?> SeenAtFirstTick { get; } = new();

        protected override void Awake()
        {
            var observer = Observer.Instance;
            observer.OnStartGame += () => SeenAtCreation.Add(observer.IsGameLaunched);
        }

        protected override void Start()
        {
            var observer = Observer.Instance;
            observer.OnStartGame += () => SeenAtFirstTick.Add(observer.IsGameLaunched);
        }
    }
}
