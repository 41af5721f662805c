/*
 * Gives physics tests a world of their own and short ways to fill and run it. Box and Ball create
 * an object with a collider, AddBody and Record then add a rigid body or a recorder to that same
 * object, and Ticks runs the simulation. Disposing the scene disposes its host.
 */
using System.Numerics;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Physics;
using SphereRun.Engine.Scenes;

namespace SphereRun.Engine.Tests.Physics;

/// <summary>A headless world with one physics tick per frame and helpers to build small physics scenes.</summary>
internal sealed class PhysicsScene : IDisposable
{
    /// <summary>
    /// At 0.02 s a frame, 50 ticks make one simulated second.
    /// </summary>
    public PhysicsScene() => Host = new HeadlessHost(frameDelta: 0.02f);

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public PhysicsWorld Physics => World.GetModule<PhysicsWorld>();

    /// <summary>A static floor whose top is at y = 0.</summary>
    public BoxCollider Floor() => Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));

    public BoxCollider Box(string name, Vector3 position, Vector3 size, Transform? parent = null)
    {
        var sceneObject = World.CreateObject(name, parent);
        // Set after parenting and in world space, so callers give the same coordinates with or
        // without a parent.
        sceneObject.Transform.Position = position;
        var box = sceneObject.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public SphereCollider Ball(string name, Vector3 position, float radius = 0.5f, Transform? parent = null)
    {
        var sceneObject = World.CreateObject(name, parent);
        sceneObject.Transform.Position = position;
        var sphere = sceneObject.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    public static RigidBody AddBody(Collider collider, bool isKinematic = false, bool useGravity = true, float mass = 1f)
    {
        var body = collider.SceneObject.AddComponent<RigidBody>();
        body.IsKinematic = isKinematic;
        body.UseGravity = useGravity;
        // Mass throws for zero, negative and NaN values, by which time the component is already on
        // the object.
        body.Mass = mass;
        return body;
    }

    public static ContactRecorder Record(Component component) => component.SceneObject.AddComponent<ContactRecorder>();

    public void Ticks(int count) => Host.RunFrames(count);

    public void Dispose() => Host.Dispose();
}
