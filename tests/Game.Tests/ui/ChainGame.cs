using SphereRun.Engine.Hosting;
using SphereRun.Engine.UI;
using Templates;
using Templates.Ads;
using Templates.ItemSystems.GiftSystem.UI;
using Templates.UI;
using Templates.UI.RewardMultiplier;

namespace SphereRun.Game.Tests.UI;

/// <summary>The shipped game on the advert back-end given, launched into its first level, with the panels after a win at hand.</summary>
internal sealed class ChainGame : IDisposable
{
    public ChainGame(AdsBackend backend = AdsBackend.Dummy, Action<World>? beforeLaunch = null, HostOptions? options = null)
    {
        Host = new HeadlessHost(options);
        var game = SphereRunGame.Install(World, SphereRunGame.DefaultContentDirectory, backend);
        beforeLaunch?.Invoke(World);
        game.LoadLoaderScene();
        Host.RunFrames(2);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public string ActiveScene => World.Scenes.Active.Name;

    public int Coins => PlayerWallet.Instance.GetCurrencyCurrentValue("Coin");

    public RewardMultiplierPanel Multiplier => World.FindFirst<RewardMultiplierPanel>()!;

    public GiftProgressUpdatePanel GiftPanel => World.FindFirst<GiftProgressUpdatePanel>()!;

    public bool IsMultiplierShown => Multiplier.multiplierIndicator!.SceneObject.IsActiveSelf;

    public bool IsGiftPanelShown => GiftPanel._panelContainer!.IsActiveSelf;

    public bool IsOnScreen(string controlName) => World.GetModule<UiModule>().FindOnScreen(controlName) is not null;

    public int NextLevelRequests => Host.Capture.Count("OnLoadNextLevel");

    public AdsSimulatedImpl Simulated => (AdsSimulatedImpl)AdsManager.Instance.Impl;

    /// <summary>Starts the run and wins it; the level-end screen and the multiplier appear in that frame.</summary>
    public void Win()
    {
        Host.TapKey(StartOnClick.StartKey);
        Host.RunFrames(3);
        Observer.Instance.CallOnWinLevel();
    }

    /// <summary>Lets a control appear, as a player waits for it, then clicks it; fails if it never comes.</summary>
    public void WaitAndClick(string controlName, double maxSeconds = 5)
    {
        var ui = World.GetModule<UiModule>();
        Assert.True(Host.RunUntil(() => ui.FindOnScreen(controlName) is { } rect && ui.ControlAt(rect.ScreenCenter)?.Name == controlName, maxSeconds), $"'{controlName}' never came up to be clicked");
        Host.Click(controlName);
        Host.RunFrames(2);
    }

    /// <summary>Waits for the first of some controls that may or may not come before the level changes, and clicks it; tells which, or null.</summary>
    public string? ClickFirstToCome(string[] controlNames, double maxSeconds)
    {
        var ui = World.GetModule<UiModule>();
        var scene = World.Scenes.Active;
        string? found = null;
        Host.RunUntil(
            () =>
            {
                found = controlNames.FirstOrDefault(name => ui.FindOnScreen(name) is { } rect && ui.ControlAt(rect.ScreenCenter)?.Name == name);
                return World.Scenes.Active != scene || found is not null;
            },
            maxSeconds);
        if (World.Scenes.Active != scene || found is null)
        {
            return null;
        }

        Host.Click(found);
        Host.RunFrames(2);
        return found;
    }

    /// <summary>Watches the simulated advert on screen to the end of its countdown and closes it.</summary>
    public void WatchAdvert()
    {
        Host.RunSeconds(AdsSimulatedImpl.CountdownSeconds);
        WaitAndClick(AdsSimulatedOverlay.CloseButtonName);
    }

    public void Dispose() => Host.Dispose();
}
