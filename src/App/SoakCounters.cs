using SphereRun.Engine.Hosting;
using SphereRun.Engine.Logging;
using SphereRun.Engine.Scenes;
using SphereRun.Game.Content;

namespace SphereRun.App;

/// <summary>
/// What a long run did, counted from the outside: outcomes and warnings from the log, coins and
/// gifts from the preferences written, and at every hundredth level the heap and the live objects.
/// </summary>
internal sealed class SoakCounters : ILogSink
{
    public const int SampleEveryLevels = 100;
    private const int KeptProblemLines = 5;
    private const string CoinBalanceKey = "CoinAmount";
    private const string ReceivedSuffix = "IsReceived";

    private int? _lastCoins;

    public int Won { get; private set; }

    public int Lost { get; private set; }

    public int LevelsEnded => Won + Lost;

    public long CoinsEarned { get; private set; }

    public int GiftsReceived { get; private set; }

    public int Warnings { get; private set; }

    public int Errors { get; private set; }

    /// <summary>The first few warning and error lines, to show what they were.</summary>
    public List<string> ProblemLines { get; } = new();

    public List<(int Levels, double HeapMegabytes, int SceneObjects)> Samples { get; } = new();

    /// <summary>The generated levels of the world being played: how many were made and rejected, and the time it took.</summary>
    public GeneratedLevelStock? GeneratedLevels { get; private set; }

    /// <summary>What the stocks of the worlds the run has left made (a relaunch starts a fresh world, with a stock of its own).</summary>
    public (int Made, int Rejected, int Replaced, double SecondsMaking) GeneratedBefore { get; private set; }

    /// <summary>Counts <paramref name="stock"/>'s levels from now on, adding up those of the one before; only its figures are kept, not its world.</summary>
    public void CountStock(GeneratedLevelStock stock)
    {
        if (GeneratedLevels is { } earlier)
        {
            var (made, rejected, replaced, seconds) = GeneratedBefore;
            GeneratedBefore = (made + earlier.Made, rejected + earlier.Rejected, replaced + earlier.Replaced, seconds + earlier.SecondsMaking);
        }

        GeneratedLevels = stock;
    }

    public void Write(in LogEntry entry)
    {
        if (entry.Level == LogLevel.Information)
        {
            if (entry.Message == "OnWinLevel")
            {
                Won++;
            }
            else if (entry.Message == "OnLoseLevel")
            {
                Lost++;
            }

            return;
        }

        if (entry.Level == LogLevel.Error)
        {
            Errors++;
        }
        else
        {
            Warnings++;
        }

        if (ProblemLines.Count < KeptProblemLines)
        {
            ProblemLines.Add($"{entry.Level}: {entry.Message}");
        }
    }

    /// <summary>Watches the preferences: a rise of the coin balance is coins earned, a gift marked received is a gift.</summary>
    public void Watch(World world)
    {
        var preferences = world.Preferences;
        _lastCoins = preferences.HasKey(CoinBalanceKey) ? preferences.GetInt(CoinBalanceKey) : null;
        var earlier = preferences.OnKeyWritten;
        preferences.OnKeyWritten = (key, value) =>
        {
            earlier?.Invoke(key, value);
            if (key == CoinBalanceKey && value is int coins)
            {
                // The first balance of a fresh install is its starting coins, not earnings.
                if (_lastCoins is { } last && coins > last)
                {
                    CoinsEarned += coins - last;
                }

                _lastCoins = coins;
            }
            else if (key.EndsWith(ReceivedSuffix, StringComparison.Ordinal) && value is 1)
            {
                GiftsReceived++;
            }
        };
    }

    /// <summary>Notes the heap after a full collection and the objects of the loaded scenes.</summary>
    public void Sample(World world)
    {
        var heap = GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
        Samples.Add((LevelsEnded, heap, CountObjects(world.Scenes.Active.RootObjects) + CountObjects(world.Scenes.Persistent.RootObjects)));
    }

    private static int CountObjects(IReadOnlyList<SceneObject> roots)
    {
        var count = 0;
        foreach (var root in roots)
        {
            count += CountObjects(root.Transform);
        }

        return count;
    }

    private static int CountObjects(Transform node)
    {
        var count = 1;
        for (var i = 0; i < node.Children.Count; i++)
        {
            count += CountObjects(node.Children[i]);
        }

        return count;
    }
}
