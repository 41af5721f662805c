using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;

namespace Obstacles;

/// <summary>The finale's staircase: each step coloured along a gradient and labelled with its multiplier, x100 at the bottom.</summary>
public sealed class Stair : Component
{
    public const string StepLabelFormat = "x{0}";

    private static readonly Color DarkLabelColor = Color.FromBytes(30, 24, 48);

    /// <summary>The steps, bottom first.</summary>
    [Authored]
    public List<Transform> _steps = new();

    [Authored]
    public float _heightStep = 0.5f;

    [Authored]
    public float _distanceOffset = 1f;

    [Authored]
    public ColorGradient _colorGradient = ColorGradient.Between(Color.White, Color.White);

    /// <summary>Places step i at (0, i × height, i × depth) under its parent: the layout the stair is built with.</summary>
    public void LayOutSteps()
    {
        for (var i = 0; i < _steps.Count; i++)
        {
            _steps[i].LocalPosition = new Vector3(0f, i * _heightStep, i * _distanceOffset);
        }
    }

    protected override void Awake()
    {
        var count = _steps.Count;
        for (var i = 0; i < count; i++)
        {
            var step = _steps[i].SceneObject;
            var color = _colorGradient.Evaluate(i / (float)count);
            if (step.GetComponentInChildren<MeshRenderer>(includeInactive: true) is { } renderer)
            {
                renderer.Color = color;
            }

            if (step.GetComponentInChildren<WorldLabel>(includeInactive: true) is { } label)
            {
                label.Text = string.Format(StepLabelFormat, 100 * (i + 1));
                // White on the deep steps, dark on the pale ones: the label reads on every colour of the gradient.
                label.Color = ColorContrast.ClearerOn(color, Color.White, DarkLabelColor);
            }
        }
    }
}
