using SphereRun.Engine.Hosting;
using SphereRun.Engine.Physics;
using Templates.Constants;

namespace SphereRun.Game;

/// <summary>The physics layers of the run, by number and name, and which of them pass through each other.</summary>
public static class GameLayers
{
    public const int Ground = Layers.Ground;
    public const int Player = 8;
    public const int Ragdoll = 9;
    public const int Sphere = 10;
    public const int Obstacle = 11;
    public const int Brick = 12;
    public const int Fireball = 13;

    public const int GroundMask = 1 << Ground;
    public const int ObstacleMask = 1 << Obstacle;

    public static void Name(World world)
    {
        world.Layers[Ground] = "Ground";
        world.Layers[Player] = "Player";
        world.Layers[Ragdoll] = "Ragdoll";
        world.Layers[Sphere] = "Sphere";
        world.Layers[Obstacle] = "Obstacle";
        world.Layers[Brick] = Obstacles.Wall.BrickLayerName;
        world.Layers[Fireball] = "Fireball";
    }

    /// <summary>
    /// The body parts never push the runner's own collider, nor one another (they rest inside each
    /// other while animated); broken bricks lie where the runner runs through them. Spheres meet
    /// neither the body parts nor one another: a column of carried spheres would otherwise test
    /// itself against the whole body every tick, and only the runner's own collider picks spheres up.
    /// </summary>
    public static void SetCollisions(PhysicsWorld physics)
    {
        physics.IgnoreLayerCollision(Player, Ragdoll);
        physics.IgnoreLayerCollision(Ragdoll, Ragdoll);
        physics.IgnoreLayerCollision(Player, Brick);
        physics.IgnoreLayerCollision(Sphere, Ragdoll);
        physics.IgnoreLayerCollision(Sphere, Sphere);
        // A fireball leaves from the runner's back: it flies through its thrower, whatever the frame rate.
        physics.IgnoreLayerCollision(Fireball, Player);
        physics.IgnoreLayerCollision(Fireball, Ragdoll);
        physics.IgnoreLayerCollision(Fireball, Sphere);
    }
}
