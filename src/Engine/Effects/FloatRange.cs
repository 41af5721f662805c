namespace SphereRun.Engine.Effects;

/// <summary>A range values are drawn from uniformly; equal ends give a fixed value.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static FloatRange Fixed(float value) => new(value, value);

    public float Sample(Random random) => Min + ((Max - Min) * (float)random.NextDouble());
}
