using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gameplay;
using Obstacles;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Physics;
using SphereRun.Engine.Scenes;
using SphereRun.Game;
using SphereRun.Game.Content;
using Templates.LevelManagement;

namespace SphereRun.Benchmarks;

/// <summary>
/// A frame of a real level scene built from a level file: the runner running with spheres on its
/// back, spheres lying along the track, a whole wall ahead and a wall that bursts again every
/// four seconds (its pieces put back and launched anew, which allocates nothing, unlike the burst's
/// effect and shake). The runner is put back to the start now and then so the run never ends.
/// Target: 0 bytes a frame.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmark : IDisposable
{
    private const string SceneName = "Benchmark";
    private const int FramesPerCycle = 240;

    private static readonly string Level = $$"""
        {
          "track": { "length": 400 },
          "objects": [
            { "template": "Player", "position": [0, 0, 0] },
            { "template": "Air Sphere", "position": [0, 0.9, 2] },
            { "template": "Fire Sphere", "position": [0, 0.9, 3] },
            { "template": "Ice Sphere", "position": [0, 0.9, 4] },
            { "template": "Air Sphere", "position": [0, 0.9, 5] },
            {{string.Join(",\n", Enumerable.Range(0, 20).Select(i => $$"""{ "template": "{{(SphereType)(i % 3)}} Sphere", "position": [2.2, 0.9, {{12 + (i * 4)}}] }"""))}},
            { "template": "Wall", "name": "Bursting wall", "position": [0, 0, 14] },
            { "template": "Wall", "name": "Whole wall", "position": [0, 0, 300] },
            { "template": "Finish", "position": [0, 0, 390] }
          ]
        }
        """;

    private HeadlessHost _host = null!;
    private Transform _runner = null!;
    private RigidBody[] _pieces = [];
    private Vector3[] _piecePositions = [];
    private Quaternion[] _pieceRotations = [];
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
        _host.RunFrames(5);
        _host.Tap(270, 480);
        _host.RunSeconds(1);

        var wall = world.FindAll<Wall>().Single(w => w.Name == "Bursting wall");
        _pieces = wall._wallPieces;
        _piecePositions = _pieces.Select(piece => piece.Transform.Position).ToArray();
        _pieceRotations = _pieces.Select(piece => piece.Transform.Rotation).ToArray();
        _runner = world.FindFirst<PlayerMovement>()!.Transform;
        wall.Explode();
        // Past the first allocations of every kind of frame: the burst's effect, pools filling up.
        for (var i = 0; i < FramesPerCycle * 3; i++)
        {
            LevelFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    public void Dispose()
    {
        _host?.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark(Description = "level frame: runner, spheres, whole and bursting wall")]
    public void LevelFrame()
    {
        if (++_frame % FramesPerCycle == 0)
        {
            Reset();
        }

        _host.Step();
    }

    private void Reset()
    {
        _runner.Position = new Vector3(0f, _runner.Position.Y, 6f);
        var random = (_frame / FramesPerCycle) % 7;
        for (var i = 0; i < _pieces.Length; i++)
        {
            var piece = _pieces[i];
            // A piece that flew off the track was switched off once it had fallen far enough.
            piece.SceneObject.SetActive(true);
            piece.Transform.SetPositionAndRotation(_piecePositions[i], _pieceRotations[i]);
            var velocity = new Vector3(((i + random) % 5) - 2f, 3f, 12f + (i % 4));
            piece.Velocity = velocity;
            piece.AngularVelocity = velocity / 10f;
        }
    }
}
