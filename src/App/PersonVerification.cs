/*
 * Runs the person's model over each level many times and prints a row with its win rate, its
 * tightest press window and what the lost runs were lost to. PersonVerifier does the playing and
 * each PersonVerdict decides whether its level is fair; Run only formats the verdicts and turns
 * them into an exit code. One unfair level is enough for DataError, the code that unusable content
 * gives too.
 */
using Gameplay;
using SphereRun.Game.Bot;
using SphereRun.Game.Content;

namespace SphereRun.App;

/// <summary>Plays every shipped level with the person's model over many seeds and prints how a person fares on each.</summary>
internal static class PersonVerification
{
    public static int Run(TextWriter output, TextWriter error, string contentDirectory, int seeds, int screenWidth, int screenHeight, int workers = 0)
    {
        if (seeds < 1)
        {
            error.WriteLine($"--seeds needs at least 1 run a level, not {seeds}.");
            return ExitCodes.BadArguments;
        }

        IReadOnlyList<PersonVerdict> verdicts;
        try
        {
            verdicts = PersonVerifier.VerifyAll(contentDirectory, seeds, workers: workers, screenWidth: screenWidth, screenHeight: screenHeight);
        }
        catch (ContentException exception)
        {
            error.WriteLine(exception.Message);
            return ExitCodes.DataError;
        }

        var traits = PersonTraits.Default;
        output.WriteLine($"A person: reaction {traits.ReactionMinSeconds:F2}-{traits.ReactionMaxSeconds:F2} s, press error sigma {traits.TimingSigmaSeconds * 1000:F0} ms (at most {traits.TimingClipSeconds * 1000:F0} ms), {seeds} runs a level, on a {screenWidth} × {screenHeight} screen.");
        output.WriteLine($"{"#",3}  {"scene",-14} {"teaches",-7} {"won",7} {"rate",5}  {"tightest window",-40} lost to");
        foreach (var verdict in verdicts)
        {
            // A verdict may have no tightest window, which prints as "no press".
            var tightest = verdict.Tightest?.ToString() ?? "no press";
            // An unfair level gets one reason only: a win rate below the minimum is named first,
            // even if the window is too short as well; otherwise the required window is given.
            var mark = verdict.IsFair ? string.Empty : "  << below " + (verdict.WinRate < PersonVerdict.MinWinRate ? "90 % won" : $"{verdict.RequiredWindowMs:F0} ms");
            output.WriteLine(
                $"{verdict.Index,3}  {verdict.SceneName,-14} {(verdict.IsTeaching ? "yes" : ""),-7} {verdict.Wins,3}/{verdict.Runs,-3} {verdict.WinRate * 100,4:F0}%  {tightest,-40} {Losses(verdict.Losses)}{mark}");
        }

        var unfair = verdicts.Count(verdict => !verdict.IsFair);
        output.WriteLine(unfair == 0
            ? $"All {verdicts.Count} levels fair to a person."
            : $"{unfair} of {verdicts.Count} levels not fair to a person.");
        return unfair == 0 ? ExitCodes.Success : ExitCodes.DataError;
    }

    /// <summary>
    /// Three losses to a wall and one to spikes without a jump give "3 wall, 1 spikes, no jump"; no
    /// losses give "-".
    /// </summary>
    private static string Losses(IReadOnlyDictionary<LossCause, int> losses) =>
        losses.Count == 0 ? "-" : string.Join(", ", losses.Select(loss => $"{loss.Value} {Describe(loss.Key)}"));

    /// <summary>
    /// A cause without an arm here prints as "other", so a new LossCause needs its own line to be
    /// told apart in the table.
    /// </summary>
    private static string Describe(LossCause cause) => cause switch
    {
        LossCause.Wall => "wall",
        LossCause.Spikes => "spikes, no jump",
        LossCause.SpikesJumpTooEarly => "spikes, jumped early",
        LossCause.SpikesJumpTooLate => "spikes, jumped late",
        LossCause.Gap => "gap, ice carried",
        LossCause.GapWithoutIce => "gap, no ice",
        LossCause.SwingingBar => "swinging bar",
        _ => "other",
    };
}
