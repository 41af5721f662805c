using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Physics;
using JitterBody = Jitter2.Dynamics.RigidBody;
using RigidBody = SphereRun.Engine.Physics.RigidBody;

namespace SphereRun.Benchmarks;

/// <summary>
/// One physics tick of a 300-brick wall toppling onto a floor: through the engine (push, step,
/// write-back, contacts) against the same bodies stepped in Jitter2 directly. Each iteration
/// stands the wall up again and measures the first ticks of its fall.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(TicksPerIteration)]
public class PhysicsTickBenchmark : IDisposable
{
    private const int TicksPerIteration = 50;
    private const int Columns = 20;
    private const int Rows = 15;
    private const float Step = 0.02f;
    private static readonly Vector3 BrickSize = new(1f, 0.5f, 0.5f);

    private readonly List<RigidBody> _engineBricks = new();
    private readonly List<JitterBody> _rawBricks = new();
    private HeadlessHost _host = null!;
    private Jitter2.World _raw = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _host = new HeadlessHost(frameDelta: Step);
        var world = _host.World;
        var floor = world.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        _raw = new Jitter2.World();
        var rawFloor = _raw.CreateRigidBody();
        rawFloor.AddShape(new BoxShape(100, 1, 100));
        rawFloor.Position = new Vector3(0, -0.5f, 0);
        rawFloor.MotionType = MotionType.Static;

        for (var i = 0; i < Columns * Rows; i++)
        {
            var brick = world.CreateObject("Brick");
            brick.AddComponent<BoxCollider>().Size = BrickSize;
            _engineBricks.Add(brick.AddComponent<RigidBody>());

            var rawBrick = _raw.CreateRigidBody();
            rawBrick.AddShape(new BoxShape(BrickSize));
            rawBrick.SetMassInertia(1f);
            rawBrick.Damping = (0f, 0.005f);
            _rawBricks.Add(rawBrick);
        }

        // One whole fall first, so contact lists and solver buffers have grown to their working size.
        StandWallUp();
        for (var i = 0; i < 2 * TicksPerIteration; i++)
        {
            RawJitter();
            Engine();
        }
    }

    [IterationSetup]
    public void StandWallUp()
    {
        for (var i = 0; i < _engineBricks.Count; i++)
        {
            BrickStart(i, out var position, out var velocity);
            var brick = _engineBricks[i];
            brick.Transform.SetPositionAndRotation(position, Quaternion.Identity);
            brick.Velocity = velocity;
            brick.AngularVelocity = Vector3.Zero;

            var rawBrick = _rawBricks[i];
            rawBrick.Position = position;
            rawBrick.Orientation = Quaternion.Identity;
            rawBrick.Velocity = velocity;
            rawBrick.AngularVelocity = Vector3.Zero;
            rawBrick.SetActivationState(true);
        }
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _host.Dispose();
        _raw.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark(Baseline = true)]
    public void RawJitter() => _raw.Step(Step, multiThread: false);

    [Benchmark]
    public void Engine() => _host.Step();

    // Bricks in running bond; higher rows start faster forward, so the wall topples.
    private static void BrickStart(int index, out Vector3 position, out Vector3 velocity)
    {
        var row = index / Columns;
        var column = index % Columns;
        var x = ((column - (Columns / 2)) * BrickSize.X) + (row % 2 == 0 ? 0f : BrickSize.X / 2);
        position = new Vector3(x, (row + 0.5f) * BrickSize.Y, 0);
        velocity = new Vector3(0, 0, row * 0.3f);
    }
}
