namespace SphereRun.Engine.Time;

/// <summary>A clock that moves only when told to, so headless runs never wait.</summary>
public sealed class VirtualClock : IClock
{
    public double Seconds { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), "A clock never runs backwards.");
        }

        Seconds += seconds;
    }
}
