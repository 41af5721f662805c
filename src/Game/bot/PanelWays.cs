namespace SphereRun.Game.Bot;

/// <summary>
/// The controls that take a player on from a screen shown over the game, in the order the bot
/// prefers them: whatever panel is up, the first of these it can press is its way on. A new panel
/// joins the game by adding its way on here.
/// </summary>
public static class PanelWays
{
    /// <summary>The video offers of the reward panels, the multiplier's first: taken instead of a way on after the wins the bot watches.</summary>
    public static readonly string[] VideoOffers =
    [
        Screens.RewardMultiplierView.VideoButtonName,
        Screens.GiftPanelView.BoostVideoName,
        Screens.GiftPanelView.UnlockVideoName,
    ];

    public static readonly string[] ControlNames =
    [
        // An advert: its close control, once the countdown lets it be pressed.
        Templates.Ads.AdsSimulatedOverlay.CloseButtonName,
        // The reward panels after a win: each offer declined (or left, while its video is awaited) as soon as it may be.
        Screens.RewardMultiplierView.DeclineButtonName,
        Screens.GiftPanelView.BoostDeclineName,
        Screens.GiftPanelView.UnlockDeclineName,
        // A gift video that never answered.
        Screens.GiftPanelView.ContinueName,
        // The shop, if it was left open: back to the level.
        Screens.ShopScreen.CloseName,
        // The level-end screen: on to the next level after a win, again after a loss.
        Screens.FinishScreenBuilder.NextButtonName,
        Screens.FinishScreenBuilder.RestartButtonName,
    ];
}
