namespace SphereRun.Engine.Animation;

public enum ConditionMode
{
    /// <summary>A bool is true, or a trigger is set.</summary>
    IsSet,

    /// <summary>A bool is false.</summary>
    IsClear,
    Greater,
    Less,
}
