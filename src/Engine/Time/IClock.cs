namespace SphereRun.Engine.Time;

/// <summary>A monotonic source of seconds. The desktop host reads a stopwatch; the headless host a virtual clock.</summary>
public interface IClock
{
    double Seconds { get; }
}
