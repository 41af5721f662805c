using System.Numerics;

namespace Gameplay;

/// <summary>Critically damped smoothing toward a moving goal, with its velocity carried between calls.</summary>
public static class SmoothFollow
{
    // Closer than this, and slower than this per second, the follow has arrived.
    private const float RestDistance = 1e-4f;
    private const float RestSpeed = 1e-3f;

    /// <summary>
    /// One step of <paramref name="deltaTime"/> from <paramref name="current"/> toward
    /// <paramref name="goal"/>, closing most of the gap in <paramref name="smoothTime"/> seconds.
    /// A smoothing time of 0 arrives at once.
    /// </summary>
    public static Vector3 Damp(Vector3 current, Vector3 goal, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        if (!(deltaTime > 0f))
        {
            return current;
        }

        if (!(smoothTime > 0f))
        {
            velocity = Vector3.Zero;
            return goal;
        }

        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - goal;
        var pull = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * pull)) * decay;
        var next = goal + ((change + pull) * decay);

        // Past the goal would be an overshoot: stop on it instead.
        if (Vector3.Dot(goal - current, next - goal) > 0f)
        {
            velocity = Vector3.Zero;
            return goal;
        }

        if (Vector3.DistanceSquared(next, goal) < RestDistance * RestDistance && velocity.LengthSquared() < RestSpeed * RestSpeed)
        {
            velocity = Vector3.Zero;
            return goal;
        }

        return next;
    }
}
