/*
 * Selects which scheduler pass resumes a routine.
 */
namespace SphereRun.Engine.Routines;

internal enum RoutineWait
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    EndOfFrame,
    PhysicsTick,
    /// <summary>
    /// Due once WaitingFor stops running.
    /// </summary>
    OtherRoutine,
}
