using System.Numerics;
using Gameplay;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.Tweening;
using SphereRun.Engine.UI;

namespace Templates.UI;

/// <summary>
/// The banner of a boss level: the boss's name as the fight starts at the finish line, then
/// "Boss defeated!" as it is knocked over, until the level-end screen comes up. Hidden in a
/// level without a boss.
/// </summary>
public sealed class BossBanner : Component
{
    public const string DefeatedText = "Boss defeated!";

    /// <summary>Seconds the boss's name stays up.</summary>
    public const float NameSeconds = 1.8f;

    [Authored]
    public SceneObject? banner;

    [Authored]
    public Label? label;

    private BossFight? _fight;
    private double _hideAt = double.MaxValue;

    protected override void Start()
    {
        banner?.SetActive(false);
        _fight = World.FindFirst<BossFight>();
        if (_fight is null)
        {
            return;
        }

        var observer = Observer.Instance;
        observer.OnPassFinishLine += ShowName;
        observer.OnWinLevel += Hide;
        observer.OnLoseLevel += Hide;
        _fight.Knocked += ShowDefeated;
    }

    protected override void Update()
    {
        if (World.Time.RealTime >= _hideAt)
        {
            Hide();
        }
    }

    private void ShowName()
    {
        if (_fight?.GetComponent<BossLook>() is { } look)
        {
            Show(look.DisplayName, NameSeconds);
        }
    }

    private void ShowDefeated() => Show(DefeatedText, float.PositiveInfinity);

    private void Show(string text, float seconds)
    {
        if (banner is null || label is null || IsDestroyed)
        {
            return;
        }

        label.Text = text;
        banner.SetActive(true);
        _hideAt = float.IsPositiveInfinity(seconds) ? double.MaxValue : World.Time.RealTime + seconds;
        var pop = banner.Transform;
        pop.KillTweens();
        pop.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        pop.TweenScale(Vector3.One, 0.3f).SetEase(Ease.OutBack).SetRealTime();
    }

    private void Hide()
    {
        _hideAt = double.MaxValue;
        if (!IsDestroyed)
        {
            banner?.SetActive(false);
        }
    }
}
