using SphereRun.Engine.Logging;
using SphereRun.Engine.Scenes;
using Templates.LevelManagement;

namespace Templates;

/// <summary>The loader scene's start: loads the level the player saved last.</summary>
public sealed class Preloader : Component
{
    [Authored]
    public LevelManager? levelManager;

    protected override void Start()
    {
        if (levelManager is null)
        {
            Log.Error($"The preloader on '{Name}' has no level manager, so no level is loaded.");
            return;
        }

        levelManager.LoadLastLevel();
    }
}
