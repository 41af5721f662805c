namespace SphereRun.Engine.Routines;

/// <summary>Yielded by a routine: resume once this many unscaled seconds have passed, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
