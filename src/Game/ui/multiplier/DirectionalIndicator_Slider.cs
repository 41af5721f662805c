using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;

namespace Templates.UI.RewardMultiplier;

/// <summary>Sets the slider on its own object to a value or its negative, by a direction that authored bindings flip.</summary>
public sealed class DirectionalIndicator_Slider : Component
{
    private Slider? slider;
    private bool toIncrease;

    public void SetValue(int value)
    {
        slider?.Value = toIncrease ? value : -value;
    }

    public void ChangeDirection() => toIncrease = !toIncrease;

    protected override void Awake() => slider = GetComponent<Slider>();
}
