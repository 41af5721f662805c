namespace SphereRun.Tests.Shared;

/// <summary>What a stretch of steady frames allocates on the thread that runs them.</summary>
internal static class SteadyAllocations
{
    private const int MeasuredWindows = 3;

    /// <summary>
    /// Runs <paramref name="window"/> once to warm it, then three more times, and returns the least
    /// the current thread allocated in one of those three.
    /// </summary>
    /// <remarks>
    /// The runtime allocates on the measured thread now and then on its own: a method moving to its
    /// optimised code, a loop entered through on-stack replacement, a type or cache it sets up
    /// lazily. When that happens depends on the compiler's background thread and on how busy the
    /// other test threads keep the machine, so once in many full runs it lands inside the window.
    /// It happens once, though, while an allocation the frames make repeats in every window of the
    /// same frames; the least of a few windows is therefore what the frames themselves cost.
    /// Every window always runs, so the state after the call does not depend on what was measured.
    /// </remarks>
    public static long Least(Action window)
    {
        window();
        var least = long.MaxValue;
        for (var i = 0; i < MeasuredWindows; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            window();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}
