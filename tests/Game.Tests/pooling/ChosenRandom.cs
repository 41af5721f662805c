namespace SphereRun.Game.Tests.Pooling;

/// <summary>A random source that answers each draw with the next chosen value and records the range it was asked for.</summary>
internal sealed class ChosenRandom : Random
{
    private readonly Queue<int> _values;

    public ChosenRandom(params int[] values) => _values = new Queue<int>(values);

    public List<(int Min, int Max)> Draws { get; } = new();

    public override int Next(int minValue, int maxValue)
    {
        Draws.Add((minValue, maxValue));
        var value = _values.Dequeue();
        Assert.InRange(value, minValue, maxValue - 1);
        return value;
    }
}
