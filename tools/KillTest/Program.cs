using System.Diagnostics;
using SphereRun.Tools.KillTest;

// Starts the game headless on one data directory, kills it with SIGKILL at a random moment, checks
// the saved preferences, and goes again, so a kill at any point of a frame, a save or a start-up is tried.
var options = KillTestOptions.Parse(args, Console.Error);
if (options is null)
{
    return 2;
}

var dataDirectory = options.DataDirectory ?? Directory.CreateTempSubdirectory("sphererun-kill-").FullName;
var rules = PreferencesRules.FromContent(Path.Combine(Path.GetDirectoryName(options.AppPath)!, "content"));
var playArguments = PlayArguments(options.AppPath);
var random = new Random(options.Seed);
var problems = new List<string>();
ProgressSnapshot? previous = null;
var stopwatch = Stopwatch.StartNew();
Console.WriteLine($"Kill test: {options.Runs} kills of 'dotnet {Path.GetFileName(options.AppPath)} {string.Join(' ', playArguments)}' on {dataDirectory} (seed {options.Seed})");
for (var run = 1; run <= options.Runs && problems.Count < 20; run++)
{
    var delay = TimeSpan.FromMilliseconds(random.Next(options.MinimumDelayMilliseconds, options.MaximumDelayMilliseconds + 1));
    var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
    start.ArgumentList.Add(options.AppPath);
    foreach (var argument in playArguments)
    {
        start.ArgumentList.Add(argument);
    }

    start.ArgumentList.Add("--data-dir");
    start.ArgumentList.Add(dataDirectory);
    using (var process = Process.Start(start)!)
    {
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (process.WaitForExit(delay))
        {
            problems.Add($"run {run}: the game exited on its own with code {process.ExitCode} before it was killed.");
            continue;
        }

        // Process.Kill sends SIGKILL on Unix: no handler, no flush, no exit code of the game's own.
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    var check = rules.Check(Path.Combine(dataDirectory, "preferences.json"), previous);
    problems.AddRange(check.Problems.Select(problem => $"run {run} (killed after {delay.TotalMilliseconds:F0} ms): {problem}"));
    previous = check.Snapshot ?? previous;
    if (run % 50 == 0 || run == options.Runs)
    {
        Console.WriteLine($"  {run} kills, {problems.Count} problems; saved progress: {previous?.ToString() ?? "none yet"}");
    }
}

foreach (var problem in problems)
{
    Console.WriteLine(problem);
}

Console.WriteLine(problems.Count == 0
    ? $"Kill test passed: {options.Runs} kills in {stopwatch.Elapsed.TotalSeconds:F0} s, the preferences whole, known and in range after each, progress never going back."
    : $"Kill test failed: {problems.Count} problems.");
if (options.DataDirectory is null)
{
    Directory.Delete(dataDirectory, recursive: true);
}

return problems.Count == 0 ? 0 : 1;

// The bot plays when the game has one (levels won, coins paid, the shop visited); else a tap starts each run.
static string[] PlayArguments(string appPath)
{
    var help = new ProcessStartInfo("dotnet", [appPath, "--help"]) { RedirectStandardOutput = true, UseShellExecute = false };
    using var process = Process.Start(help)!;
    var text = process.StandardOutput.ReadToEnd();
    process.WaitForExit();
    var play = text.Contains("--autoplay", StringComparison.Ordinal) ? "--autoplay" : "--tap-at-start";
    return ["--headless", "--seconds", "1000000", play];
}
