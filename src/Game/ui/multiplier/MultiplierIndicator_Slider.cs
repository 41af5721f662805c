using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;

namespace Templates.UI.RewardMultiplier;

/// <summary>
/// The swinging indicator of the reward multiplier: each frame tick while active it moves a slider
/// by a step, turns back at the swing's ends, and reports the multiplier of the zone it stands in
/// whenever that changes. The step is per frame, so the swing follows the frame rate.
/// </summary>
public sealed class MultiplierIndicator_Slider : Component
{
    [Authored]
    public int _maxAngle = 180;

    [Authored]
    public int _angleStep = 4;

    /// <summary>Its range clamps the swing and must reach from −<see cref="_maxAngle"/> to +<see cref="_maxAngle"/>.</summary>
    [Authored]
    public Slider? _angleSlider;

    private bool _isActive;
    private int _multiplierValue = 1;
    private int _prevMultiplierValue;

    public event Action<int>? OnMultiplierValueChanged;

    public bool IsActive => _isActive;

    /// <summary>The multiplier of the zone the slider stands in now, whether or not it has ticked yet.</summary>
    public int CurrentMultiplier => _angleSlider is null ? _multiplierValue : MultiplierAt(_angleSlider.Value);

    /// <summary>The zones, symmetric about 0; a boundary belongs to the higher multiplier.</summary>
    public static int MultiplierAt(float value)
    {
        var distance = MathF.Abs(value);
        return distance <= 50f ? 5 : distance <= 100f ? 4 : distance <= 140f ? 3 : 2;
    }

    public void StartCount() => _isActive = true;

    public void StopCount() => _isActive = false;

    protected override void Update()
    {
        if (!_isActive || _angleSlider is null)
        {
            return;
        }

        _angleSlider.Value += _angleStep;
        var value = _angleSlider.Value;
        if (MathF.Abs(value) >= _maxAngle)
        {
            _angleStep = -_angleStep;
        }

        _multiplierValue = MultiplierAt(value);
        if (_multiplierValue != _prevMultiplierValue)
        {
            OnMultiplierValueChanged?.Invoke(_multiplierValue);
        }

        _prevMultiplierValue = _multiplierValue;
    }
}
