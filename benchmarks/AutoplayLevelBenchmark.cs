using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using SphereRun.Engine.Hosting;
using SphereRun.Game;
using SphereRun.Game.Bot;
using Templates;

namespace SphereRun.Benchmarks;

/// <summary>
/// A whole shipped level played by the bot headless, from its first touch to the win, for every
/// level of the list (the index). "Sim s / wall s" is how many seconds of play one
/// second of the machine buys (target: 300 or more). The allocations are the whole play's: the
/// bot's own frames allocate nothing; pickups, presses and bursts allocate in the game.
/// Each level is played <see cref="WarmUpPlays"/> times before it is measured: the runtime's
/// tiered, profile-guided compiler takes about 30 plays of a level to settle on its final code
/// (until then each play is faster than the last, the first ones several times slower), and a
/// figure taken sooner is mostly the compiler's warm-up rather than the game's speed over a soak.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Columns))]
[WarmupCount(WarmUpPlays)]
[IterationCount(10)]
public class AutoplayLevelBenchmark
{
    private const double MaxSeconds = 120;
    private const int LevelCount = 15;
    private const int WarmUpPlays = 40;

    private HeadlessHost _host = null!;

    [ParamsSource(nameof(Levels))]
    public int Level { get; set; }

    public static IEnumerable<int> Levels => Enumerable.Range(0, LevelCount);

    [IterationSetup]
    public void LoadLevel() => _host = Touched(Level);

    [IterationCleanup]
    public void Close() => _host.Dispose();

    [Benchmark(Description = "bot: touch to win")]
    public void Play() => PlayToOutcome(_host);

    public static double SimulatedSecondsOf(int level)
    {
        using var host = Touched(level);
        return PlayToOutcome(host);
    }

    /// <summary>The level loaded and the bot's first tap taken: the run has just started.</summary>
    private static HeadlessHost Touched(int level)
    {
        var host = new HeadlessHost();
        var game = SphereRunGame.Install(host.World, SphereRunGame.DefaultContentDirectory);
        game.StartAtLevel(level);
        game.LoadLoaderScene();
        Autoplay.Attach(host.World).IsPressingOn = false;
        host.RunUntil(() => Observer.Instance.IsGameLaunched, MaxSeconds);
        return host;
    }

    private static double PlayToOutcome(HeadlessHost host)
    {
        var start = host.World.Time.Time;
        host.RunUntil(() => !Observer.Instance.IsGameLaunched, MaxSeconds);
        return host.World.Time.Time - start;
    }

    private sealed class Columns : ManualConfig
    {
        public Columns() => AddColumn(new SimulatedSecondsColumn(SimulatedSecondsOf));
    }
}
