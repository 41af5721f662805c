using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using SphereRun.Engine.Hosting;
using Templates;

namespace SphereRun.Benchmarks;

/// <summary>
/// Each shipped level played headless from the first touch to its outcome. The "Sim s / wall s"
/// column says how many seconds of play one second of the machine's time buys (target: 300 or more).
/// Each play starts on a fresh host, so the warm-up is long enough for the code to be fully compiled.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Columns))]
[WarmupCount(12)]
[IterationCount(15)]
public class LevelPlayBenchmark
{
    private HeadlessHost _host = null!;

    [Params(0, 1, 2, 3)]
    public int Level { get; set; }

    [IterationSetup]
    public void LoadLevel() => _host = LevelPlay.LoadUntouched(Level);

    [IterationCleanup]
    public void Close() => _host.Dispose();

    [Benchmark(Description = "touch to outcome")]
    public void Play() => LevelPlay.PlayToOutcome(_host);

    private sealed class Columns : ManualConfig
    {
        public Columns() => AddColumn(new SimulatedSecondsColumn(LevelPlay.SimulatedSecondsOf));
    }
}
