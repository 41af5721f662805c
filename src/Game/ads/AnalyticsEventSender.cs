using SphereRun.Engine.Scenes;
using Templates.LevelManagement;

namespace Templates.Ads;

/// <summary>
/// Reports each play of a level to the game services: its start with the displayed level number,
/// and its end, won or lost. A restart is not reported; the restarted level's start is.
/// </summary>
public sealed class AnalyticsEventSender : Component
{
    public void SendPlayerStartedLvl() => GameServices.Instance.GameStarted(LevelManager.Instance.CurrentDisplayLevelNumber);

    public void SendPlayerCompletedlvl() => GameServices.Instance.GameFinished(levelComplete: true, score: 0);

    public void SendPlayerFailedlvl() => GameServices.Instance.GameFinished(levelComplete: false, score: 0);

    public void SendPlayerRestartedlvl()
    {
    }

    protected override void Start()
    {
        // The sender and the hub die with the same scene, so these are never removed.
        var observer = Observer.Instance;
        observer.OnStartGame += SendPlayerStartedLvl;
        observer.OnWinLevel += SendPlayerCompletedlvl;
        observer.OnLoseLevel += SendPlayerFailedlvl;
        observer.OnRestartScene += SendPlayerRestartedlvl;
        if (World.FindFirst<LevelManager>() is { } levels)
        {
            GameServices.Instance.LevelLoaded(levels.CurrentDisplayLevelNumber);
        }
    }
}
