/*
 * Builds a bare world in code, so sphere tests need no level or track. The constructor registers a
 * scene and loads it at once, which runs Build and fills Player and Controller, then steps one
 * frame. A test adds its spheres, calls Start to set the runner going and advances Host; at 8
 * units a second, a sphere's z fixes when the runner meets it.
 */
using System.Numerics;
using Gameplay;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Physics;
using SphereRun.Engine.Scenes;
using Templates;

namespace SphereRun.Game.Tests.Gameplay;

/// <summary>
/// The smallest scene spheres need: the hub, the delayed-call handler, and a kinematic runner
/// with a sphere controller of three columns, running along +Z at a fixed speed from z = 0.
/// </summary>
internal sealed class SphereFixture : IDisposable
{
    public const float Speed = 8f;

    /// <summary>
    /// Given to the controller as its slot positions and used by tests as the expected result, so
    /// both sides change together.
    /// </summary>
    public static readonly Vector3[] Slots = [new(0f, 0f, 0f), new(0f, 0.6f, 0f), new(0f, 1.2f, 0f)];

    public SphereFixture(bool withIceStack = true)
    {
        Host = new HeadlessHost();
        World.Scenes.Register("Spheres", world => Build(world, withIceStack));
        World.Scenes.LoadImmediately("Spheres");
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    /// <summary>
    /// Set by Build while the constructor loads the scene, so it is never null for a test.
    /// </summary>
    public SceneObject Player { get; private set; } = null!;

    public SphereController Controller { get; private set; } = null!;

    /// <summary>
    /// The null-forgiving marks check nothing at run time, so ask only for a kind that has a stack;
    /// Ice has none when withIceStack is false.
    /// </summary>
    public Transform Anchor(SphereType type) => Controller.StackFor(type)!.parent!;

    /// <summary>
    /// Kind and body are assigned after the component is added, so call this between host steps,
    /// not from inside one.
    /// </summary>
    public Sphere AddSphere(SphereType type, float z)
    {
        var sphere = World.CreateObject($"{type} sphere");
        sphere.Transform.Position = new Vector3(0f, 0.6f, z);
        var body = sphere.AddComponent<RigidBody>();
        body.IsKinematic = true;
        sphere.AddComponent<SphereCollider>().IsTrigger = true;
        sphere.GetComponent<SphereCollider>()!.Radius = 0.4f;
        var component = sphere.AddComponent<Sphere>();
        component.type = type;
        component.rigidbody = body;
        return component;
    }

    public void Start()
    {
        Observer.Instance.OnStartGame?.Invoke();
    }

    public void Dispose() => Host.Dispose();

    private void Build(World world, bool withIceStack)
    {
        world.CreateObject(nameof(Observer)).AddComponent<Observer>();
        world.CreateObject(nameof(DelayHandler)).AddComponent<DelayHandler>();
        Player = world.CreateObject("Player");
        Player.Tag = "Player";
        Player.AddComponent<RigidBody>().IsKinematic = true;
        var capsule = Player.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0f, 1f, 0f);
        var apex = world.CreateObject("Apex", Player.Transform);
        apex.Transform.LocalPosition = new Vector3(0f, 2.5f, 0f);
        Controller = Player.AddComponent<SphereController>();
        Controller.apex = apex.Transform;
        // ToList gives each controller its own list, so a change to it cannot reach the shared
        // Slots array.
        Controller.positions = Slots.ToList();
        var kinds = withIceStack ? Enum.GetValues<SphereType>() : [SphereType.Air, SphereType.Fire];
        foreach (var kind in kinds)
        {
            var anchor = world.CreateObject($"{kind} column", Player.Transform);
            // Spreads the columns 0.6 apart by enum value: 0 gives x -0.6, 1 gives 0 and 2 gives
            // 0.6, all of them 0.6 behind the runner.
            anchor.Transform.LocalPosition = new Vector3(((int)kind - 1) * 0.6f, 1f, -0.6f);
            Controller.sphereStacks.Add(new SphereStack { parent = anchor.Transform, sphereType = kind });
        }

        var movement = Player.AddComponent<PlayerMovement>();
        movement.moveSpeed = Speed;
    }
}
