/*
 * Turns the command line into one checked set of options, or returns null after writing the reason
 * to the given writer. Options may come in any order and a later one overwrites an earlier one.
 * The build path is tested only after the loop, so the default path is checked as well.
 */
namespace SphereRun.Tools.KillTest;

/// <summary>The kill test's command line: how many kills, how far apart, of which build.</summary>
internal sealed record KillTestOptions(int Runs, int Seed, string AppPath, string? DataDirectory, int MinimumDelayMilliseconds, int MaximumDelayMilliseconds)
{
    private const string Usage = "usage: SphereRun.KillTest [--runs N] [--seed S] [--app PATH/SphereRun.dll] [--data-dir DIR] [--delay-ms MIN MAX]";

    public static KillTestOptions? Parse(string[] args, TextWriter error)
    {
        var runs = 20;
        var seed = Environment.TickCount;
        var app = Path.Combine("src", "App", "bin", "Release", "net10.0", "SphereRun.dll");
        string? dataDirectory = null;
        var (minimumDelay, maximumDelay) = (150, 1500);
        for (var i = 0; i < args.Length; i++)
        {
            // Null when the option is the last argument. Parsing null fails, so the guarded cases
            // below do not match and the option is reported.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                // A bad value fails the guard and falls to the default case, so a run count of 0
                // is refused like an unknown option.
                case "--runs" when int.TryParse(value, out var n) && n > 0:
                    runs = n;
                    i++;
                    break;
                case "--seed" when int.TryParse(value, out var s):
                    seed = s;
                    i++;
                    break;
                case "--app" when value is not null:
                    app = value;
                    i++;
                    break;
                case "--data-dir" when value is not null:
                    dataDirectory = Path.GetFullPath(value);
                    i++;
                    break;
                case "--delay-ms" when int.TryParse(value, out var min) && i + 2 < args.Length && int.TryParse(args[i + 2], out var max) && min >= 0 && max >= min:
                    (minimumDelay, maximumDelay) = (min, max);
                    // Skips both numbers; with the option at index 0, the loop continues at index
                    // 3.
                    i += 2;
                    break;
                default:
                    error.WriteLine($"'{args[i]}' is not understood here.");
                    error.WriteLine(Usage);
                    return null;
            }
        }

        if (!File.Exists(app))
        {
            error.WriteLine($"The game build '{app}' is not there; build it with: dotnet build SphereRun.sln -c Release");
            return null;
        }

        return new KillTestOptions(runs, seed, Path.GetFullPath(app), dataDirectory, minimumDelay, maximumDelay);
    }
}
