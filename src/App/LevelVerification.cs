using Gameplay;
using SphereRun.Game.Bot;
using SphereRun.Game.Content;

namespace SphereRun.App;

/// <summary>Plays every shipped level headless with the bot and prints how each went.</summary>
internal static class LevelVerification
{
    public static int Run(TextWriter output, TextWriter error) => Run(output, error, SphereRunGame.DefaultContentDirectory);

    /// <summary>The same for the content in <paramref name="contentDirectory"/>.</summary>
    public static int Run(TextWriter output, TextWriter error, string contentDirectory)
    {
        IReadOnlyList<LevelVerdict> verdicts;
        try
        {
            verdicts = LevelVerifier.VerifyAll(contentDirectory);
        }
        catch (ContentException exception)
        {
            error.WriteLine(exception.Message);
            return ExitCodes.DataError;
        }

        output.WriteLine($"{"#",3}  {"scene",-18} {"kind",-11} {"run s",6}  {"outcome",-10} {"picked a/f/i",12} {"spent a/f/i",12}");
        foreach (var verdict in verdicts)
        {
            var tally = verdict.Tally;
            output.WriteLine(
                $"{verdict.Index,3}  {verdict.SceneName,-18} {verdict.Kind,-11} {verdict.RunSeconds,6:F1}  {verdict.Outcome,-10} "
                + $"{ByKind(tally.Picked),12} {ByKind(tally.Spent),12}");
        }

        var notWon = verdicts.Count(verdict => !verdict.IsWon);
        output.WriteLine(notWon == 0
            ? $"All {verdicts.Count} levels won."
            : $"{notWon} of {verdicts.Count} levels not won.");
        return notWon == 0 ? ExitCodes.Success : ExitCodes.DataError;
    }

    private static string ByKind(Func<SphereType, int> count) =>
        $"{count(SphereType.Air)}/{count(SphereType.Fire)}/{count(SphereType.Ice)} = {count(SphereType.Air) + count(SphereType.Fire) + count(SphereType.Ice)}";
}
