using System.Collections;
using SphereRun.Engine.Routines;

namespace Templates;

/// <summary>
/// Runs a callback once after a delay: on game time or real time (dropped if this object goes
/// away, for example with its scene), or on the wall clock (survives scene loads, always runs).
/// </summary>
public sealed class DelayHandler : Singleton<DelayHandler>
{
    private static readonly Action MissingCallback = () =>
        throw new InvalidOperationException("A wall-clock delayed call was given no callback.");

    // Found as the scene starts, so the run's first delayed call does not have to look for it.
    protected override void Start() => _ = Instance;

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time, never in this frame.</summary>
    public void DelayedCallCoroutine(float delay, Action? action) =>
        StartRoutine(WaitThenCall(new WaitForSeconds(delay), action));

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> unscaled seconds, never in this frame.</summary>
    public void DelayedCallCoroutineRealtime(float delay, Action? action) =>
        StartRoutine(WaitThenCall(new WaitForSecondsRealtime(delay), action));

    /// <summary>
    /// Calls <paramref name="action"/> on the main thread once <paramref name="delay"/> wall-clock
    /// seconds have passed; a delay that has already passed runs it before this returns.
    /// </summary>
    public void DelayedCallAsync(float delay, Action? action) =>
        World.WallClock.Delay(delay, action ?? MissingCallback);

    private static IEnumerator WaitThenCall(object wait, Action? action)
    {
        yield return wait;
        action?.Invoke();
    }
}
