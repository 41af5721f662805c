namespace SphereRun.Engine.Animation;

/// <summary>One test a transition makes on a parameter.</summary>
public readonly record struct AnimatorCondition(AnimatorParameter Parameter, ConditionMode Mode, float Threshold);
