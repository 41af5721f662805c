using System.Collections;
using SphereRun.Engine.Scenes;

namespace SphereRun.Engine.Routines;

/// <summary>A running timed routine. Yield it from another routine to wait for it to finish.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    /// <summary>A handle that has run nothing yet: finished, ready to be restarted.</summary>
    internal RoutineHandle(Component owner)
    {
        Owner = owner;
        IsRunning = false;
        Stack.EnsureCapacity(4);
    }

    public Component Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    internal Stack<IEnumerator> Stack { get; } = new();

    internal RoutineWait Wait { get; set; }

    internal double WaitUntil { get; set; }

    internal long WaitFrame { get; set; }

    internal RoutineHandle? WaitingFor { get; set; }

    /// <summary>In the scheduler's list, running or finished and not yet dropped from it.</summary>
    internal bool IsListed { get; set; }

    /// <summary>The pass of physics-tick or end-of-frame resumes during which the routine last stopped to wait.</summary>
    internal long SuspendedPass { get; set; }
}
