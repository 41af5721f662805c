namespace SphereRun.Engine.Time;

/// <summary>
/// A clock read once at the start of each frame and held still through it, so every wall-clock
/// call of a frame sees the same time and a replay can give the frame back the time it saw.
/// Until the first frame it reads 0.
/// </summary>
public sealed class FrameClock : IClock
{
    public double Seconds { get; private set; }

    internal void Set(double seconds) => Seconds = seconds;
}
