namespace Templates.UI.ProgressBars;

/// <summary>
/// The line bar addressed by its type: every enabled bar of type <typeparamref name="T"/> follows
/// the class-level <see cref="InitializeProgress"/> and <see cref="UpdateProgress"/> raised by
/// whoever owns the progress, and the end is announced through <see cref="OnProgressFinished"/>.
/// </summary>
public abstract class SceneLineProgressBar<T> : LineProgressBarBase, SceneProgressBar<T>
    where T : SceneLineProgressBar<T>
{
    private Action<InitialData<T>>? _initialize;
    private Action<UpdateData<T>>? _update;

    /// <summary>Raise to initialize every enabled bar of type <typeparamref name="T"/>.</summary>
    public static Action<InitialData<T>>? InitializeProgress
    {
        get => SceneProgressEvents<T>.Current.InitializeProgress;
        set => SceneProgressEvents<T>.Current.InitializeProgress = value;
    }

    /// <summary>Raise to update every enabled bar of type <typeparamref name="T"/>.</summary>
    public static Action<UpdateData<T>>? UpdateProgress
    {
        get => SceneProgressEvents<T>.Current.UpdateProgress;
        set => SceneProgressEvents<T>.Current.UpdateProgress = value;
    }

    /// <summary>Raised by a bar of type <typeparamref name="T"/> when its progress ends.</summary>
    public static Action<OnFinishProgress<T>>? OnProgressFinished
    {
        get => SceneProgressEvents<T>.Current.OnProgressFinished;
        set => SceneProgressEvents<T>.Current.OnProgressFinished = value;
    }

    public virtual OnFinishProgress<T> FinishProgress { get; protected set; }

    protected override string LogName => typeof(T).Name;

    public virtual void Initialize(InitialData<T> initializationData)
    {
        FinishProgress = default;
        StartRun(initializationData.MinValue, initializationData.MaxValue, initializationData.CurrentValue);
        LogInitialization($"Initialized {typeof(T).Name} with Values (click for full details)");
        // No end check here: a bar initialized at its end reports it at the next update.
        UpdateVisual();
    }

    public virtual void UpdateCurrentProgress(UpdateData<T> progressData) => MoveTo(progressData.CurrentValue);

    protected override string FinishLine(bool isDecreasing) =>
        $"Finish was triggered in {typeof(T).Name} with CurrentProgress() == {(isDecreasing ? 0 : 1)}";

    protected override void RaiseFinished() => OnProgressFinished?.Invoke(FinishProgress);

    /// <summary>While enabled the bar follows its type's events; a disabled bar misses what is sent meanwhile.</summary>
    protected override void OnEnable()
    {
        _initialize ??= Initialize;
        _update ??= UpdateCurrentProgress;
        InitializeProgress += _initialize;
        UpdateProgress += _update;
    }

    protected override void OnDisable()
    {
        InitializeProgress -= _initialize;
        UpdateProgress -= _update;
    }
}
