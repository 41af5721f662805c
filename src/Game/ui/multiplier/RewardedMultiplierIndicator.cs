using SphereRun.Engine.Scenes;

namespace Templates.UI.RewardMultiplier;

/// <summary>The multiplier panel's handle on its swinging indicator; its object is shown while the offer stands.</summary>
public sealed class RewardedMultiplierIndicator : Component
{
    [Authored]
    public MultiplierIndicator_Slider? indicatorSlider;

    private Action<int>? _listener;

    /// <summary>The multiplier the indicator stands at now.</summary>
    public int CurrentMultiplier => Slider.CurrentMultiplier;

    private MultiplierIndicator_Slider Slider => indicatorSlider ?? throw new InvalidOperationException($"The multiplier indicator on '{Name}' has no slider.");

    /// <summary>Starts the swing; <paramref name="onMultiplierValueChanged"/> is added once, however often the count starts.</summary>
    public void StartCount(Action<int> onMultiplierValueChanged)
    {
        var slider = Slider;
        slider.StartCount();
        if (_listener == onMultiplierValueChanged)
        {
            return;
        }

        if (_listener is not null)
        {
            slider.OnMultiplierValueChanged -= _listener;
        }

        _listener = onMultiplierValueChanged;
        slider.OnMultiplierValueChanged += onMultiplierValueChanged;
    }

    public void StopCount() => Slider.StopCount();
}
