using SphereRun.Engine.Scenes;

namespace SphereRun.Engine.Tweening;

/// <summary>
/// A handle on a running tween, for its fluent settings and to stop it. Once the tween has ended
/// the handle goes stale: its setters do nothing and <see cref="IsActive"/> is false.
/// </summary>
public readonly struct Tween
{
    private readonly TweenState? _state;
    private readonly int _version;

    internal Tween(TweenState state)
    {
        _state = state;
        _version = state.Version;
    }

    /// <summary>True until the tween completes, is killed or loses its target.</summary>
    public bool IsActive => _state is not null && _state.Version == _version && _state.IsAlive;

    /// <summary>
    /// A number tween of <paramref name="duration"/> seconds that hands each value to
    /// <paramref name="setter"/>; it lives and dies with <paramref name="owner"/>.
    /// </summary>
    public static Tween To(SceneObject owner, Action<float> setter, float from, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(setter);
        return owner.World.GetModule<TweenRunner>().StartFloat(owner, setter, from, to, duration);
    }

    public Tween SetEase(Ease ease)
    {
        if (IsActive)
        {
            _state!.Ease = ease;
        }

        return this;
    }

    /// <summary>Runs <paramref name="callback"/> once when the tween reaches its end (not when killed).</summary>
    public Tween OnComplete(Action callback)
    {
        if (IsActive)
        {
            _state!.Completed = callback;
        }

        return this;
    }

    /// <summary>Runs on unscaled time, so a paused or slowed game does not hold it back.</summary>
    public Tween SetRealTime(bool isRealTime = true)
    {
        if (IsActive)
        {
            _state!.IsRealTime = isRealTime;
        }

        return this;
    }

    /// <summary>Stops where it is, without its completion callback.</summary>
    public void Kill()
    {
        if (IsActive)
        {
            TweenRunner.Retire(_state!);
        }
    }

    /// <summary>Jumps to the end value now and runs the completion callback.</summary>
    public void Complete()
    {
        if (IsActive)
        {
            TweenRunner.Finish(_state!);
        }
    }
}
