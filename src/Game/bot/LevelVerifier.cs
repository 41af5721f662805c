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

    /// <summary>
    /// Plays every level, each in its own world, on up to <paramref name="workers"/> threads (all cores
    /// when 0); <paramref name="beforeStart"/> sees each level's host once the game is installed, before
    /// the first frame. The verdicts come in the list's order whatever the number of workers.
    /// </summary>
    public static IReadOnlyList<LevelVerdict> VerifyAll(string contentDirectory, Action<HeadlessHost, int>? beforeStart = null, int workers = 0)
    {
        var verdicts = new LevelVerdict[CountLevels(contentDirectory)];
        LevelWorkers.For(verdicts.Length, workers, index =>
            verdicts[index] = Verify(contentDirectory, index, beforeStart: beforeStart is null ? null : host => beforeStart(host, index)));
        return verdicts;
    }

    /// <summary>Plays level <paramref name="index"/> until it is won or lost; bad data fails with a <see cref="ContentException"/>.</summary>
    public static LevelVerdict Verify(string contentDirectory, int index, TextWriter? trace = null, Action<HeadlessHost>? beforeStart = null)
    {
        using var run = LevelRun.Begin(contentDirectory, index, trace: trace, beforeStart: beforeStart);
        var bot = Autoplay.Attach(run.World);
        bot.IsPressingOn = false;
        run.Play();
        return new LevelVerdict(index, run.SceneName, KindOf(run.SceneName), run.RunSeconds, run.Outcome, bot.Tally);
    }

    /// <summary>How many levels the list in <paramref name="contentDirectory"/> holds.</summary>
    public static int CountLevels(string contentDirectory)
    {
        using var probe = new HeadlessHost();
        return SphereRunGame.Install(probe.World, contentDirectory).Levels.Queue.levels.Count;
    }

    public static string KindOf(string sceneName)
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
