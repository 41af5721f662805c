using SphereRun.Engine.Hosting;
using SphereRun.Game.Content;
using Templates;
using Templates.LevelManagement;

namespace SphereRun.Game.Bot;

/// <summary>
/// Plays levels of the list headless with the bot, each on its own from a fresh install with no
/// saved progress, and reports how each went: the proof that every shipped level can be won.
/// </summary>
public static class LevelVerifier
{
    /// <summary>Longer than any level's run and finale; a run still going then is unfinished.</summary>
    public const double MaxSecondsPerLevel = 150;

    /// <summary>Plays every level; <paramref name="beforeStart"/> sees each level's host once the game is installed, before the first frame.</summary>
    public static IReadOnlyList<LevelVerdict> VerifyAll(string contentDirectory, Action<HeadlessHost, int>? beforeStart = null)
    {
        int count;
        using (var probe = new HeadlessHost())
        {
            count = SphereRunGame.Install(probe.World, contentDirectory).Levels.Queue.levels.Count;
        }

        var verdicts = new List<LevelVerdict>(count);
        for (var index = 0; index < count; index++)
        {
            verdicts.Add(Verify(contentDirectory, index, beforeStart: beforeStart is null ? null : host => beforeStart(host, index)));
        }

        return verdicts;
    }

    /// <summary>Plays level <paramref name="index"/> until it is won or lost; bad data fails with a <see cref="ContentException"/>.</summary>
    public static LevelVerdict Verify(string contentDirectory, int index, TextWriter? trace = null, Action<HeadlessHost>? beforeStart = null)
    {
        using var host = new HeadlessHost(new HostOptions { TraceWriter = trace });
        var world = host.World;
        var game = SphereRunGame.Install(world, contentDirectory);
        var sceneName = game.Levels.Queue.levels[index].sceneName;
        game.StartAtLevel(index);

        var outcome = LevelVerdict.Unfinished;
        double? startedAt = null;
        double? endedAt = null;
        world.Scenes.Loaded += scene =>
        {
            if (scene.Name != sceneName || world.FindFirst<Observer>() is not { } observer)
            {
                return;
            }

            observer.OnStartGame += () => startedAt ??= world.Time.Time;
            observer.OnWinLevel += () => End(LevelVerdict.Won);
            observer.OnLoseLevel += () => End(LevelVerdict.Lost);
        };

        beforeStart?.Invoke(host);
        game.LoadLoaderScene();
        var bot = Autoplay.Attach(world);
        bot.IsPressingOn = false;
        host.RunUntil(() => endedAt is not null, MaxSecondsPerLevel);
        var seconds = startedAt is { } start ? (endedAt ?? world.Time.Time) - start : 0;
        return new LevelVerdict(index, sceneName, KindOf(sceneName), seconds, outcome, bot.Tally);

        void End(string result)
        {
            if (endedAt is null)
            {
                outcome = result;
                endedAt = world.Time.Time;
            }
        }
    }

    private static string KindOf(string sceneName)
    {
        var isBoss = sceneName.Contains(LevelManager.BossLevelsNameContainingPart, StringComparison.Ordinal);
        var isBonus = sceneName.Contains(LevelManager.BonusLevelsNameContainingPart, StringComparison.Ordinal);
        return (isBoss, isBonus) switch
        {
            (true, true) => "boss, bonus",
            (true, false) => "boss",
            (false, true) => "bonus",
            _ => "run",
        };
    }
}
