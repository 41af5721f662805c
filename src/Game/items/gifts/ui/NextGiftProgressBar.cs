using System.Collections;
using System.Globalization;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using Templates.UI.ProgressBars;

namespace Templates.ItemSystems.GiftSystem.UI;

/// <summary>
/// The next gift's bar: its progress as a fraction of 0..1, and a percentage label that counts
/// from the old to the new value over a second. Percentages stay whole numbers all the way, so the
/// label always ends on the stored value.
/// </summary>
public sealed class NextGiftProgressBar : GOLineProgressBar
{
    private const float LabelSeconds = 1f;
    private const int FullPercent = 100;

    // Every label the bar can show, made once, so counting writes no new text.
    private static readonly string[] PercentTexts =
        Enumerable.Range(0, FullPercent + 1).Select(percent => PercentText(percent)).ToArray();

    [Authored]
    public Label? progressText;

    private float _lastProgress;
    private float _currentProgress;
    private int _lastPercent;
    private int _currentPercent;

    /// <summary>Sets the bar up for a stored progress in percent.</summary>
    public void Initialize(float giftReceiveProgress)
    {
        _lastPercent = (int)MathF.Round(giftReceiveProgress);
        _currentPercent = _lastPercent;
        _lastProgress = _lastPercent / 100f;
        SetLabel(_lastPercent);
        Initialize(0f, 1f, _lastProgress);
    }

    /// <summary>Moves the bar to a new progress in percent, at most full, and counts the label there.</summary>
    public void UpdateVisualProgress(float giftReceiveProgress)
    {
        _currentPercent = Math.Clamp((int)MathF.Round(giftReceiveProgress), 0, FullPercent);
        _currentProgress = _currentPercent / 100f;
        UpdateCurrentProgress(_currentProgress);
        AnimateProgressText();
    }

    public void AnimateProgressText() => StartRoutine(CountProgressText());

    private static string PercentText(int percent) => percent.ToString(CultureInfo.InvariantCulture) + "%";

    private IEnumerator CountProgressText()
    {
        var timer = 0f;
        do
        {
            timer += World.Time.FixedDeltaTime;
            var share = Math.Clamp(timer / LabelSeconds, 0f, 1f);
            // Whole numbers in, so the count ends exactly on the new value.
            SetLabel((int)(_lastPercent + ((_currentPercent - _lastPercent) * share)));
            yield return waitForFixedFrame;
        }
        while (timer < LabelSeconds);

        _lastPercent = _currentPercent;
        _lastProgress = _currentProgress;
    }

    private void SetLabel(int percent)
    {
        progressText?.Text = percent is >= 0 and <= FullPercent ? PercentTexts[percent] : PercentText(percent);
    }
}
