using System.Diagnostics;

namespace SphereRun.Engine.Hosting;

/// <summary>
/// Frame times and managed allocations of the frames a host runs, summed up as a player would feel
/// them: the typical frame, the slow ones and the worst. Recording allocates nothing; the samples of
/// the last <see cref="Capacity"/> frames are kept for the median and percentile.
/// </summary>
public sealed class FrameStatistics
{
    public const int Capacity = 1 << 16;

    // The first frames load the scene, fill caches and compile shaders; they say nothing of the steady game.
    public const int WarmUpFrames = 30;

    private readonly float[] _milliseconds = new float[Capacity];
    private readonly long[] _allocatedBytes = new long[Capacity];
    private readonly float[] _scratch = new float[Capacity];
    private long _recorded;
    private double _totalSeconds;
    private long _totalAllocatedBytes;
    private float _worstMilliseconds;
    private long _lastTimestamp;
    private long _lastAllocated;

    /// <summary>Frames recorded after the warm-up.</summary>
    public long Frames => Math.Max(0, _recorded - WarmUpFrames);

    /// <summary>Marks the start of a frame: the time and allocations since the previous mark are that frame's.</summary>
    public void MarkFrameStart()
    {
        var now = Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        if (_lastTimestamp != 0)
        {
            Record(Stopwatch.GetElapsedTime(_lastTimestamp, now).TotalSeconds, allocated - _lastAllocated);
        }

        _lastTimestamp = now;
        // Read again so the statistics' own bookkeeping is not counted against the next frame.
        _lastAllocated = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Records one frame that took <paramref name="seconds"/> and allocated <paramref name="allocatedBytes"/>.</summary>
    public void Record(double seconds, long allocatedBytes)
    {
        _recorded++;
        if (_recorded <= WarmUpFrames)
        {
            return;
        }

        var milliseconds = (float)(seconds * 1000.0);
        var slot = (int)((_recorded - WarmUpFrames - 1) % Capacity);
        _milliseconds[slot] = milliseconds;
        _allocatedBytes[slot] = allocatedBytes;
        _totalSeconds += seconds;
        _totalAllocatedBytes += allocatedBytes;
        _worstMilliseconds = Math.Max(_worstMilliseconds, milliseconds);
    }

    /// <summary>The figures of every frame since the warm-up (the median and percentile over the last <see cref="Capacity"/>).</summary>
    public FrameSummary Summarise() => Summarise(Capacity, isWholeRun: true);

    /// <summary>The figures of the last <paramref name="frames"/> frames, for a live readout.</summary>
    public FrameSummary SummariseRecent(int frames) => Summarise(Math.Clamp(frames, 1, Capacity), isWholeRun: false);

    private FrameSummary Summarise(int window, bool isWholeRun)
    {
        var count = (int)Math.Min(Math.Min(Frames, Capacity), window);
        if (count == 0)
        {
            return default;
        }

        var newest = (int)((Frames - 1) % Capacity);
        var seconds = 0.0;
        long allocated = 0;
        var worst = 0f;
        for (var i = 0; i < count; i++)
        {
            var slot = (newest - i + Capacity) % Capacity;
            _scratch[i] = _milliseconds[slot];
            seconds += _milliseconds[slot] / 1000.0;
            allocated += _allocatedBytes[slot];
            worst = Math.Max(worst, _milliseconds[slot]);
        }

        var sorted = _scratch.AsSpan(0, count);
        sorted.Sort();
        if (isWholeRun)
        {
            count = (int)Frames;
            seconds = _totalSeconds;
            allocated = _totalAllocatedBytes;
            worst = _worstMilliseconds;
        }

        return new FrameSummary(
            count,
            Percentile(sorted, 0.5),
            Percentile(sorted, 0.99),
            worst,
            seconds > 0 ? count / seconds : 0,
            (double)allocated / count);
    }

    // Nearest rank: the smallest sample with at least that share of the samples at or below it.
    private static float Percentile(ReadOnlySpan<float> sorted, double share)
    {
        var rank = (int)Math.Ceiling(share * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
