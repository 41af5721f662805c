using System.Diagnostics.CodeAnalysis;

namespace Templates.UI.ProgressBars;

/// <summary>
/// A bar addressed by its type: owners raise the class-level events of <typeparamref name="T"/>
/// and every enabled bar of that type follows them, with no reference to the bar.
/// </summary>
[SuppressMessage("Naming", "CA1715", Justification = "The bar contract's own name, used across the game.")]
public interface SceneProgressBar<T> : IProgressBar
{
    /// <summary>The record sent with the finish event.</summary>
    OnFinishProgress<T> FinishProgress { get; }

    void Initialize(InitialData<T> initData);

    void UpdateCurrentProgress(UpdateData<T> progressData);
}
