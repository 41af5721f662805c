/*
 * Makes a series of consecutively numbered levels, writes each to its own file and reports their
 * figures in a table, printed row by row and saved at the end. Run checks the arguments, the
 * content and the output folder first, so bad input ends with an exit code before a level is made.
 * FairLevels then makes and measures each level, and DifficultyTarget supplies the figures set
 * beside the measured ones. A level that fails stops the run with DataError: files already written
 * stay, but the table is not saved.
 */
using SphereRun.Engine.Hosting;
using SphereRun.Game;
using SphereRun.Game.Bot;
using SphereRun.Game.Content;

namespace SphereRun.App;

/// <summary>
/// For level authors: makes generated levels, each checked fair by the person's model, writes
/// their files and prints a table of their difficulty figures against the generator's target.
/// </summary>
internal static class LevelGeneration
{
    public const string TableFileName = "difficulty.txt";

    public static int Run(TextWriter output, TextWriter error, string contentDirectory, int count, int? from, int seed, string? outDirectory)
    {
        if (count < 1)
        {
            error.WriteLine($"--generate-levels needs at least 1 level, not {count}.");
            return ExitCodes.BadArguments;
        }

        if (string.IsNullOrWhiteSpace(outDirectory))
        {
            error.WriteLine("--generate-levels needs --out DIR: the folder the level files are written to.");
            return ExitCodes.BadArguments;
        }

        int listed;
        // Installs the game in a throwaway headless host only to count the levels in its queue; a
        // ContentException here means the content cannot be used, so nothing is generated.
        try
        {
            using var probe = new HeadlessHost();
            listed = SphereRunGame.Install(probe.World, contentDirectory).Levels.Queue.levels.Count;
        }
        catch (ContentException exception)
        {
            error.WriteLine(exception.Message);
            return ExitCodes.DataError;
        }

        // Without --from, numbering goes on after the listed levels: with 30 listed, the first new
        // one is 31. The default is at least 1, so the check below can only fail for a number
        // given by the caller.
        var first = from ?? listed + 1;
        if (first < 1)
        {
            error.WriteLine($"--from needs a level number from 1, not {first}.");
            return ExitCodes.BadArguments;
        }

        try
        {
            Directory.CreateDirectory(outDirectory);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"The levels cannot be written: '{outDirectory}' cannot be made ({exception.Message}).");
            return ExitCodes.DataError;
        }

        // The headings' widths must match those in the row below: the target heading's 20 is 12
        // for obstacles, a space and 7 for spacing.
        var table = new List<string>
        {
            $"Generator {LevelGenerator.Version}, seed {seed}, levels {first} to {first + count - 1}; each won by the person's model in {FairLevels.Seeds} seeded runs.",
            $"{"level",5}  {"scene",-14} {"seed",6}  {"theme",-8} {DifficultyFigures.Header}  {"target /100u spacing",20}  {"won",5}  {"rejects",7}  {"s",5}",
        };
        foreach (var line in table)
        {
            output.WriteLine(line);
        }

        var rejected = 0;
        for (var number = first; number < first + count; number++)
        {
            FairLevels.Made made;
            try
            {
                // The last argument stays listed + 1 even when --from starts the numbering
                // elsewhere.
                made = FairLevels.MakeMeasured(contentDirectory, seed, number, listed + 1);
            }
            catch (InvalidOperationException exception)
            {
                error.WriteLine(exception.Message);
                return ExitCodes.DataError;
            }

            var level = made.Level;
            try
            {
                File.WriteAllText(Path.Combine(outDirectory, level.FileName), level.Json);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"{Path.Combine(outDirectory, level.FileName)} cannot be written: {exception.Message}");
                return ExitCodes.DataError;
            }

            rejected += made.Rejected;
            var target = DifficultyTarget.For(number);
            // WinRate is a fraction, so 0.85 prints as 85%.
            var row = $"{number,5}  {level.SceneName,-14} {level.Seed,6}  {LevelKinds.Scenery(number),-8} {made.Figures}  {target.ObstaclesPer100,12:F2} {target.ShortestSpacing,7}  {made.Verdict.WinRate * 100,4:F0}%  {made.Rejected,7}  {made.Seconds,5:F1}";
            output.WriteLine(row);
            table.Add(row);
        }

        var summary = $"{count} levels written to {outDirectory}; {rejected} rejected on the way.";
        output.WriteLine(summary);
        table.Add(summary);
        File.WriteAllLines(Path.Combine(outDirectory, TableFileName), table);
        return ExitCodes.Success;
    }
}
