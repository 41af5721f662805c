using System.Text;
using SphereRun.Engine.Scenes;

namespace SphereRun.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on this object: float, bool and trigger parameters by
/// name or hash drive its transitions, and the playing state's clip poses named transforms below
/// it each frame. Switched off (<see cref="Component.Enabled"/> false) it no longer poses, which
/// is how a ragdoll takes over.
/// </summary>
public sealed class Animator : Component
{
    private const uint FnvOffsetBasis = 2166136261;
    private const uint FnvPrime = 16777619;

    private readonly Dictionary<int, int> _parameterSlots = new();
    private readonly Dictionary<int, AnimatorState> _statesByHash = new();
    private AnimatorController? _controller;
    private AnimatorParameter[] _parameters = Array.Empty<AnimatorParameter>();
    private float[] _values = Array.Empty<float>();
    private PoseRig? _rig;
    private AnimatorState? _previous;
    private float _previousTime;
    private float _blendElapsed;
    private float _blendDuration;
    private HashSet<int>? _warned;

    /// <summary>The controller to play. Assign it once it is fully built; parameters start at their defaults.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _parameterSlots.Clear();
            _statesByHash.Clear();
            _parameters = value is null ? Array.Empty<AnimatorParameter>() : value.Parameters.ToArray();
            _values = new float[_parameters.Length];
            for (var i = 0; i < _parameters.Length; i++)
            {
                _parameterSlots.Add(_parameters[i].Hash, i);
                _values[i] = _parameters[i].DefaultValue;
            }

            if (value is not null)
            {
                foreach (var state in value.States)
                {
                    _statesByHash.Add(state.Hash, state);
                }
            }

