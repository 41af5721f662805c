using System.Numerics;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Scenes;

namespace SphereRun.Engine.Tweening;

/// <summary>
/// Advances the world's tweens once a frame, after game code and routines have run. A tween
/// starts counting in the frame after it was created, so a 0.2 s tween ends 0.2 s of game time
/// after the frame that started it. Tween objects are pooled: a steady frame allocates nothing.
/// </summary>
public sealed class TweenRunner : EngineModule
{
    // A completion may start a new tween on the same object; completing all of an object's tweens
    // follows such chains this many rounds deep, so one that restarts itself cannot hang the call.
    private const int MaximumCompletionRounds = 8;

    // More tweens than a busy moment of a run keeps going at once (a screen popping in, spheres
    // hopping, buttons flashing); all of them are made with the world, so no tween is made mid-run.
    private const int ExpectedTweens = 128;

    private readonly List<TweenState> _tweens = new(ExpectedTweens);
    private readonly Stack<TweenState> _free = new(ExpectedTweens);

    public TweenRunner(World world)
        : base(world)
    {
        for (var i = 0; i < ExpectedTweens; i++)
        {
            _free.Push(new TweenState());
        }
    }

    /// <summary>Tweens still running.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var tween in _tweens)
            {
                if (tween.IsAlive)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Brings every tween of <paramref name="owner"/> to its end now, running completion callbacks; tells how many.</summary>
    public int CompleteAll(SceneObject owner)
    {
        var completed = 0;
        for (var round = 0; round < MaximumCompletionRounds; round++)
        {
            var found = false;
            var count = _tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var tween = _tweens[i];
                if (tween.IsAlive && tween.Owner == owner)
                {
                    found = true;
                    completed++;
                    Finish(tween);
                }
            }

            if (!found)
            {
                break;
            }
        }

        return completed;
    }

    /// <summary>Stops every tween of <paramref name="owner"/> where it is, without callbacks; tells how many.</summary>
    public int KillAll(SceneObject owner)
    {
        var killed = 0;
        foreach (var tween in _tweens)
        {
            if (tween.IsAlive && tween.Owner == owner)
            {
                killed++;
                Retire(tween);
            }
        }

        return killed;
    }

    internal static void Retire(TweenState tween)
    {
        tween.IsAlive = false;
        tween.Version++;
    }

    internal static void Finish(TweenState tween)
    {
        // Marked ended before anything else runs, so a callback that completes or kills the
        // object's tweens does not reach this one again.
        Retire(tween);
        var owner = tween.Owner;
        if (owner.IsDestroyed)
        {
            return;
        }

        var world = owner.World;
        try
        {
            tween.ApplyEnd();
        }
        catch (Exception exception)
        {
            world.Log.Exception(exception, $"tween on '{owner.Name}'");
            return;
        }

        var completed = tween.Completed;
        if (completed is null)
        {
            return;
        }

        try
        {
            completed();
        }
        catch (Exception exception)
        {
            world.Log.Exception(exception, $"tween completion on '{owner.Name}'");
        }
    }

    internal TweenState Start(TweenKind kind, Transform transform, float duration)
    {
        var tween = Rent(kind, transform.SceneObject, duration);
        tween.Transform = transform;
        return tween;
    }

    internal Tween StartFloat(SceneObject owner, Action<float> setter, float from, float to, float duration)
    {
        var tween = Rent(TweenKind.Float, owner, duration);
        tween.Setter = setter;
        tween.From = new Vector3(from, 0f, 0f);
        tween.To = new Vector3(to, 0f, 0f);
        return new Tween(tween);
    }

    protected internal override void Animate()
    {
        var time = World.Time;
        var frame = time.FrameCount;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsAlive || tween.CreatedFrame == frame)
            {
                continue;
            }

            if (tween.Owner.IsDestroyed)
            {
                Retire(tween);
                continue;
            }

            tween.Elapsed += tween.IsRealTime ? time.UnscaledDeltaTime : time.DeltaTime;
            if (tween.Elapsed >= tween.Duration)
            {
                Finish(tween);
                continue;
            }

            try
            {
                tween.Apply(tween.Elapsed / tween.Duration);
            }
            catch (Exception exception)
            {
                World.Log.Exception(exception, $"tween on '{tween.Owner.Name}'");
                Retire(tween);
            }
        }

        Compact();
    }

    private TweenState Rent(TweenKind kind, SceneObject owner, float duration)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween lasts zero or more seconds.");
        }

        // A tween asked for on a destroyed object is retired at its first step, silently, like
        // one whose object dies while it runs: late callbacks of an unloaded scene do this.
        var tween = _free.Count > 0 ? _free.Pop() : new TweenState();
        tween.IsAlive = true;
        tween.CreatedFrame = World.Time.FrameCount;
        tween.Kind = kind;
        tween.Owner = owner;
        tween.Duration = duration;
        tween.Elapsed = 0f;
        // A punch is a wave of its own; easing its time would bunch the swings together.
        tween.Ease = kind == TweenKind.PunchScale ? Ease.Linear : Easing.Default;
        tween.IsRealTime = false;
        tween.Completed = null;
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Drops ended tweens into the pool, keeping the others in start order.</summary>
    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsAlive)
            {
                _tweens[kept++] = tween;
                continue;
            }

            tween.Clear();
            _free.Push(tween);
        }

        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }
}
