/*
 * Gives the tests one way to run the command line in-process, with the caller's options placed
 * after the fixed ones.
 */
using System.Text.Json;
using SphereRun.App;

namespace SphereRun.Game.Tests.App;

/// <summary>Runs the executable's command line headless for two seconds and reads back its trace.</summary>
internal static class HeadlessApp
{
    public static (int ExitCode, string Error, List<JsonElement> Trace) Run(string directory, params string[] extra)
    {
        // Each run gets its own trace, while the data directory is shared. A second run on the
        // same directory therefore continues from the first one's saved data.
        var tracePath = Path.Combine(directory, $"trace-{Guid.NewGuid():N}.jsonl");
        var args = new[] { "--headless", "--seconds", "2", "--data-dir", Path.Combine(directory, "data"), "--trace", tracePath }.Concat(extra).ToArray();
        var error = new StringWriter();
        var exitCode = AppCommandLine.Run(args, new StringWriter(), error);
        // A run may stop before it writes a trace, for example on bad options.
        var trace = File.Exists(tracePath)
            ? File.ReadAllLines(tracePath).Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToList()
            : new List<JsonElement>();
        return (exitCode, error.ToString(), trace);
    }
}
