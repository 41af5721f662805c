using SphereRun.Engine.Scenes;

namespace Templates.Tools;

/// <summary>Fixes the frame rate the game aims for when it is created.</summary>
public sealed class FramerateLock : Component
{
    public const int TargetFrameRate = 100;

    protected override void Awake() => World.Time.TargetFrameRate = TargetFrameRate;
}
