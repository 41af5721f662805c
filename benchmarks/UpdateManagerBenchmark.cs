using BenchmarkDotNet.Attributes;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Scenes;
using UpdateManager = Templates.UpdateManager.UpdateManager;

namespace SphereRun.Benchmarks;

/// <summary>
/// One headless frame whose only work is 1,000 frame callbacks of components registered with the
/// update manager, against a plain loop making the same 1,000 delegate calls, so the ratio is the
/// manager's and the engine frame's own overhead. Target: within 1.5× and 0 bytes a frame.
/// </summary>
[MemoryDiagnoser]
public class UpdateManagerBenchmark : IDisposable
{
    private const int CallbackCount = 1000;

    private HeadlessHost _host = null!;
    private Action[] _callbacks = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.World.Scenes.Register("Bench", world => world.CreateObject("Updates").AddComponent<UpdateManager>());
        _host.World.Scenes.LoadImmediately("Bench");
        _callbacks = new Action[CallbackCount];
        for (var i = 0; i < CallbackCount; i++)
        {
            // Four methods, as in a game with several kinds of ticker: a call site that only ever
            // sees one method would be inlined into the plain loop and measure something else.
            var ticker = _host.World.CreateObject("ticker").AddComponent<Ticker>();
            _callbacks[i] = (i % 4) switch
            {
                0 => ticker.Walk,
                1 => ticker.Turn,
                2 => ticker.Blink,
                _ => ticker.Wave,
            };
            UpdateManager.Instance.StartUpdate(_callbacks[i]);
        }

        _host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    public void Dispose()
    {
        _host?.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark(Baseline = true, Description = "plain loop, 1,000 delegate calls")]
    public void PlainLoop()
    {
        var callbacks = _callbacks;
        for (var i = 0; i < callbacks.Length; i++)
        {
            callbacks[i]();
        }
    }

    [Benchmark(Description = "engine frame, 1,000 update manager callbacks")]
    public void ManagerFrame() => _host.Step();

    public sealed class Ticker : Component
    {
        public int Count { get; private set; }

        public void Walk() => Count++;

        public void Turn() => Count += 2;

        public void Blink() => Count += 3;

        public void Wave() => Count += 4;
    }
}
