using System.Runtime.ExceptionServices;

namespace SphereRun.Game.Bot;

/// <summary>
/// Runs independent headless plays over the machine's cores. Each play makes its own world on the
/// thread it runs on, so plays never share state; results go to the caller's slot for each job, so
/// they come out the same whatever the number of workers.
/// </summary>
public static class LevelWorkers
{
    /// <summary>Runs <paramref name="play"/> for jobs 0 to <paramref name="count"/> - 1 on up to <paramref name="workers"/> threads (every core when 0).</summary>
    public static void For(int count, int workers, Action<int> play)
    {
        var options = new ParallelOptions { MaxDegreeOfParallelism = workers > 0 ? workers : Environment.ProcessorCount };
        try
        {
            Parallel.For(0, count, options, play);
        }
        catch (AggregateException exception)
        {
            // Bad data fails every play alike: the caller gets the first failure as it was thrown.
            ExceptionDispatchInfo.Throw(exception.InnerExceptions[0]);
        }
    }
}
