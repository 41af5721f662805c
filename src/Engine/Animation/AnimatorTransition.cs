namespace SphereRun.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to <see cref="Destination"/>: taken in the first frame
/// all its conditions hold and, with an exit time, once the source state has played that far.
/// Set up fluently: <c>idle.AddTransition(jump).WhenTrigger("Jump").WithDuration(0.1f)</c>.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState destination)
    {
        _controller = controller;
        Destination = destination;
    }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime { get; private set; }

    /// <summary>Source-state progress, in plays of its clip, that must be reached first.</summary>
    public float ExitTime { get; private set; }

    /// <summary>Seconds over which the two states' poses are blended.</summary>
    public float Duration { get; private set; }

    public AnimatorTransition When(string boolParameter, bool value) =>
        Add(boolParameter, AnimatorParameterType.Bool, value ? ConditionMode.IsSet : ConditionMode.IsClear, 0f);

    public AnimatorTransition WhenTrigger(string triggerParameter) =>
        Add(triggerParameter, AnimatorParameterType.Trigger, ConditionMode.IsSet, 0f);

    public AnimatorTransition WhenGreater(string floatParameter, float threshold) =>
        Add(floatParameter, AnimatorParameterType.Float, ConditionMode.Greater, threshold);

    public AnimatorTransition WhenLess(string floatParameter, float threshold) =>
        Add(floatParameter, AnimatorParameterType.Float, ConditionMode.Less, threshold);

    /// <summary>Waits until the source state has played <paramref name="exitTime"/> of its clip (1 = once through).</summary>
    public AnimatorTransition AfterExitTime(float exitTime = 1f)
    {
        if (!(exitTime >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(exitTime), exitTime, "An exit time is zero or more.");
        }

        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    public AnimatorTransition WithDuration(float seconds)
    {
        if (!(seconds >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A blend lasts zero or more seconds.");
        }

        Duration = seconds;
        return this;
    }

    internal bool UsesTrigger
    {
        get
        {
            for (var i = 0; i < _conditions.Count; i++)
            {
                if (_conditions[i].Parameter.Type == AnimatorParameterType.Trigger)
                {
                    return true;
                }
            }

            return false;
        }
    }

    private AnimatorTransition Add(string name, AnimatorParameterType type, ConditionMode mode, float threshold)
    {
        var parameter = _controller.FindParameter(name)
            ?? throw new ArgumentException($"The controller has no parameter '{name}'.", nameof(name));
        if (parameter.Type != type)
        {
            throw new ArgumentException($"Parameter '{name}' is a {parameter.Type}, not a {type}.", nameof(name));
        }

        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }
}
