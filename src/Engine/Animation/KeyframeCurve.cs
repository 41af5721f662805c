using System.Numerics;
using SphereRun.Engine.Tweening;

namespace SphereRun.Engine.Animation;

/// <summary>
/// Values at a few points of the clip with eased blends between them: a crouch and stretch for a
/// jump, a recoil for a hit, a pop-up that overshoots and settles. Before the first key the first
/// value holds, after the last the last.
/// </summary>
public sealed class KeyframeCurve : ChannelCurve
{
    private readonly Keyframe[] _keys;

    public KeyframeCurve(Ease ease, params Keyframe[] keys)
    {
        if (keys is null || keys.Length == 0)
        {
            throw new ArgumentException("A keyframe curve needs at least one key.", nameof(keys));
        }

        foreach (var key in keys)
        {
            if (!(key.Progress >= 0f && key.Progress <= 1f))
            {
                throw new ArgumentException($"Key at {key.Progress} lies outside the clip (0 to 1).", nameof(keys));
            }
        }

        _keys = keys.OrderBy(k => k.Progress).ToArray();
        Ease = ease;
    }

    public KeyframeCurve(params Keyframe[] keys)
        : this(Ease.InOutSine, keys)
    {
    }

    public Ease Ease { get; }

    public IReadOnlyList<Keyframe> Keys => _keys;

    public override Vector3 Evaluate(float progress)
    {
        if (progress <= _keys[0].Progress)
        {
            return _keys[0].Value;
        }

        for (var i = 1; i < _keys.Length; i++)
        {
            var next = _keys[i];
            if (progress < next.Progress)
            {
                var previous = _keys[i - 1];
                var span = next.Progress - previous.Progress;
                var t = Easing.Evaluate(Ease, (progress - previous.Progress) / span);
                return Vector3.Lerp(previous.Value, next.Value, t);
            }
        }

        return _keys[^1].Value;
    }
}
