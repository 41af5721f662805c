using System.Numerics;
using SphereRun.Engine.Physics;

namespace SphereRun.Game.Bot;

/// <summary>The world-space box around a box collider, however its object is turned and scaled.</summary>
internal static class ColliderBounds
{
    public static (Vector3 Min, Vector3 Max) Of(BoxCollider box)
    {
        var transform = box.Transform;
        var centre = transform.TransformPoint(box.Center);
        var half = box.Size * transform.LossyScale * 0.5f;
        var rotation = Matrix4x4.CreateFromQuaternion(transform.Rotation);
        // Each world axis takes the reach of every turned local axis.
        var reach = new Vector3(
            (MathF.Abs(rotation.M11) * half.X) + (MathF.Abs(rotation.M21) * half.Y) + (MathF.Abs(rotation.M31) * half.Z),
            (MathF.Abs(rotation.M12) * half.X) + (MathF.Abs(rotation.M22) * half.Y) + (MathF.Abs(rotation.M32) * half.Z),
            (MathF.Abs(rotation.M13) * half.X) + (MathF.Abs(rotation.M23) * half.Y) + (MathF.Abs(rotation.M33) * half.Z));
        return (centre - reach, centre + reach);
    }
}
