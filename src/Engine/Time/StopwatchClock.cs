/*
 * Measures real seconds from its own construction, so separate instances read differently.
 */
using System.Diagnostics;

namespace SphereRun.Engine.Time;

public sealed class StopwatchClock : IClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public double Seconds => Stopwatch.GetElapsedTime(_start).TotalSeconds;
}
