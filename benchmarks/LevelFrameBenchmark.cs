using BenchmarkDotNet.Attributes;
using SphereRun.Engine.Hosting;
using SphereRun.Game.Content;

namespace SphereRun.Benchmarks;

/// <summary>
/// A frame of the real game: the shipped data installed, the first level loaded and its run
/// started by a tap. Target: 0 bytes a frame once the level has settled.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmark : IDisposable
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var game = SphereRunGame.Install(_host.World, SphereRunGame.DefaultContentDirectory);
        game.LoadLoaderScene();
        _host.RunFrames(10);
        _host.Tap(270, 480);
        // Long enough for the advert facade's start-up and the run's first seconds to pass.
        _host.RunSeconds(5);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    public void Dispose()
    {
        _host?.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark(Description = "level frame, run started")]
    public void LevelFrame() => _host.Step();
}
