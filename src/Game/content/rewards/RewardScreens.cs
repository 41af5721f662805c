using SphereRun.Engine.Hosting;
using Templates.UI;

namespace SphereRun.Game.Content.Rewards;

/// <summary>
/// What a won level pays with, placed in the level's screen: the coin counter in the top bar, the
/// multiplier and gift panels over the level-end screen, the chain between them, and the layer of
/// flying coins over everything.
/// </summary>
public static class RewardScreens
{
    public const string ChainName = "Finish panels";

    public static FinishPanelsQueue AddTo(World world, LevelHud hud)
    {
        CoinCounterView.Build(world, hud.TopBar.Transform);
        var chain = world.CreateObject(ChainName, hud.Transform).AddComponent<FinishPanelsQueue>();
        chain._rewardMultiplierPanel = RewardMultiplierView.Build(world, hud.PanelLayer.Transform);
        chain._giftProgressUpdatePanel = GiftPanelView.Build(world, hud.PanelLayer.Transform);
        CoinFlightLayer.Build(world, hud.Transform);
        return chain;
    }
}
