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

    public Component Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    internal Stack<IEnumerator> Stack { get; } = new();

    internal RoutineWait Wait { get; set; }

    internal double WaitUntil { get; set; }

    internal long WaitFrame { get; set; }

    internal RoutineHandle? WaitingFor { get; set; }
}
