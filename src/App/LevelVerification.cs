/*
 * Plays each level of a content folder with the bot, prints one table row per level and tells
 * through the exit code whether all were won. While LevelVerifier plays, each level is recorded to
 * a file of its own; difficulty is measured in a separate pass afterwards. Once the rows are
 * printed, LostLevelReplays renames the recordings of lost levels and deletes the others. Without
 * a usable replay directory the check still runs, only with no recordings.
 */
using Gameplay;
using SphereRun.Game;
using SphereRun.Game.Bot;
using SphereRun.Engine.Storage;
using SphereRun.Game.Content;
using Templates.Ads;

namespace SphereRun.App;

/// <summary>Plays every shipped level headless with the bot and prints how each went.</summary>
internal static class LevelVerification
{
    // The check keeps no log of its own; the replays go beside the log of the game's own runs.
    public static int Run(TextWriter output, TextWriter error) => Run(output, error, SphereRunGame.DefaultContentDirectory);

    /// <summary>The same for the content in <paramref name="contentDirectory"/>, keeping the replays of lost levels in <paramref name="replayDirectory"/> (by default beside the game's log).</summary>
    public static int Run(TextWriter output, TextWriter error, string contentDirectory, string? replayDirectory = null)
    {
        var replays = ReplayDirectory(replayDirectory ?? DataDirectory.Default(), error);
        IReadOnlyList<LevelVerdict> verdicts;
        try
        {
            // A null callback turns recording off. Otherwise each level gets a path built from its
            // index, which the loop at the end builds again to find the file.
            verdicts = LevelVerifier.VerifyAll(contentDirectory, replays is null ? null : (host, index) =>
                ReplayFiles.StartRecording(host, RecordingPath(replays, index), AdsBackend.Dummy, contentDirectory));
        }
        catch (ContentException exception)
        {
            error.WriteLine(exception.Message);
            return ExitCodes.DataError;
        }

        // Each worker writes only the slot of its own index, so the array needs no lock. The rows
        // look figures up by verdict.Index, which must therefore lie between 0 and Count - 1.
        var figures = new DifficultyFigures[verdicts.Count];
        LevelWorkers.For(figures.Length, 0, index => figures[index] = DifficultyMeter.Measure(new LevelStart(contentDirectory, index)));
        output.WriteLine($"{"#",3}  {"scene",-18} {"kind",-11} {"run s",6}  {"outcome",-10} {"picked a/f/i",12} {"spent a/f/i",12}  {DifficultyFigures.Header}");
        foreach (var verdict in verdicts)
        {
            var tally = verdict.Tally;
            output.WriteLine(
                $"{verdict.Index,3}  {verdict.SceneName,-18} {verdict.Kind,-11} {verdict.RunSeconds,6:F1}  {verdict.Outcome,-10} "
                + $"{ByKind(tally.Picked),12} {ByKind(tally.Spent),12}  {figures[verdict.Index]}");
        }

        if (replays is not null)
        {
            // This moves or deletes the recordings, so it has to come after VerifyAll has
            // returned.
            foreach (var verdict in verdicts)
            {
                LostLevelReplays.KeepIfLost(RecordingPath(replays, verdict.Index), replays, verdict.Index, verdict.SceneName, !verdict.IsWon, output);
            }
        }

        var notWon = verdicts.Count(verdict => !verdict.IsWon);
        output.WriteLine(notWon == 0
            ? $"All {verdicts.Count} levels won."
            : $"{notWon} of {verdicts.Count} levels not won.");
        return notWon == 0 ? ExitCodes.Success : ExitCodes.DataError;
    }

    /// <summary>
    /// Returns the directory once it exists, or null after telling why not; null means no replays,
    /// not a failed check.
    /// </summary>
    private static string? ReplayDirectory(string? directory, TextWriter error)
    {
        if (directory is null)
        {
            error.WriteLine("No replays of lost levels are kept: this user has no home folder to keep them in.");
            return null;
        }

        try
        {
            Directory.CreateDirectory(directory);
            return directory;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"No replays of lost levels are kept: '{directory}' cannot be made ({exception.Message}).");
            return null;
        }
    }

    private static string RecordingPath(string directory, int index) => Path.Combine(directory, $"level-check-{index}.replay.json");

    /// <summary>
    /// Three air, no fire and two ice give "3/0/2 = 5".
    /// </summary>
    private static string ByKind(Func<SphereType, int> count) =>
        $"{count(SphereType.Air)}/{count(SphereType.Fire)}/{count(SphereType.Ice)} = {count(SphereType.Air) + count(SphereType.Fire) + count(SphereType.Ice)}";
}
