using SphereRun.Engine.Hosting;
using SphereRun.Game.Content;
using SphereRun.Game.Prefabs;
using SphereRun.Game.Screens;
using Templates;
using Templates.Ads;
using Templates.Audio;
using Templates.Constants;
using Templates.LevelManagement;
using Templates.Tools;

namespace SphereRun.Game;

/// <summary>
/// The game's scenes: the loader (build index 0), which loads the saved level, and one scene per
/// level of the list, each holding the game's one-per-scene components. The advert facade is
/// placed in the loader scene only, which is loaded once per launch, and keeps itself across loads.
/// </summary>
public static class GameScenes
{
    public const string LoaderSceneName = "Loader";

    // Interstitials stay blocked this long after an advert, and never show before this level.
    public const float InterstitialFreezeSeconds = 30f;
    public const int FirstLevelWithInterstitials = 3;

    /// <summary>
    /// Registers the loader and the levels; without an <paramref name="economy"/> the levels hold no
    /// items, gifts or pools, and a level without a file in <paramref name="levelFiles"/> holds no track.
    /// Every scene's level manager draws random level orders from <paramref name="levelOrder"/>, by
    /// default the world's own generator for them, which a replay seeds as its recording was.
    /// Levels made after the list's last come from <paramref name="generatedLevels"/>; the returned
    /// call registers one more level scene built from the file its function gives at each load.
    /// </summary>
    public static Action<string, Func<LevelFile?>> Register(World world, LevelList levels, EconomyCatalogue? economy = null, AdsBackend adsBackend = AdsBackend.Dummy, IReadOnlyDictionary<string, LevelFile>? levelFiles = null, Random? levelOrder = null, IGeneratedLevels? generatedLevels = null)
    {
        GameLayers.Name(world);
        levelOrder ??= world.Random.Stream(RandomPurposes.LevelOrder);
        world.Scenes.Register(LoaderSceneName, w => BuildLoader(w, levels, adsBackend, levelOrder, generatedLevels));
        void RegisterLevel(string sceneName, Func<LevelFile?> file) =>
            world.Scenes.Register(sceneName, w => BuildLevel(w, levels, economy ?? EconomyCatalogue.Empty, file(), levelOrder, generatedLevels));
        foreach (var sceneName in levels.SceneNames)
        {
            // Looked up when the scene is built, so level files reloaded while the game runs take effect.
            RegisterLevel(sceneName, () => levelFiles?.GetValueOrDefault(sceneName));
        }

        return RegisterLevel;
    }

    private static void BuildLoader(World world, LevelList levels, AdsBackend adsBackend, Random levelOrder, IGeneratedLevels? generatedLevels)
    {
        world.CreateObject("FramerateLock").AddComponent<FramerateLock>();
        // The level manager listens to the hub, so the loader scene has one too.
        world.CreateObject(nameof(Observer)).AddComponent<Observer>();
        var levelManager = AddLevelManager(world, levels, levelOrder, generatedLevels);
        // The advert facade's load retries wait through the delayed-call handler, which it may need at once.
        world.CreateObject(nameof(DelayHandler)).AddComponent<DelayHandler>();
        world.CreateObject(nameof(SDKInit)).AddComponent<SDKInit>();
        var adsManager = world.CreateObject(nameof(AdsManager)).AddComponent<AdsManager>();
        adsManager.backend = adsBackend;
        adsManager.interFreezeTime = InterstitialFreezeSeconds;
        adsManager.minLevelToShowInter = FirstLevelWithInterstitials;
        world.CreateObject(nameof(Preloader)).AddComponent<Preloader>().levelManager = levelManager;
    }

    private static void BuildLevel(World world, LevelList levels, EconomyCatalogue economy, LevelFile? levelFile, Random levelOrder, IGeneratedLevels? generatedLevels)
    {
        world.CreateObject(nameof(Observer)).AddComponent<Observer>();
        AddLevelManager(world, levels, levelOrder, generatedLevels);
        world.CreateObject(nameof(DelayHandler)).AddComponent<DelayHandler>();
        world.CreateObject(nameof(StartOnClick)).AddComponent<StartOnClick>();
        world.CreateObject(nameof(AnalyticsEventSender)).AddComponent<AnalyticsEventSender>();
        world.CreateObject(nameof(GameAudio)).AddComponent<GameAudio>();
        EconomyObjects.AddTo(world, economy);
        if (levelFile is not null)
        {
            LevelBuilder.Build(world, levelFile);
            PressLines.AddTo(world);
        }

        var hud = LevelHudBuilder.AddTo(world);
        LevelBarsBuilder.AddTo(world, hud);
        PlayerAbilities.ConnectButtons(world, SphereButtonBar.Build(world, hud.BottomBar.Transform));
        TeachingHintBuilder.AddTo(world, hud);
        BossBannerBuilder.AddTo(world, hud);
        RewardScreens.AddTo(world, hud);
        PauseScreenBuilder.AddTo(world, hud);
        ShopScreen.AddTo(world, hud, economy.Shop);
    }

    private static LevelManager AddLevelManager(World world, LevelList levels, Random levelOrder, IGeneratedLevels? generatedLevels)
    {
        var levelManager = world.CreateObject(nameof(LevelManager)).AddComponent<LevelManager>();
        levelManager.levelsQueue = levels.Queue;
        levelManager.scenesLoadType = levels.LoadType;
        levelManager.countBonusLevels = levels.CountBonusLevels;
        levelManager.afterLastLevel = levels.AfterLast;
        levelManager.generatedLevels = generatedLevels;
        levelManager.Random = levelOrder;
        return levelManager;
    }
}
