using System.Collections.Concurrent;
using SphereRun.Engine.Time;

namespace SphereRun.Engine.Hosting;

/// <summary>
/// Calls that wait on the wall clock, and work posted from other threads. Both run on the main
/// thread at the start of a frame, so no game code ever needs a lock. Entries survive scene loads.
/// </summary>
public sealed class WallClockQueue
{
    private readonly IClock _clock;
    private readonly Action<Exception, string> _onFailure;
    // Room for the timers a busy stretch of play keeps waiting (a flash per press, a fireball's
    // turn to solid), so scheduling one does not grow the queue mid-run.
    private const int ExpectedTimers = 32;

    private readonly PriorityQueue<Action, (double Due, long Order)> _timers = new(ExpectedTimers);
    private readonly ConcurrentQueue<Action> _posted = new();
    private readonly List<Action> _due = new(ExpectedTimers);
    private long _order;

    public WallClockQueue(IClock clock, Action<Exception, string> onFailure)
    {
        _clock = clock;
        _onFailure = onFailure;
    }

    public double Now => _clock.Seconds;

    public int PendingCount => _timers.Count + _posted.Count;

    /// <summary>
    /// Runs <paramref name="action"/> once <paramref name="seconds"/> of wall-clock time have passed.
    /// A delay that has already elapsed (zero or less) runs before this call returns; NaN is refused.
    /// </summary>
    public void Delay(double seconds, Action action)
    {
        if (double.IsNaN(seconds))
        {
            // Never due, it would sit at the head of the queue and hold back every later timer.
            throw new ArgumentOutOfRangeException(nameof(seconds), "A wall-clock delay is a number of seconds, not NaN.");
        }

        if (seconds <= 0)
        {
            Invoke(action);
            return;
        }

        _timers.Enqueue(action, (_clock.Seconds + seconds, _order++));
    }

    /// <summary>Queues work for the main thread; safe to call from any thread.</summary>
    public void Post(Action action) => _posted.Enqueue(action);

    /// <summary>Runs posted work, then every timer that is due, in due order.</summary>
    internal void RunDue()
    {
        // Only what was posted before this point: work that posts again waits for the next frame
        // instead of keeping this loop, and the frame, from ever ending.
        for (var pending = _posted.Count; pending > 0 && _posted.TryDequeue(out var posted); pending--)
        {
            Invoke(posted);
        }

        var now = _clock.Seconds + GameTime.DueTolerance;
        // Collected first so a timer scheduled by a callback waits for a later frame.
        while (_timers.TryPeek(out _, out var key) && key.Due <= now)
        {
            _due.Add(_timers.Dequeue());
        }

        foreach (var action in _due)
        {
            Invoke(action);
        }

        _due.Clear();
    }

    private void Invoke(Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            _onFailure(exception, "wall-clock call");
        }
    }
}
