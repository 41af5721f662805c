namespace SphereRun.Engine.Animation;

/// <summary>What a clip channel drives, always relative to the bone's rest pose.</summary>
public enum ChannelProperty
{
    /// <summary>An offset added to the rest local position.</summary>
    Position,

    /// <summary>Euler degrees (Z, then X, then Y) turned on top of the rest local rotation.</summary>
    Rotation,

    /// <summary>A factor, per axis, on the rest local scale.</summary>
    Scale,
}
