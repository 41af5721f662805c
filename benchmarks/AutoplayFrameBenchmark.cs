using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gameplay;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Scenes;
using SphereRun.Game;
using SphereRun.Game.Bot;
using SphereRun.Game.Content;
using Templates.LevelManagement;

namespace SphereRun.Benchmarks;

/// <summary>
/// One frame of a level with the bot playing once the run is going: spheres on the runner's back,
/// a wall, spikes and a gap in sight, and the bot looking at them, planning its spheres and
/// checking the screen for a panel every frame. The runner is put back now and then before it
/// reaches the wall, so the run never ends and no press is due. Target: 0 bytes a frame.
/// </summary>
[MemoryDiagnoser]
public class AutoplayFrameBenchmark : IDisposable
{
    private const string SceneName = "Benchmark";
    private const int FramesPerCycle = 90;

    private const string Level = """
        {
          "track": { "length": 120 },
          "objects": [
            { "template": "Player", "position": [0, 0, 0] },
            { "template": "Air Sphere", "position": [0, 0.9, 2] },
            { "template": "Fire Sphere", "position": [0, 0.9, 3] },
            { "template": "Ice Sphere", "position": [0, 0.9, 4] },
            { "template": "Fire Sphere", "name": "Ahead", "position": [0, 0.9, 40] },
            { "template": "Wall", "position": [0, 0, 44] },
            { "template": "Spikes", "position": [0, 0, 60] },
            { "template": "Gap", "position": [0, 0, 76] },
            { "template": "Finish", "position": [0, 0, 110] }
          ]
        }
        """;

    private HeadlessHost _host = null!;
    private Transform _runner = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var world = _host.World;
        var levels = new LevelList(new LevelsQueue([new PlayableLevel(SceneName)]), ScenesLoadType.Linear, false);
        var file = LevelFiles.Parse("Benchmark.json", Level);
        GameScenes.Register(world, levels, EconomyCatalogue.Load(SphereRunGame.DefaultContentDirectory), levelFiles: new Dictionary<string, LevelFile> { [SceneName] = file });
        world.Scenes.LoadImmediately(SceneName);
        Autoplay.Attach(world).IsPressingOn = false;
        _host.RunSeconds(2);
        _runner = world.FindFirst<PlayerMovement>()!.Transform;
        // Past the pickups and the first allocations of every kind of frame.
        for (var i = 0; i < FramesPerCycle * 3; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    public void Dispose()
    {
        _host?.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark(Description = "bot frame: looking, planning, checking for panels")]
    public void Frame()
    {
        if (++_frame % FramesPerCycle == 0)
        {
            _runner.Position = new Vector3(0f, _runner.Position.Y, 8f);
        }

        _host.Step();
    }
}
