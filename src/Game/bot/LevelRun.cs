using Gameplay;
using SphereRun.Engine.Hosting;
using Templates;
using Templates.LevelManagement;

namespace SphereRun.Game.Bot;

/// <summary>
/// One level played headless from a fresh install with no saved progress, by whoever is attached
/// to its world: the bot, the person's model or a fixed list of taps. It tells when the run started
/// and how it ended, and what lost it.
/// </summary>
public sealed class LevelRun : IDisposable
{
    private LevelRun(HeadlessHost host, string sceneName)
    {
        Host = host;
        SceneName = sceneName;
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public string SceneName { get; }

    public string Outcome { get; private set; } = LevelVerdict.Unfinished;

    public LossCause Cause { get; private set; }

    /// <summary>The level is one of the list's teaching levels, the ones played once before the list repeats.</summary>
    public bool IsTeaching { get; private set; }

    public double? StartedAt { get; private set; }

    public double? EndedAt { get; private set; }

    /// <summary>From the start tap to the outcome, or to now while the run goes on.</summary>
    public double RunSeconds => StartedAt is { } start ? (EndedAt ?? World.Time.Time) - start : 0;

    /// <summary>
    /// Installs the game from <paramref name="contentDirectory"/> at level <paramref name="index"/> with the
    /// world's generators seeded by <paramref name="seed"/> (the headless default when null); bad data fails
    /// with a content exception. <paramref name="beforeStart"/> sees the host before the first frame.
    /// </summary>
    public static LevelRun Begin(string contentDirectory, int index, int? seed = null, TextWriter? trace = null, Action<HeadlessHost>? beforeStart = null) =>
        Begin(new LevelStart(contentDirectory, index), seed, trace, beforeStart);

    /// <summary>The same for <paramref name="start"/>, which may be a generated level played in its number's place.</summary>
    public static LevelRun Begin(LevelStart start, int? seed = null, TextWriter? trace = null, Action<HeadlessHost>? beforeStart = null)
    {
        var host = new HeadlessHost(new HostOptions { TraceWriter = trace, RandomSeed = seed, ScreenWidth = start.ScreenWidth, ScreenHeight = start.ScreenHeight });
        try
        {
            var game = SphereRunGame.Install(host.World, start.ContentDirectory);
            // One level is played and judged: nothing is made for the levels after it.
            game.GeneratedLevels.Maker = null;
            if (start.Generated is { } generated)
            {
                game.GeneratedLevels.Offer(generated);
            }

            game.StartAtLevel(start.Index);
            var run = new LevelRun(host, game.SceneNameOf(start.Index));
            host.World.Scenes.Loaded += scene => run.Watch(scene.Name);
            beforeStart?.Invoke(host);
            game.LoadLoaderScene();
            return run;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>Plays until the level is won or lost, <paramref name="stop"/> says so, or <see cref="LevelVerifier.MaxSecondsPerLevel"/> pass.</summary>
    public void Play(Func<bool>? stop = null) =>
        Host.RunUntil(() => EndedAt is not null || (stop?.Invoke() ?? false), LevelVerifier.MaxSecondsPerLevel);

    public void Dispose()
    {
        Host.Dispose();
        // Runs are often played on worker threads, which live on: they keep no hold on this world.
        SingletonSlots.ForgetThisThread();
        World.ReleaseCurrent();
    }

    private void Watch(string sceneName)
    {
        if (sceneName != SceneName || World.FindFirst<Observer>() is not { } observer)
        {
            return;
        }

        IsTeaching = World.FindFirst<LevelManager>() is { IsTeachingLevel: true };
        observer.OnStartGame += () => StartedAt ??= World.Time.Time;
        observer.OnWinLevel += () => End(LevelVerdict.Won, LossCause.Unknown);
        observer.OnLoseLevel += () => End(LevelVerdict.Lost, LevelOutcome.CauseOfLoss(observer));
    }

    private void End(string outcome, LossCause cause)
    {
        if (EndedAt is null)
        {
            Outcome = outcome;
            Cause = cause;
            EndedAt = World.Time.Time;
        }
    }
}
