namespace Templates.UI.ProgressBars;

/// <summary>The new value for the bars of type <typeparamref name="T"/>.</summary>
public readonly record struct UpdateData<T>(float CurrentValue);
