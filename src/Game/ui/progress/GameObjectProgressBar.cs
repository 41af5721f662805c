using System.Diagnostics.CodeAnalysis;

namespace Templates.UI.ProgressBars;

/// <summary>A bar addressed through its component: the owner holds it, calls it and hears its end through <see cref="OnProgressFinished"/>.</summary>
[SuppressMessage("Naming", "CA1715", Justification = "The bar contract's own name, used across the game.")]
public interface GameObjectProgressBar : IProgressBar
{
    Action? OnProgressFinished { get; set; }

    void Initialize(float minValue, float maxValue, float currentValue);

    void UpdateCurrentProgress(float currentValue);
}
