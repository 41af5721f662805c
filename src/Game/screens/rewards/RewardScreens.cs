using SphereRun.Engine.Hosting;
using SphereRun.Engine.UI;
using Templates.UI;

namespace SphereRun.Game.Screens;

/// <summary>
/// What a won level pays with, placed in the level's screen: the multiplier and gift panels over
/// the level-end screen, the chain between them, then the coin counter at the top and the layer of
/// flying coins over all of them.
/// </summary>
public static class RewardScreens
{
    public const string ChainName = "Finish panels";

    public static FinishPanelsQueue AddTo(World world, LevelHud hud)
    {
        var chain = world.CreateObject(ChainName, hud.Transform).AddComponent<FinishPanelsQueue>();
        var finishCard = hud.FinishPanel.Transform.Find(FinishScreenBuilder.CardName)!.SceneObject.GetComponent<UiRect>()!;
        chain._rewardMultiplierPanel = RewardMultiplierView.Build(world, hud.PanelLayer.Transform, finishCard);
        chain._giftProgressUpdatePanel = GiftPanelView.Build(world, hud.PanelLayer.Transform);
        CoinCounterView.Build(world, hud.Transform, LevelHud.TopBarHeight);
        CoinFlightLayer.Build(world, hud.Transform);
        return chain;
    }
}
