using System.Numerics;
using SphereRun.Engine.Scenes;

namespace Gameplay;

/// <summary>Swings its object about world up between −25° and +25°, once every 2π seconds of game time.</summary>
public sealed class SimpleRot : Component
{
    public const float SwingDegrees = 25f;

    protected override void Update()
    {
        var degrees = SwingDegrees * MathF.Sin((float)World.Time.Time);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
    }
}
