namespace SphereRun.Engine.Routines;

/// <summary>Yielded by a routine: resume once this many seconds of game time have passed (never in the same frame).</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
