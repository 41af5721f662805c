using BenchmarkDotNet.Attributes;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Scenes;

namespace SphereRun.Benchmarks;

/// <summary>
/// One headless frame of 1,000 objects whose components tick every frame and every physics tick,
/// against a plain loop making the same 2,000 virtual calls on the same components, so the ratio
/// is the engine's own overhead. Target: within 1.5× and 0 bytes a frame.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark : IDisposable
{
    private const int ObjectCount = 1000;

    private HeadlessHost _host = null!;
    private Component[] _components = null!;

    [GlobalSetup]
    public void Setup()
    {
        // One 0.02 s frame holds exactly one physics tick, so both sides make 2,000 calls.
        _host = new HeadlessHost(frameDelta: 0.02f);
        _host.World.Scenes.Register("Bench", world =>
        {
            for (var i = 0; i < ObjectCount; i++)
            {
                world.CreateObject("ticker").AddComponent<Ticker>();
            }
        });
        _host.World.Scenes.LoadImmediately("Bench");
        _host.RunFrames(3);
        _components = _host.World.FindAll<Ticker>().ToArray<Component>();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    public void Dispose()
    {
        _host?.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark(Baseline = true, Description = "plain loop, 2,000 virtual calls")]
    public void PlainLoop()
    {
        var components = _components;
        for (var i = 0; i < components.Length; i++)
        {
            components[i].FixedUpdate();
        }

        for (var i = 0; i < components.Length; i++)
        {
            components[i].Update();
        }
    }

    [Benchmark(Description = "engine frame, 1,000 objects")]
    public void EngineFrame() => _host.Step();

    public sealed class Ticker : Component
    {
        public int Count { get; private set; }

        protected internal override void Update() => Count++;

        protected internal override void FixedUpdate() => Count++;
    }
}
