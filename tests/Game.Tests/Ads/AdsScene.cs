using SphereRun.Engine.Hosting;
using Templates;
using Templates.Ads;
using Templates.LevelManagement;

namespace SphereRun.Game.Tests.Ads;

/// <summary>
/// The smallest level scene the advert facade works in (hub, level manager, delayed calls and the
/// facade), in a headless host, plus a second scene to load. Outcome events are recorded by name.
/// </summary>
internal sealed class AdsScene : IDisposable
{
    public const string SceneName = "Level";
    public const string OtherSceneName = "Other";

    public AdsScene(
        float interFreezeTime = 0,
        int minLevelToShowInter = 0,
        int displayLevel = 1,
        AdsBackend backend = AdsBackend.Dummy,
        bool withFake = true,
        HostOptions? options = null,
        float frameDelta = HeadlessHost.DefaultFrameDelta)
    {
        Host = new HeadlessHost(options, frameDelta);
        if (withFake)
        {
            Fake = new FakeAdsImpl(World);
        }

        World.Preferences.SetInt(LevelManager.CurrentDisplayLevelNumberKey, displayLevel);
        World.Scenes.Register(SceneName, w =>
        {
            AddLevelBasics(w);
            var ads = w.CreateObject(nameof(AdsManager)).AddComponent<AdsManager>();
            ads.interFreezeTime = interFreezeTime;
            ads.minLevelToShowInter = minLevelToShowInter;
            ads.backend = backend;
            if (Fake is not null)
            {
                ads.UseImpl(Fake);
            }
        });
        World.Scenes.Register(OtherSceneName, AddLevelBasics);
        World.Scenes.LoadImmediately(SceneName);
        Host.Step();
        // Found once here, so the lines a test reads are the facade's own.
        _ = LevelManager.Instance;
        _ = AdsManager.Instance;
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public FakeAdsImpl? Fake { get; }

    public AdsManager Ads => AdsManager.Instance;

    /// <summary>Outcome events in the order they reached the subscribers this fixture added.</summary>
    public List<string> Outcomes { get; } = new();

    /// <summary>Subscribes to all three outcome events, as a screen does just before a request.</summary>
    public void SubscribeToOutcomes()
    {
        Ads.onInterAdShowedOrFailed += () => Outcomes.Add("inter");
        Ads.onRewardedAdFailedOrDiscarded += () => Outcomes.Add("failed");
        Ads.onRewardedAdRewarded += () => Outcomes.Add("rewarded");
    }

    public int Logged(string line) => Host.Capture.Count(line);

    public void Dispose() => Host.Dispose();

    private static void AddLevelBasics(World world)
    {
        world.CreateObject(nameof(Observer)).AddComponent<Observer>();
        world.CreateObject(nameof(LevelManager)).AddComponent<LevelManager>();
        world.CreateObject(nameof(DelayHandler)).AddComponent<DelayHandler>();
    }
}
