using System.Numerics;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;

namespace Templates.UI.RewardMultiplier;

/// <summary>Shows a slider's value as a needle turned about the axis out of the screen: the slider's maximum turns it by <see cref="step"/> degrees.</summary>
public sealed class DirectionalIndicator_Arc : Component
{
    [Authored]
    public Slider? rollBar;

    [Authored]
    public UiRect? pinContainer;

    /// <summary>Needle angle in degrees when the slider stands at its maximum.</summary>
    [Authored]
    public float step = 90f;

    /// <summary>How fast the needle catches up with the value; 0 follows it exactly.</summary>
    [Authored]
    public float smoothStep;

    private float smoothedAmount;
    private Vector3 resultRotation;

    public void RotateArrow(float amount)
    {
        if (smoothStep != 0f)
        {
            var factor = Math.Clamp(World.Time.FixedDeltaTime * smoothStep, 0f, 1f);
            amount = smoothedAmount + ((amount - smoothedAmount) * factor);
        }

        smoothedAmount = amount;
        var maximum = rollBar?.MaxValue ?? 1f;
        resultRotation.Z = maximum == 0f ? 0f : amount / maximum * step;
        pinContainer?.Transform.LocalEulerAngles = resultRotation;
    }

    protected override void Update()
    {
        if (rollBar is not null)
        {
            RotateArrow(rollBar.Value);
        }
    }
}
