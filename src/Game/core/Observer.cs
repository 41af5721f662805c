using SphereRun.Engine.Hosting;

namespace Templates;

/// <summary>
/// The game-event hub of a level: start, lose, win, finish line passed, load next scene and
/// restart, plus whether a run is in progress. Every event starts with a callback that logs it,
/// so raising one never meets an empty list.
/// </summary>
public sealed class Observer : Singleton<Observer>
{
    private static readonly Action LogStartGame = () => Announce("OnStartGame");
    private static readonly Action LogLoseLevel = () => Announce("OnLoseLevel");
    private static readonly Action LogWinLevel = () => Announce("OnWinLevel");
    private static readonly Action LogPassFinishLine = () => Announce("OnPassFinishLine");
    private static readonly Action LogLoadNextScene = () => Announce("OnLoadNextLevel");
    private static readonly Action LogRestartScene = () => Announce("OnRestart");

    public Action? OnStartGame = LogStartGame;
    public Action? OnLoseLevel = LogLoseLevel;
    public Action? OnWinLevel = LogWinLevel;
    public Action? OnPassFinishLine = LogPassFinishLine;
    public Action? OnLoadNextScene = LogLoadNextScene;
    public Action? OnRestartScene = LogRestartScene;

    /// <summary>A run is in progress: set by the start event, cleared by the first outcome.</summary>
    public bool IsGameLaunched { get; private set; }

    public void CallOnWinLevel()
    {
        if (!IsGameLaunched)
        {
            return;
        }

        // Cleared first: listeners already see the run as over, and a second outcome is ignored.
        IsGameLaunched = false;
        OnWinLevel?.Invoke();
    }

    public void CallOnLoseLevel()
    {
        if (!IsGameLaunched)
        {
            return;
        }

        IsGameLaunched = false;
        OnLoseLevel?.Invoke();
    }

    protected override void Start()
    {
        // Appended at the first tick, so it runs after the listeners added when they were created.
        OnStartGame += MarkLaunched;
    }

    private static void Announce(string line)
    {
        var world = World.Current;
        if (world is null)
        {
            return;
        }

        world.Log.Info(line);
        world.Trace?.Record("event", ("name", line));
    }

    private void MarkLaunched() => IsGameLaunched = true;
}
