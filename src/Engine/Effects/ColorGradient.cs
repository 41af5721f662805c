/*
 * Checks and sorts the keys once, on construction, so that Evaluate can walk them in order and
 * blend the pair around the given time.
 */
namespace SphereRun.Engine.Effects;

/// <summary>
/// Colours at positions from 0 to 1, blended linearly between; before the first key its colour
/// holds, after the last the last. Immutable, so one gradient can be shared.
/// </summary>
public sealed class ColorGradient
{
    private readonly GradientKey[] _keys;

    public ColorGradient(params GradientKey[] keys)
    {
        if (keys is null || keys.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one colour key.", nameof(keys));
        }

        foreach (var key in keys)
        {
            // Negated so that NaN, which fails both comparisons, is rejected too.
            if (!(key.Time >= 0f && key.Time <= 1f))
            {
                throw new ArgumentException($"Gradient key at {key.Time} lies outside 0 to 1.", nameof(keys));
            }
        }

        // The sort is stable: keys with equal times keep their given order.
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public IReadOnlyList<GradientKey> Keys => _keys;

    public static ColorGradient Constant(Color color) => new(new GradientKey(0f, color));

    public static ColorGradient Between(Color from, Color to) => new(new GradientKey(0f, from), new GradientKey(1f, to));

    public Color Evaluate(float time)
    {
        if (float.IsNaN(time) || time <= _keys[0].Time)
        {
            return _keys[0].Color;
        }

        for (var i = 1; i < _keys.Length; i++)
        {
            var next = _keys[i];
            // Here previous.Time <= time < next.Time, so the divisor is never zero, even with
            // duplicate times. Between keys at 0.2 and 0.6, time 0.3 blends by 0.1 / 0.4 = 0.25.
            if (time < next.Time)
            {
                var previous = _keys[i - 1];
                return Color.Lerp(previous.Color, next.Color, (time - previous.Time) / (next.Time - previous.Time));
            }
        }

        return _keys[^1].Color;
    }
}
