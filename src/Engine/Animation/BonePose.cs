/*
 * Holds a bone's local transform as plain values, so poses can be sampled and mixed in arrays
 * before anything reaches the scene.
 */
using System.Numerics;
using SphereRun.Engine.Scenes;

namespace SphereRun.Engine.Animation;

/// <summary>A bone's local position, rotation and scale, as captured at rest or sampled from a clip.</summary>
internal struct BonePose
{
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;

    public static BonePose Of(Transform transform) => new()
    {
        Position = transform.LocalPosition,
        Rotation = transform.LocalRotation,
        Scale = transform.LocalScale,
    };

    /// <summary>
    /// Weight 0 gives the first pose and 1 the second: positions 0 and 4 at 0.25 give 1. Lerp does
    /// not clamp, so a weight outside that range overshoots.
    /// </summary>
    public static BonePose Blend(in BonePose from, in BonePose to, float weight) => new()
    {
        Position = Vector3.Lerp(from.Position, to.Position, weight),
        Rotation = Quaternion.Slerp(from.Rotation, to.Rotation, weight),
        Scale = Vector3.Lerp(from.Scale, to.Scale, weight),
    };

    public readonly void WriteTo(Transform transform)
    {
        transform.LocalPosition = Position;
        transform.LocalRotation = Rotation;
        transform.LocalScale = Scale;
    }
}
