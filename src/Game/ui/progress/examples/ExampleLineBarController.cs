using SphereRun.Engine.Input;
using SphereRun.Engine.Scenes;

namespace Templates.UI.ProgressBars;

/// <summary>
/// Drives every demonstration line bar by its type, holding no reference to any: Up adds a step,
/// Down takes one off, between 0 and 100. It logs when the bars are full, and starts them again
/// from empty on the next Down.
/// </summary>
public sealed class ExampleLineBarController : Component
{
    public const string FinishLine = "<color=green> Finish on green progressBar! </color>";

    private const float Full = 100f;

    [Authored]
    public float step = 10f;

    [Authored]
    public Key increaseKey = Key.Up;

    [Authored]
    public Key decreaseKey = Key.Down;

    private Action<OnFinishProgress<ExampleLineBar>>? _onFinished;
    private bool _isFinished;

    public float Value { get; private set; }

    public void SetValue(float value)
    {
        Value = Math.Clamp(value, 0f, Full);
        if (_isFinished && Value < Full)
        {
            // Finished bars report their end once a run; a fresh run lets the next fill report again.
            _isFinished = false;
            SceneLineProgressBar<ExampleLineBar>.InitializeProgress?.Invoke(new InitialData<ExampleLineBar>(0f, Full, Value));
            return;
        }

        SceneLineProgressBar<ExampleLineBar>.UpdateProgress?.Invoke(new UpdateData<ExampleLineBar>(Value));
    }

    protected override void OnEnable()
    {
        _onFinished ??= _ =>
        {
            _isFinished = true;
            World.Log.Info(FinishLine);
        };
        SceneLineProgressBar<ExampleLineBar>.OnProgressFinished += _onFinished;
    }

    protected override void OnDisable() => SceneLineProgressBar<ExampleLineBar>.OnProgressFinished -= _onFinished;

    protected override void Start() => SceneLineProgressBar<ExampleLineBar>.InitializeProgress?.Invoke(new InitialData<ExampleLineBar>(0f, Full, Value));

    protected override void Update()
    {
        var input = World.Input;
        if (input.WasKeyPressed(increaseKey))
        {
            SetValue(Value + step);
        }

        if (input.WasKeyPressed(decreaseKey))
        {
            SetValue(Value - step);
        }
    }
}
