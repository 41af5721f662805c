namespace SphereRun.Engine.Scenes;

/// <summary>
/// The values content may give an authored number, both ends included. On a pair of numbers
/// (a min–max range) each number must lie in it and, with <see cref="IsOrderedPair"/>, the first
/// may not exceed the second.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class AuthoredRangeAttribute : Attribute
{
    public AuthoredRangeAttribute(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public float Min { get; }

    public float Max { get; }

    public bool IsOrderedPair { get; init; }
}
