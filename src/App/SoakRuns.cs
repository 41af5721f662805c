using System.Diagnostics;

namespace SphereRun.App;

/// <summary>
/// Several soak runs at once, spread over the machine's cores. Each plays in a world of its own
/// on its own thread, with its own seed (run K has seed K) and its own folder of the data
/// directory, so a run plays the same whatever else runs beside it; their summaries are printed
/// in run order once all have ended.
/// </summary>
internal static class SoakRuns
{
    public static string FolderOf(int run) => $"run-{run}";

    /// <summary>Plays <see cref="RunSettings.SoakRuns"/> runs on at most <paramref name="workers"/> threads (0: one per core).</summary>
    public static int Run(RunSettings settings, TextWriter output, TextWriter error, int workers = 0)
    {
        var runs = settings.SoakRuns;
        var outputs = new StringWriter[runs];
        var errors = new StringWriter[runs];
        var codes = new int[runs];
        var stopwatch = Stopwatch.StartNew();
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = workers > 0 ? workers : Environment.ProcessorCount };
        Parallel.For(0, runs, parallel, index =>
        {
            var run = index + 1;
            var single = settings with
            {
                DataDirectory = Path.Combine(settings.DataDirectory, FolderOf(run)),
                RandomSeed = run,
                SoakRuns = 1,
            };
            outputs[index] = new StringWriter();
            errors[index] = new StringWriter();
            codes[index] = GameRun.Run(single, outputs[index], errors[index]);
        });

        output.WriteLine($"{runs} soak runs of {settings.SoakLevels} levels, at most {parallel.MaxDegreeOfParallelism} at once, in {stopwatch.Elapsed.TotalSeconds:F1} s (the managed heap each reports is the whole process's).");
        for (var index = 0; index < runs; index++)
        {
            output.WriteLine($"== run {index + 1} (seed {index + 1}, {Path.Combine(settings.DataDirectory, FolderOf(index + 1))})");
            output.Write(outputs[index].ToString());
            error.Write(errors[index].ToString());
        }

        return codes.FirstOrDefault(code => code != ExitCodes.Success, ExitCodes.Success);
    }
}
