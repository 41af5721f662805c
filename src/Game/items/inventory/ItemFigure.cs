using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.Tweening;
using SphereRun.Engine.UI;

namespace Templates.ItemSystems.InventorySystem;

/// <summary>
/// A small picture of an item as the runner shows it: a skin on the shirt of a runner figure, a
/// trail as a streak behind the figure dressed in the skin worn now, anything else as its icon.
/// With no item it shows what the runner wears.
/// </summary>
public sealed class ItemFigure : Component
{
    private const float TurnSeconds = 0.8f;
    private const float ThinnestTurn = 0.06f;

    /// <summary>The runner figure and its streak; hidden when an icon is shown instead.</summary>
    [Authored]
    public SceneObject _figure = null!;

    /// <summary>The figure's shirt: torso and arms, in the skin's colour.</summary>
    [Authored]
    public List<Image> _shirt = new();

    [Authored]
    public SceneObject _streak = null!;

    /// <summary>The runner's own parts, moved by <see cref="_bodyShiftWithStreak"/> while the streak is shown so it is seen beside them.</summary>
    [Authored]
    public UiRect? _body;

    [Authored]
    public Vector2 _bodyShiftWithStreak;

    /// <summary>The streak's parts, each at its own authored opacity so it fades behind the runner.</summary>
    [Authored]
    public List<Image> _streakParts = new();

    [Authored]
    public Image _icon = null!;

    [Authored]
    public Color _ownShirt = Color.White;

    [Authored]
    public Color _ownStreak = Color.White;

    private readonly List<float> _streakOpacity = new();
    private Action<float>? _turnStep;

    /// <summary>Shows <paramref name="item"/> on the figure, or its icon for a group the runner does not wear.</summary>
    public void ShowItem(InventoryItem item)
    {
        switch (item.GroupName)
        {
            case RunnerOutfit.SkinsGroupName:
                ShowFigure(item.Icon.Tint, streak: null);
                break;
            case RunnerOutfit.TrailsGroupName:
                ShowFigure(WornShirt(), item.Icon.Tint);
                break;
            default:
                _figure.SetActive(false);
                _icon.SceneObject.SetActive(true);
                _icon.Sprite = item.Icon.Sprite;
                _icon.Color = item.Icon.Tint;
                break;
        }
    }

    /// <summary>Shows the runner as it runs now: its skin, and for <paramref name="groupName"/> "Trails" its trail too.</summary>
    public void ShowWorn(string groupName)
    {
        var hasStreak = groupName == RunnerOutfit.TrailsGroupName;
        ShowFigure(WornShirt(), hasStreak ? RunnerOutfit.FindEquipped(RunnerOutfit.TrailsGroupName)?.Icon.Tint ?? _ownStreak : null);
    }

    /// <summary>Turns the figure round once, to show it off.</summary>
    public void Turn()
    {
        _figure.Transform.KillTweens();
        Tween.To(_figure, _turnStep ??= TurnStep, 0f, 1f, TurnSeconds).SetEase(Ease.Linear);
    }

    private void TurnStep(float t)
    {
        // Seen from the front, a turn is the figure narrowing to its side and widening again, twice.
        var width = MathF.Max(ThinnestTurn, MathF.Abs(MathF.Cos(t * MathF.Tau)));
        var target = _figure.IsActiveSelf ? _figure.Transform : _icon.Transform;
        target.LocalScale = new Vector3(width, 1f, 1f);
    }

    private Color WornShirt() => RunnerOutfit.FindEquipped(RunnerOutfit.SkinsGroupName)?.Icon.Tint ?? _ownShirt;

    private void ShowFigure(Color shirt, Color? streak)
    {
        _icon.SceneObject.SetActive(false);
        _figure.SetActive(true);
        foreach (var part in _shirt)
        {
            part.Color = shirt.WithAlpha(part.Color.A);
        }

        _streak.SetActive(streak is not null);
        _body?.AnchoredPosition = streak is null ? Vector2.Zero : _bodyShiftWithStreak;
        if (streak is not { } trail)
        {
            return;
        }

        // Read on first use: a figure inside a closed screen is drawn before it was ever shown.
        if (_streakOpacity.Count != _streakParts.Count)
        {
            _streakOpacity.Clear();
            foreach (var part in _streakParts)
            {
                _streakOpacity.Add(part.Color.A);
            }
        }

        for (var i = 0; i < _streakParts.Count; i++)
        {
            _streakParts[i].Color = trail.WithAlpha(trail.A * _streakOpacity[i]);
        }
    }
}
