/*
 * Checks that a soak of several runs reports the same whether its runs are played one at a time or
 * side by side. Play runs the same settings with a given number of workers in a fresh folder and
 * returns the report without its machine-dependent figures, so two reports can be compared as
 * text. The second test covers option combinations the command line turns down.
 */
using System.Text.RegularExpressions;
using SphereRun.App;

namespace SphereRun.Game.Tests.App;

public sealed partial class SoakRunsTests
{
    [Fact]
    public void Soak_runs_play_the_same_whatever_the_number_of_workers_each_in_its_own_folder()
    {
        var oneAtATime = Play(workers: 1, out var firstDirectory);
        var allAtOnce = Play(workers: 3, out var secondDirectory);

        // The report names its data folder, which differs between the two calls, so one path is
        // put in place of the other before comparing.
        Assert.Equal(oneAtATime, allAtOnce.Replace(secondDirectory, firstDirectory, StringComparison.Ordinal));
        Assert.Equal(3, Regex.Count(oneAtATime, "levels won 2, lost 0"));
        // Run folders are numbered from 1, and each must hold its own preferences file, or the
        // runs would share progress.
        for (var run = 1; run <= 3; run++)
        {
            Assert.True(File.Exists(Path.Combine(secondDirectory, SoakRuns.FolderOf(run), "preferences.json")), $"run {run} kept no progress of its own");
        }
    }

    [Theory]
    [InlineData("--runs must be 1 or more", "--headless", "--levels", "2", "--runs", "0")]
    [InlineData("give --levels too", "--headless", "--frames", "10", "--runs", "2")]
    [InlineData("leave them out when --runs plays several", "--headless", "--levels", "2", "--runs", "2", "--trace", "t.jsonl")]
    public void Runs_without_a_soak_or_with_one_runs_files_are_refused(string message, params string[] args)
    {
        var error = new StringWriter();

        var exitCode = AppCommandLine.Run(args, new StringWriter(), error);

        Assert.Equal(ExitCodes.BadArguments, exitCode);
        Assert.Contains(message, error.ToString(), StringComparison.Ordinal);
    }

    private static string Play(int workers, out string directory)
    {
        directory = Directory.CreateTempSubdirectory("soak-runs").FullName;
        var settings = new RunSettings
        {
            IsHeadless = true,
            IsAutoplay = true,
            DataDirectory = directory,
            ContentDirectory = SphereRunGame.DefaultContentDirectory,
            SoakLevels = 2,
            SoakRuns = 3,
        };
        var output = new StringWriter();

        Assert.Equal(ExitCodes.Success, SoakRuns.Run(settings, output, new StringWriter(), workers));

        // Everything but the machine's own figures: wall time, speed and the process's heap.
        return WallFigures().Replace(output.ToString(), string.Empty);
    }

    /// <summary>
    /// Three alternatives: a whole line beginning with a count of soak runs, the "in 1.5 s: 300
    /// simulated seconds per wall second" part of a line, and a whole indented line giving
    /// megabytes after a number of levels. Multiline lets ^ and $ match at every line rather than
    /// only at the ends of the report.
    /// </summary>
    [GeneratedRegex(@"^\d+ soak runs.*$|in [\d.]+ s: \d+ simulated seconds per wall second|^\s+\d+ levels:\s+[\d.]+ MB.*$", RegexOptions.Multiline)]
    private static partial Regex WallFigures();
}
