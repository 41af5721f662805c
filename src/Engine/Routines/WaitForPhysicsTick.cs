namespace SphereRun.Engine.Routines;

/// <summary>Yielded by a routine: resume right after the next physics step.</summary>
public sealed class WaitForPhysicsTick
{
    public static readonly WaitForPhysicsTick Instance = new();

    private WaitForPhysicsTick()
    {
    }
}
