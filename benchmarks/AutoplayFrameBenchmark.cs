using BenchmarkDotNet.Attributes;
using SphereRun.Engine.Hosting;
using SphereRun.Game.Bot;
using SphereRun.Game.Content;
using Templates;

namespace SphereRun.Benchmarks;

/// <summary>
/// One frame of a shipped level with the bot playing, once the run is going: the bot looks at the
/// track ahead, plans its spheres and checks the screen for a panel. A long level keeps the run
/// going through every measured frame. Target: 0 bytes a frame in the frames between the game's
/// own events (a pickup, a press, a burst allocate in the game, not in the bot).
/// </summary>
[MemoryDiagnoser]
[WarmupCount(2)]
[IterationCount(8)]
[InvocationCount(120)]
public class AutoplayFrameBenchmark : IDisposable
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var game = SphereRunGame.Install(_host.World, SphereRunGame.DefaultContentDirectory);
        // The long-plan level: every sphere is picked in its first seconds, then a long run of obstacles.
        game.StartAtLevel(13);
        game.LoadLoaderScene();
        Autoplay.Attach(_host.World).IsPressingOn = false;
        _host.RunUntil(() => Observer.Instance.IsGameLaunched, 10);
        _host.RunSeconds(6);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    public void Dispose()
    {
        _host?.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark(Description = "bot frame on a running level")]
    public void Frame() => _host.Step();
}
