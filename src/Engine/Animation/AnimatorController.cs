namespace SphereRun.Engine.Animation;

/// <summary>
/// Parameters, states and transitions, defined in code and shared by every <see cref="Animator"/>
/// that uses it; the per-object playback lives in the animator. The first state added is where
/// an animator starts, unless <see cref="DefaultState"/> says otherwise.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyStateTransitions = new();
    private AnimatorState? _defaultState;

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions tested from whatever state is playing, before that state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyStateTransitions;

    public AnimatorState? DefaultState
    {
        get => _defaultState;
        set
        {
            if (value is not null && !_states.Contains(value))
            {
                throw new ArgumentException($"State '{value.Name}' belongs to another controller.", nameof(value));
            }

            _defaultState = value;
        }
    }

    public AnimatorParameter AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);

    public AnimatorParameter AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    public AnimatorState AddState(string name, AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var hash = Animator.StringToHash(name);
        if (_states.Exists(s => s.Hash == hash))
        {
            throw new ArgumentException($"Controller '{Name}' has a state named '{name}' already.", nameof(name));
        }

        var state = new AnimatorState(this, name, clip);
        _states.Add(state);
        _defaultState ??= state;
        return state;
    }

    /// <summary>A transition tested from every state; it restarts the playing state only when it fires on a trigger.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var transition = new AnimatorTransition(this, destination);
        _anyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorParameter? FindParameter(string name) => FindParameter(Animator.StringToHash(name));

    public AnimatorParameter? FindParameter(int hash) => _parameters.Find(p => p.Hash == hash);

    public AnimatorState? FindState(int hash) => _states.Find(s => s.Hash == hash);

    private AnimatorParameter AddParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        if (string.IsNullOrEmpty(name))
        {
            throw new ArgumentException("A parameter needs a name.", nameof(name));
        }

        if (FindParameter(name) is not null)
        {
            throw new ArgumentException($"Controller '{Name}' has a parameter named '{name}' already.", nameof(name));
        }

        var parameter = new AnimatorParameter(name, type, defaultValue);
        _parameters.Add(parameter);
        return parameter;
    }
}
