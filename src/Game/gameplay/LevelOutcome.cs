using System.Runtime.CompilerServices;
using Templates;

namespace Gameplay;

/// <summary>
/// Asks for the run's outcome after a wall-clock delay. The request is bound to the level it was
/// made in: once that level's hub is gone (a restart, the next level) it does nothing, so a quick
/// restart is never won or lost by the run before it.
/// </summary>
public static class LevelOutcome
{
    // The first cause told in each level; the level's hub is the key, so a restart starts clean.
    private static readonly ConditionalWeakTable<Observer, StrongBox<LossCause>> Causes = new();

    /// <summary>What lost the level whose hub is <paramref name="observer"/>, as first told; <see cref="LossCause.Unknown"/> if none was.</summary>
    public static LossCause CauseOfLoss(Observer observer) =>
        Causes.TryGetValue(observer, out var cause) ? cause.Value : LossCause.Unknown;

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

    /// <summary>Loses the level after <paramref name="delay"/>, telling why; only the first cause of a level is kept.</summary>
    public static void LoseAfter(float delay, LossCause cause)
    {
        var observer = Observer.Instance;
        if (observer.IsGameLaunched)
        {
            Causes.TryAdd(observer, new StrongBox<LossCause>(cause));
        }

        DelayHandler.Instance.DelayedCallAsync(delay, () =>
        {
            if (!observer.IsDestroyed)
            {
                observer.CallOnLoseLevel();
            }
        });
    }
}
