namespace SphereRun.Engine.Animation;

/// <summary>A state of a controller: the clip it plays, how fast, and the transitions out of it.</summary>
public sealed class AnimatorState
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(AnimatorController controller, string name, AnimationClip clip)
    {
        _controller = controller;
        Name = name;
        Hash = Animator.StringToHash(name);
        Clip = clip;
    }

    public string Name { get; }

    public int Hash { get; }

    public AnimationClip Clip { get; }

    /// <summary>Playback speed; multiplied by the float parameter <see cref="SpeedParameter"/> when one is set.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorParameter? SpeedParameter { get; private set; }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Scales playback by a float parameter, e.g. a run cycle by the running speed.</summary>
    public AnimatorState ScaleSpeedBy(string floatParameter)
    {
        var parameter = _controller.FindParameter(floatParameter);
        if (parameter is not { Type: AnimatorParameterType.Float })
        {
            throw new ArgumentException($"The controller has no float parameter '{floatParameter}'.", nameof(floatParameter));
        }

        SpeedParameter = parameter;
        return this;
    }

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var transition = new AnimatorTransition(_controller, destination);
        _transitions.Add(transition);
        return transition;
    }

    public override string ToString() => Name;
}
