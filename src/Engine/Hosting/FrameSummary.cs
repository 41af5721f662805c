namespace SphereRun.Engine.Hosting;

/// <summary>What a run of frames felt like: typical, slow and worst frame times, the rate, and managed allocations.</summary>
public readonly record struct FrameSummary(
    long Frames,
    double MedianMilliseconds,
    double Percentile99Milliseconds,
    double WorstMilliseconds,
    double FramesPerSecond,
    double AllocatedBytesPerFrame)
{
    public override string ToString() =>
        $"{Frames} frames: median {MedianMilliseconds:F2} ms, 99th percentile {Percentile99Milliseconds:F2} ms, worst {WorstMilliseconds:F2} ms, " +
        $"{FramesPerSecond:F1} frames/s, {AllocatedBytesPerFrame:F1} bytes allocated per frame";
}
