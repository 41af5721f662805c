namespace Templates.Constants;

/// <summary>Physics layer numbers the game relies on.</summary>
public static class Layers
{
    public const int Ground = 3;
}
