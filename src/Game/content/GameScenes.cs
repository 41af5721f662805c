using SphereRun.Engine.Hosting;
using Templates;
using Templates.LevelManagement;
using Templates.Tools;

namespace SphereRun.Game.Content;

/// <summary>
/// The game's scenes: the loader (build index 0), which loads the saved level, and one scene per
/// level of the list, each holding the game's one-per-scene components.
/// </summary>
public static class GameScenes
{
    public const string LoaderSceneName = "Loader";

    public static void Register(World world, LevelList levels)
    {
        world.Scenes.Register(LoaderSceneName, w => BuildLoader(w, levels));
        foreach (var sceneName in levels.SceneNames)
        {
            world.Scenes.Register(sceneName, w => BuildLevel(w, levels));
        }
    }

    private static void BuildLoader(World world, LevelList levels)
    {
        world.CreateObject("FramerateLock").AddComponent<FramerateLock>();
        // The level manager listens to the hub, so the loader scene has one too.
        world.CreateObject(nameof(Observer)).AddComponent<Observer>();
        var levelManager = AddLevelManager(world, levels);
        world.CreateObject(nameof(Preloader)).AddComponent<Preloader>().levelManager = levelManager;
    }

    private static void BuildLevel(World world, LevelList levels)
    {
        world.CreateObject(nameof(Observer)).AddComponent<Observer>();
        AddLevelManager(world, levels);
        world.CreateObject(nameof(DelayHandler)).AddComponent<DelayHandler>();
        world.CreateObject(nameof(StartOnClick)).AddComponent<StartOnClick>();
    }

    private static LevelManager AddLevelManager(World world, LevelList levels)
    {
        var levelManager = world.CreateObject(nameof(LevelManager)).AddComponent<LevelManager>();
        levelManager.levelsQueue = levels.Queue;
        levelManager.scenesLoadType = levels.LoadType;
        levelManager.countBonusLevels = levels.CountBonusLevels;
        return levelManager;
    }
}
