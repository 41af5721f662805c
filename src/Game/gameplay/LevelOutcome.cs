using Templates;

namespace Gameplay;

/// <summary>
/// Asks for the run's outcome after a wall-clock delay. The request is bound to the level it was
/// made in: once that level's hub is gone (a restart, the next level) it does nothing, so a quick
/// restart is never won or lost by the run before it.
/// </summary>
public static class LevelOutcome
{
    public static void WinAfter(float delay)
    {
        var observer = Observer.Instance;
        DelayHandler.Instance.DelayedCallAsync(delay, () =>
        {
            if (!observer.IsDestroyed)
            {
                observer.CallOnWinLevel();
            }
        });
    }

    public static void LoseAfter(float delay)
    {
        var observer = Observer.Instance;
        DelayHandler.Instance.DelayedCallAsync(delay, () =>
        {
            if (!observer.IsDestroyed)
            {
                observer.CallOnLoseLevel();
            }
        });
    }
}
