using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;
using JitterWorld = Jitter2.World;

namespace SphereRun.Engine.Physics;

/// <summary>
/// Grows the simulation's own pools and lists once, when the physics world is made, so a level's
/// first contacts, its first bodies falling asleep and a wall bursting into many contacts at once
/// find them big enough. It plays a throwaway scene far below the world and removes it again.
/// </summary>
internal static class JitterWarmUp
{
    // More bodies than a level holds, in more islands than it has, falling asleep in the same step.
    private const int SleepingBodies = 256;

    // Boxes packed so tightly that each touches all 26 of its neighbours: with the sleeping pairs,
    // about 290 contacts, more than a burst wall makes. Every contact costs a deep-overlap search,
    // and every world (each level) pays it: a side of 4 made it a 50 ms part of a level's load.
    private const int PileSide = 3;

    // The first step finds the contacts, the second puts the pairs to sleep.
    private const int Steps = 2;
    private const float Step = 0.02f;

    private static readonly JVector FarBelow = new(0f, -100000f, 0f);

    public static void Run(JitterWorld jitter)
    {
        var bodies = new List<JitterBody>(SleepingBodies + (PileSide * PileSide * PileSide));
        for (var i = 0; i < SleepingBodies; i++)
        {
            // In touching pairs: each pair is an island of its own with a contact of its own.
            var spot = i / 2;
            var body = Body(jitter, FarBelow + new JVector((spot % 16) * 3f, i % 2 * 0.9f, (spot / 16) * 3f), bodies);
            body.DeactivationTime = TimeSpan.FromSeconds(Step);
        }

        for (var x = 0; x < PileSide; x++)
        {
            for (var y = 0; y < PileSide; y++)
            {
                for (var z = 0; z < PileSide; z++)
                {
                    Body(jitter, FarBelow + new JVector(-50f + (x * 0.8f), y * 0.8f, z * 0.8f), bodies);
                }
            }
        }

        for (var i = 0; i < Steps; i++)
        {
            jitter.Step(Step, multiThread: false);
        }

        // Every contact of the pile ends in one step, as when a wall flies apart.
        for (var i = SleepingBodies; i < bodies.Count; i++)
        {
            bodies[i].Position = FarBelow + new JVector(-50f - (i * 3f), 50f, 0f);
        }

        jitter.Step(Step, multiThread: false);
        foreach (var body in bodies)
        {
            jitter.Remove(body);
        }

        jitter.Step(Step, multiThread: false);
    }

    private static JitterBody Body(JitterWorld jitter, JVector position, List<JitterBody> bodies)
    {
        var body = jitter.CreateRigidBody();
        body.AddShape(new BoxShape(1f));
        body.AffectedByGravity = false;
        body.Position = position;
        JitterCapacity.ReserveContacts(body);
        bodies.Add(body);
        return body;
    }
}