            _rig = null;
            CurrentState = value?.DefaultState;
            StateTime = 0f;
            _previous = null;
        }
    }

    /// <summary>Playback speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Plays on unscaled time, for animation that must go on while the game is paused.</summary>
    public bool UpdateInRealTime { get; set; }

    public AnimatorState? CurrentState { get; private set; }

    /// <summary>Seconds of clip time the current state has played.</summary>
    public float StateTime { get; private set; }

    /// <summary>Plays of the current clip so far: 0.5 halfway through the first, 2 after two loops.</summary>
    public float NormalizedTime => CurrentState is null ? 0f : StateTime / CurrentState.Clip.Length;

    public bool IsInTransition => _previous is not null;

    internal int RunnerSlot { get; set; } = -1;

    /// <summary>
    /// A stable identifier of a name (32-bit FNV-1a over its UTF-8 bytes): the same in every run
    /// and on every machine, 0 only for an empty name.
    /// </summary>
    public static int StringToHash(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return 0;
        }

        var hash = FnvOffsetBasis;
        Span<byte> bytes = stackalloc byte[4];
        foreach (var rune in name.EnumerateRunes())
        {
            var length = rune.EncodeToUtf8(bytes);
            for (var i = 0; i < length; i++)
            {
                hash = unchecked((hash ^ bytes[i]) * FnvPrime);
            }
        }

        // Zero means "no name" to callers; the one name in four billion that hashes to it moves aside.
        return hash == 0 ? unchecked((int)FnvOffsetBasis) : unchecked((int)hash);
    }

    public bool IsInState(string stateName) => CurrentState is not null && CurrentState.Hash == StringToHash(stateName);

    public void SetFloat(string name, float value) => Set(StringToHash(name), name, AnimatorParameterType.Float, value);

    public void SetFloat(int hash, float value) => Set(hash, null, AnimatorParameterType.Float, value);

    public float GetFloat(string name) => Get(StringToHash(name), name, AnimatorParameterType.Float);

    public float GetFloat(int hash) => Get(hash, null, AnimatorParameterType.Float);

    public void SetBool(string name, bool value) => Set(StringToHash(name), name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public void SetBool(int hash, bool value) => Set(hash, null, AnimatorParameterType.Bool, value ? 1f : 0f);

    public bool GetBool(string name) => Get(StringToHash(name), name, AnimatorParameterType.Bool) != 0f;

    public bool GetBool(int hash) => Get(hash, null, AnimatorParameterType.Bool) != 0f;

    /// <summary>Sets the trigger until a transition that tests it is taken.</summary>
    public void SetTrigger(string name) => Set(StringToHash(name), name, AnimatorParameterType.Trigger, 1f);

    public void SetTrigger(int hash) => Set(hash, null, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => Set(StringToHash(name), name, AnimatorParameterType.Trigger, 0f);

    public void ResetTrigger(int hash) => Set(hash, null, AnimatorParameterType.Trigger, 0f);

    public bool IsTriggerSet(string name) => Get(StringToHash(name), name, AnimatorParameterType.Trigger) != 0f;

    public bool IsTriggerSet(int hash) => Get(hash, null, AnimatorParameterType.Trigger) != 0f;

    public void Play(string stateName, float normalizedTime = 0f) => Play(StringToHash(stateName), stateName, normalizedTime);

    /// <summary>Switches to the state at once, with no blend, <paramref name="normalizedTime"/> plays into its clip.</summary>
    public void Play(int stateHash, float normalizedTime = 0f) => Play(stateHash, null, normalizedTime);

    internal void Step(float deltaTime)
    {
        if (CurrentState is null)
        {
            return;
        }

        var step = deltaTime * Speed;
        StateTime += step * SpeedOf(CurrentState);
        if (_previous is not null)
        {
            _previousTime += step * SpeedOf(_previous);
            _blendElapsed += step;
            if (_blendElapsed >= _blendDuration)
            {
                _previous = null;
            }
        }

        TakeTransition();
        _rig ??= new PoseRig(Transform, _controller!, World.Log);
        _rig.Pose(CurrentState.Clip, StateTime, _previous?.Clip, _previousTime, _previous is null ? 1f : _blendElapsed / _blendDuration);
    }

    protected internal override void OnEnable() => World.GetModule<AnimatorRunner>().Add(this);

    protected internal override void OnDisable() => World.GetModule<AnimatorRunner>().Remove(this);

    private void Play(int stateHash, string? name, float normalizedTime)
    {
        if (!_statesByHash.TryGetValue(stateHash, out var state))
        {
            if (IsFirstMistake(stateHash))
            {
                World.Log.Warning($"Animator on '{Name}' has no state '{name ?? "#" + stateHash}'.");
            }

            return;
        }

        CurrentState = state;
        StateTime = normalizedTime * state.Clip.Length;
        _previous = null;
    }

    private void TakeTransition()
    {
        // Indexed loops: a foreach over these read-only lists would allocate an enumerator every frame.
        var current = CurrentState!;
        var anyState = _controller!.AnyStateTransitions;
        for (var i = 0; i < anyState.Count; i++)
        {
            var transition = anyState[i];
            if ((transition.Destination != current || transition.UsesTrigger) && Holds(transition))
            {
                Take(transition);
                return;
            }
        }

        var transitions = current.Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            if (Holds(transitions[i]))
            {
                Take(transitions[i]);
                return;
            }
        }
    }

    private bool Holds(AnimatorTransition transition)
    {
        if (transition.HasExitTime && NormalizedTime < transition.ExitTime)
        {
            return false;
        }

        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            var value = _values[_parameterSlots[condition.Parameter.Hash]];
            var holds = condition.Mode switch
            {
                ConditionMode.IsSet => value != 0f,
                ConditionMode.IsClear => value == 0f,
                ConditionMode.Greater => value > condition.Threshold,
                ConditionMode.Less => value < condition.Threshold,
                _ => false,
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    private void Take(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var parameter = conditions[i].Parameter;
            if (parameter.Type == AnimatorParameterType.Trigger)
            {
                _values[_parameterSlots[parameter.Hash]] = 0f;
            }
        }

        if (transition.Duration > 0f)
        {
            _previous = CurrentState;
            _previousTime = StateTime;
            _blendElapsed = 0f;
            _blendDuration = transition.Duration;
        }
        else
        {
            _previous = null;
        }

        CurrentState = transition.Destination;
        StateTime = 0f;
    }

    private float SpeedOf(AnimatorState state) =>
        state.SpeedParameter is { } parameter ? state.Speed * _values[_parameterSlots[parameter.Hash]] : state.Speed;

    private void Set(int hash, string? name, AnimatorParameterType type, float value)
    {
        if (TryFindSlot(hash, name, type, out var slot))
        {
            _values[slot] = value;
        }
    }

    private float Get(int hash, string? name, AnimatorParameterType type) =>
        TryFindSlot(hash, name, type, out var slot) ? _values[slot] : 0f;

    private bool TryFindSlot(int hash, string? name, AnimatorParameterType type, out int slot)
    {
        if (!_parameterSlots.TryGetValue(hash, out slot))
        {
            if (IsFirstMistake(hash))
            {
                World.Log.Warning($"Animator on '{Name}' has no parameter '{name ?? "#" + hash}'.");
            }

            return false;
        }

        var actual = _parameters[slot].Type;
        if (actual != type)
        {
            if (IsFirstMistake(hash))
            {
                World.Log.Warning($"Animator on '{Name}': parameter '{_parameters[slot].Name}' is a {actual}, not a {type}.");
            }

            return false;
        }

        return true;
    }

    // Parameters are set every tick; one line per mistake keeps the log readable.
    private bool IsFirstMistake(int hash)
    {
        _warned ??= new HashSet<int>();
        return _warned.Add(hash);
    }
}
