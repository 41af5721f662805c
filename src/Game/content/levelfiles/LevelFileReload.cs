using SphereRun.Engine.Input;
using SphereRun.Engine.Scenes;

namespace SphereRun.Game.Content;

/// <summary>
/// The level designer's key: F5 reads the running level's file again and, when it passes every
/// check, rebuilds the level from it from the start; a file with a problem is reported in the log
/// and the level on screen stays as it was.
/// </summary>
public sealed class LevelFileReload : Component
{
    public const Key ReloadKey = Key.F5;

    /// <summary>Reads and checks the named scene's file again; null when it was taken, else the problem.</summary>
    public Func<string, string?>? reload;

    protected override void Update()
    {
        if (reload is null || !World.Input.WasKeyPressed(ReloadKey))
        {
            return;
        }

        var sceneName = World.Scenes.Active.Name;
        if (reload(sceneName) is { } problem)
        {
            World.Log.Error($"The level was not reloaded: {problem}");
            return;
        }

        World.Log.Info($"Reloaded the level file of \"{sceneName}\".");
        World.Scenes.ReloadActive();
    }
}
