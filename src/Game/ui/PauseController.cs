using SphereRun.Engine.Input;
using SphereRun.Engine.Scenes;
using Templates.Audio;

namespace Templates.UI;

/// <summary>
/// Pauses a run: the pause button, the P key or the window losing the focus stop game time and
/// show the paused screen, whose buttons resume, restart the level or quit the game. Only a run in
/// progress pauses that way; Esc opens the paused screen at any time, as the game's menu, and
/// closes it again. An outcome that arrives on the wall clock while paused resumes, so its screen
/// can be used. M mutes or unmutes everything at any time.
/// </summary>
public sealed class PauseController : Component
{
    public const Key PauseKey = Key.P;
    public const Key MuteKey = Key.M;
    public const Key MenuKey = Key.Escape;
    public const string QuitLine = "Quit from the paused screen; progress is saved.";

    [Authored]
    public SceneObject? pausedScreen;

    [Authored]
    public SceneObject? pauseButton;

    /// <summary>Says "Sound off" or "Sound on" when the mute key is pressed.</summary>
    [Authored]
    public MuteNote? muteNote;

    private float _timeScaleBeforePause = 1f;

    public bool IsPaused { get; private set; }

    public void Pause()
    {
        if (Observer.Instance.IsGameLaunched)
        {
            OpenMenu();
        }
    }

    /// <summary>Stops game time and shows the paused screen, whether a run is in progress or not.</summary>
    public void OpenMenu()
    {
        if (IsPaused)
        {
            return;
        }

        IsPaused = true;
        var time = World.Time;
        _timeScaleBeforePause = time.TimeScale;
        time.TimeScale = 0f;
        pausedScreen?.SetActive(true);
    }

    public void Resume()
    {
        if (!IsPaused)
        {
            return;
        }

        IsPaused = false;
        World.Time.TimeScale = _timeScaleBeforePause;
        pausedScreen?.SetActive(false);
    }

    /// <summary>Ends the game; progress is kept as on any exit.</summary>
    public void Quit()
    {
        World.Log.Info(QuitLine);
        World.RequestQuit();
    }

    public void Restart()
    {
        Resume();
        Observer.Instance.OnRestartScene?.Invoke();
    }

    protected override void Awake()
    {
        pausedScreen?.SetActive(false);
        pauseButton?.SetActive(false);
    }

    protected override void Start()
    {
        var observer = Observer.Instance;
        observer.OnStartGame += () => pauseButton?.SetActive(true);
        observer.OnWinLevel += EndOfRun;
        observer.OnLoseLevel += EndOfRun;
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.WasKeyPressed(MuteKey))
        {
            var audio = GameAudio.Instance;
            var isAnyOn = audio.IsSoundOn || audio.IsMusicOn;
            audio.IsSoundOn = !isAnyOn;
            audio.IsMusicOn = !isAnyOn;
            muteNote?.Show(!isAnyOn);
        }

        if (input.WasKeyPressed(MenuKey))
        {
            // Reached only when no screen took it as its way back; the paused screen's Resume does.
            if (IsPaused)
            {
                Resume();
            }
            else
            {
                OpenMenu();
            }
        }
        else if (input.WasKeyPressed(PauseKey))
        {
            if (IsPaused)
            {
                Resume();
            }
            else
            {
                Pause();
            }
        }
        else if (!input.HasFocus)
        {
            Pause();
        }
    }

    // A level whose time stopped would keep the whole game stopped after the load.
    protected override void OnDestroy() => Resume();

    private void EndOfRun()
    {
        Resume();
        pauseButton?.SetActive(false);
    }
}
