using SphereRun.Engine.Scenes;
using Templates.ItemSystems.GiftSystem.UI;
using Templates.UI.RewardMultiplier;

namespace Templates.UI;

/// <summary>
/// Chains the panels after a win: the reward multiplier with the level reward, then the gift
/// panel, whose close asks for the next level. Losses chain nothing. Each link runs once, so a
/// doubled close can neither pay twice nor skip a level.
/// </summary>
public sealed class FinishPanelsQueue : Component
{
    /// <summary>The coins a won level pays before any multiplier, the same for every level.</summary>
    public const int LevelReward = 125;

    [Authored]
    public RewardMultiplierPanel? _rewardMultiplierPanel;

    [Authored]
    public GiftProgressUpdatePanel? _giftProgressUpdatePanel;

    private bool _isMultiplierShown;
    private bool _isGiftPanelShown;
    private Action? _showGiftPanel;

    public void ShowMultiplierPanel()
    {
        if (_isMultiplierShown)
        {
            return;
        }

        _isMultiplierShown = true;
        Panel(_rewardMultiplierPanel).ShowPanel(LevelReward, _showGiftPanel ??= ShowGiftPanel);
    }

    public void ShowGiftPanel()
    {
        if (_isGiftPanelShown)
        {
            return;
        }

        _isGiftPanelShown = true;
        // The callbacks as they stand now: those added later are not run by this close.
        Panel(_giftProgressUpdatePanel).ShowPanel(Observer.Instance.OnLoadNextScene);
    }

    protected override void Awake() => Observer.Instance.OnWinLevel += ShowMultiplierPanel;

    private T Panel<T>(T? panel)
        where T : Component => panel ?? throw new InvalidOperationException($"The panel chain on '{Name}' has no {typeof(T).Name}; a level that can be won needs both panels.");
}
