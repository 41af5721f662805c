namespace Templates.UI.ProgressBars;

/// <summary>Sent with the finish event of the bars of type <typeparamref name="T"/>; it carries nothing but the type.</summary>
public readonly record struct OnFinishProgress<T>;
