namespace Templates.UI.ProgressBars;

/// <summary>The range and value a bar of type <typeparamref name="T"/> starts from; the type only picks whose event carries it.</summary>
public readonly record struct InitialData<T>(float MinValue, float MaxValue, float CurrentValue);
