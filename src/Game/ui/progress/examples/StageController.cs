using System.Collections;
using SphereRun.Engine.Input;
using SphereRun.Engine.Routines;
using SphereRun.Engine.Scenes;

namespace Templates.UI.ProgressBars;

/// <summary>
/// Drives the demonstration stage bar from the keyboard: D moves one stage on, A one back. At the
/// last stage it celebrates, then starts again over a random number of stages.
/// </summary>
public sealed class StageController : Component
{
    public const string WinLine = "<color=green> Win! </color>";
    public const string ReinitializationLine = "Random reinitialization stagebar";

    private const float WinPause = 0.5f;
    private const int FewestStages = 2;
    private const int MostStages = 9;

    public int currentStage;
    public int stageToWin = 10;
    public InitialData<ExampleStageBar> initData;
    public UpdateData<ExampleStageBar> updateData;

    private Action<OnFinishProgress<ExampleStageBar>>? _onFinished;
    private Random? _random;

    public void InitializeStageBar()
    {
        initData = new InitialData<ExampleStageBar>(0f, stageToWin, currentStage);
        SceneStageProgressBar<ExampleStageBar>.InitializeProgress?.Invoke(initData);
    }

    /// <summary>Starts again from the first stage over a random number of stages, at once.</summary>
    public void RandomInitialize()
    {
        currentStage = 0;
        stageToWin = Random.Next(FewestStages, MostStages + 1);
        InitializeStageBar();
    }

    public void UpdateStageBar()
    {
        updateData = new UpdateData<ExampleStageBar>(currentStage);
        SceneStageProgressBar<ExampleStageBar>.UpdateProgress?.Invoke(updateData);
    }

    public IEnumerator Win()
    {
        World.Log.Info(WinLine);
        yield return new WaitForSeconds(WinPause);
        World.Log.Info(ReinitializationLine);
        RandomInitialize();
    }

    protected override void OnEnable()
    {
        _onFinished ??= _ => StartRoutine(Win());
        SceneStageProgressBar<ExampleStageBar>.OnProgressFinished += _onFinished;
    }

    protected override void OnDisable() => SceneStageProgressBar<ExampleStageBar>.OnProgressFinished -= _onFinished;

    protected override void Start() => InitializeStageBar();

    protected override void Update()
    {
        var input = World.Input;
        if (input.WasKeyPressed(Key.D))
        {
            currentStage++;
            UpdateStageBar();
        }

        if (input.WasKeyPressed(Key.A))
        {
            currentStage--;
            UpdateStageBar();
        }

        // Clamped after the update is sent: a press past either end still reaches the bar once.
        currentStage = Math.Clamp(currentStage, 0, stageToWin);
    }

    private Random Random => _random ??= World.Random.Stream(nameof(StageController));
}
