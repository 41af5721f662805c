using System.Numerics;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using SphereRun.Game.Content;
using SphereRun.Game.Screens;
using SphereRun.Game.Tests.Ads;
using Templates;
using Templates.Ads;
using Templates.UI;
using Templates.UI.RewardMultiplier;

namespace SphereRun.Game.Tests.UI;

/// <summary>
/// A level with the hub, delayed calls, the advert facade on a back-end the test controls, the
/// economy and a HUD canvas holding the coin counter, the coin flight layer and the reward screens
/// the test asks for.
/// </summary>
internal sealed class RewardsScene : IDisposable
{
    public RewardsScene(Action<World, Transform>? screens = null, EconomyCatalogue? economy = null, bool withFake = true, AdsBackend backend = AdsBackend.Dummy, Action<World>? beforeLoad = null, bool withAds = true)
    {
        Host = new HeadlessHost();
        beforeLoad?.Invoke(World);
        if (withFake && withAds)
        {
            Fake = new FakeAdsImpl(World);
        }

        var pools = new PoolCatalogue([new Pool { prefab = GameTemplates.CoinUI }], []);
        var catalogue = economy is null ? new EconomyCatalogue(0, [], ShopCatalogue.Empty, [], pools) : economy with { Pools = pools };
        World.Scenes.Register("Level", world =>
        {
            world.CreateObject(nameof(Observer)).AddComponent<Observer>();
            world.CreateObject(nameof(DelayHandler)).AddComponent<DelayHandler>();
            if (withAds)
            {
                var ads = world.CreateObject(nameof(AdsManager)).AddComponent<AdsManager>();
                ads.backend = backend;
                if (Fake is not null)
                {
                    ads.UseImpl(Fake);
                }
            }

            EconomyObjects.AddTo(world, catalogue);
            var canvas = world.CreateObject("HUD");
            canvas.AddComponent<Canvas>();
            CoinCounterView.Build(world, canvas.Transform, LevelHud.TopBarHeight);
            screens?.Invoke(world, canvas.Transform);
            CoinFlightLayer.Build(world, canvas.Transform);
        });
        World.Scenes.LoadImmediately("Level");
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public FakeAdsImpl? Fake { get; }

    public int Coins => PlayerWallet.Instance.GetCurrencyCurrentValue("Coin");

    /// <summary>Requests for rewarded videos that reached the back-end, by placement name.</summary>
    public List<string> VideoRequests => Fake!.Calls.Where(call => call.StartsWith("ShowRewardedVideo ", StringComparison.Ordinal)).Select(call => call["ShowRewardedVideo ".Length..]).ToList();

    public int FlyingCoins => CoinAnimator.Instance.Transform.Children.Count(child => child.SceneObject.IsActiveSelf);

    public bool IsOnScreen(string controlName) => World.GetModule<UiModule>().FindOnScreen(controlName) is not null;

    /// <summary>Clicks a control the way a player does, and lets the click land.</summary>
    public void Click(string controlName)
    {
        Host.Click(controlName);
        Host.RunFrames(2);
    }

    public void Dispose() => Host.Dispose();
}
