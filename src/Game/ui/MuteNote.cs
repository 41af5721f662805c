using System.Numerics;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.Tweening;
using SphereRun.Engine.UI;

namespace Templates.UI;

/// <summary>
/// A short note that says what the mute key just did, "Sound off" or "Sound on": it pops up,
/// stays a moment and goes, on real time so it shows on the paused screen too.
/// </summary>
public sealed class MuteNote : Component
{
    public const string SoundOffText = "Sound off";
    public const string SoundOnText = "Sound on";
    public const float ShownSeconds = 1.2f;

    [Authored]
    public Label? label;

    private double _hideAt;

    public void Show(bool isSoundOn)
    {
        label?.Text = isSoundOn ? SoundOnText : SoundOffText;
        _hideAt = World.Time.RealTime + ShownSeconds;
        SceneObject.SetActive(true);
        Transform.KillTweens();
        Transform.LocalScale = new Vector3(0.85f, 0.85f, 1f);
        Transform.TweenScale(Vector3.One, 0.2f).SetEase(Ease.OutBack).SetRealTime();
    }

    protected override void Awake() => SceneObject.SetActive(false);

    protected override void Update()
    {
        if (World.Time.RealTime >= _hideAt)
        {
            SceneObject.SetActive(false);
        }
    }
}
