using System.Numerics;
using SphereRun.Engine.Scenes;

namespace SphereRun.Game.Prefabs;

/// <summary>Turns an effect's object steadily about its own up axis: a whirlwind's funnel, a charging orb.</summary>
public sealed class EffectSpin : Component
{
    [Authored] public float degreesPerSecond = 360f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, degreesPerSecond * World.Time.DeltaTime, 0f));
}
