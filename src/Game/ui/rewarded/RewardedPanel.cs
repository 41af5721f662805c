using System.Collections;
using System.Globalization;
using SphereRun.Engine.Routines;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;

namespace Templates.UI;

/// <summary>
/// An offer paid for by a rewarded video: a get-reward button, a decline button shown after a
/// delay, and a countdown. It shows no advert itself; it reports the choice through the caller's
/// get-reward or discard callback, exactly once per showing.
/// </summary>
public sealed class RewardedPanel : Component
{
    // The countdown's texts, made once, so a running countdown writes no new text.
    private static readonly string[] CountdownTexts = Enumerable.Range(0, 61).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    [Authored]
    public int maxTime = 5;

    [Authored]
    public int minTime;

    /// <summary>When the countdown ends, discard the offer and hide; only without a decline button.</summary>
    [Authored]
    public bool hideOnTimerEnds;

    [Authored]
    public Label? timerText;

    [Authored]
    public Button? getRewardButton;

    [Authored]
    public bool showNoThanksButton = true;

    /// <summary>Seconds of real time before the decline button is shown.</summary>
    [Authored]
    public float showDelay = 1.5f;

    [Authored]
    public Button? noThanksButton;

    private int time;
    private RoutineHandle? timeCounter;
    private Action? _onGetReward;
    private Action? _onDiscardReward;
    private Action? _onGetRewardButtonClicked;
    private Action? _onNoThanksButtonClicked;
    private Action? _showNoThanksButton;
    private bool _isNoThanksListening;
    private bool _isOffered;
    private WaitForSecondsRealtime? _oneSecond;

    public int Time => time;

    public void ShowPanel(Action? onGetReward, Action? onDiscardReward)
    {
        SceneObject.SetActive(true);
        _onGetReward = onGetReward;
        _onDiscardReward = onDiscardReward;
        _isOffered = true;
        // Added once for the panel's life: showing it again must not make one click choose twice.
        if (_onGetRewardButtonClicked is null)
        {
            _onGetRewardButtonClicked = OnGetRewardButtonClicked;
            getRewardButton?.OnClick.AddListener(_onGetRewardButtonClicked);
        }

        TryShowNoThanksButton();
        StartCountTime();
    }

    public void HidePanel() => SceneObject.SetActive(false);

    public void Close()
    {
        StopCounter();
        HidePanel();
    }

    public void StopCounter()
    {
        if (timeCounter is not null)
        {
            StopRoutine(timeCounter);
            timeCounter = null;
        }
    }

    public void OnGetRewardButtonClicked() => Choose(_onGetReward);

    public void OnNoThanksButtonClicked() => Choose(_onDiscardReward);

    public void TryShowNoThanksButton()
    {
        if (showNoThanksButton)
        {
            // On real time, so it runs while the game is paused; not cancelled if the panel closes first.
            _showNoThanksButton ??= ShowNoThanksButton;
            DelayHandler.Instance.DelayedCallCoroutineRealtime(showDelay, _showNoThanksButton);
        }
    }

    // A step of the showing; private, as the authored switch carries the same name.
    private void ShowNoThanksButton()
    {
        if (noThanksButton is null || noThanksButton.IsDestroyed)
        {
            return;
        }

        noThanksButton.SceneObject.SetActive(true);
        if (!_isNoThanksListening)
        {
            _isNoThanksListening = true;
            _onNoThanksButtonClicked ??= OnNoThanksButtonClicked;
            noThanksButton.OnClick.AddListener(_onNoThanksButtonClicked);
        }
    }

    public void StartCountTime()
    {
        // A second showing restarts the countdown instead of running two at double speed.
        StopCounter();
        timerText?.Text = CountdownText(maxTime);
        time = maxTime + 1;
        timeCounter = StartRoutine(TimeCounter());
    }

    public IEnumerator TimeCounter()
    {
        _oneSecond ??= new WaitForSecondsRealtime(1f);
        while (minTime < time)
        {
            time--;
            timerText?.Text = CountdownText(time);
            yield return _oneSecond;
        }

        // Without a decline button the end of the countdown is the only way out, so it declines
        // even when the panel was not set to hide then.
        if (_isOffered && !showNoThanksButton)
        {
            _isOffered = false;
            _onDiscardReward?.Invoke();
            HidePanel();
        }
    }

    private static string CountdownText(int value) =>
        value >= 0 && value < CountdownTexts.Length ? CountdownTexts[value] : value.ToString(CultureInfo.InvariantCulture);

    private void Choose(Action? choice)
    {
        if (!_isOffered)
        {
            return;
        }

        _isOffered = false;
        Close();
        choice?.Invoke();
    }
}
