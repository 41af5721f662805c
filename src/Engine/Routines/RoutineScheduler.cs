using System.Collections;
using SphereRun.Engine.Logging;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.Time;

namespace SphereRun.Engine.Routines;

/// <summary>
/// Runs C# iterators as timed routines. A routine resumes in the routine phase of a later frame
/// (next frame, game or real seconds, another routine), after a physics step, or at the end of
/// the frame. A failure ends that routine only.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly GameTime _time;
    private readonly Logger _log;
    // Room for the routines a level keeps going at once, so starting one never grows the list.
    private readonly List<RoutineHandle> _running = new(64);
    private bool _hasFinished;
    private long _pass;

    internal RoutineScheduler(GameTime time, Logger log)
    {
        _time = time;
        _log = log;
    }

    public int RunningCount => _running.Count(static r => r.IsRunning);

    internal RoutineHandle Start(Component owner, IEnumerator body)
    {
        var handle = new RoutineHandle(owner, body);
        if (!owner.SceneObject.IsActiveInHierarchy || owner.IsDestroyed)
        {
            _log.Error($"Routine of {owner.GetType().Name} could not start: '{owner.Name}' is inactive.");
            handle.IsRunning = false;
            return handle;
        }

        _running.Add(handle);
        handle.IsListed = true;
        Step(handle);
        return handle;
    }

    /// <summary>Runs <paramref name="body"/> on a finished handle of <paramref name="owner"/>, which a routine restarted often keeps instead of a new one.</summary>
    internal RoutineHandle Restart(Component owner, RoutineHandle handle, IEnumerator body)
    {
        if (handle.Owner != owner || handle.IsRunning)
        {
            throw new InvalidOperationException($"Only a finished routine of {owner.GetType().Name} on '{owner.Name}' can be restarted.");
        }

        if (!owner.SceneObject.IsActiveInHierarchy || owner.IsDestroyed)
        {
            _log.Error($"Routine of {owner.GetType().Name} could not start: '{owner.Name}' is inactive.");
            return handle;
        }

        handle.IsRunning = true;
        handle.Stack.Push(body);
        if (!handle.IsListed)
        {
            _running.Add(handle);
            handle.IsListed = true;
        }

        Step(handle);
        return handle;
    }

    internal void Stop(RoutineHandle? handle)
    {
        if (handle is { IsRunning: true })
        {
            Finish(handle);
        }
    }

    internal void StopAll(Component owner)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var routine = _running[i];
            if (routine.IsRunning && routine.Owner == owner)
            {
                Finish(routine);
            }
        }
    }

    /// <summary>The routine phase of a frame.</summary>
    internal void ResumeFrame()
    {
        var frame = _time.FrameCount;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _running[i];
            if (!routine.IsRunning || routine.WaitFrame >= frame)
            {
                continue;
            }

            var isDue = routine.Wait switch
            {
                RoutineWait.NextFrame => true,
                RoutineWait.GameSeconds => _time.Time >= routine.WaitUntil - GameTime.DueTolerance,
                RoutineWait.RealSeconds => _time.RealTime >= routine.WaitUntil - GameTime.DueTolerance,
                RoutineWait.OtherRoutine => routine.WaitingFor is not { IsRunning: true },
                _ => false,
            };
            if (isDue)
            {
                Step(routine);
            }
        }

        Compact();
    }

    internal void ResumeAfterPhysicsTick() => ResumeWaiting(RoutineWait.PhysicsTick);

    internal void ResumeEndOfFrame() => ResumeWaiting(RoutineWait.EndOfFrame);

    private void ResumeWaiting(RoutineWait wait)
    {
        // A routine that starts to wait during this pass waits for the next; one restarted on its
        // own handle may sit earlier in the list than this pass has reached.
        var pass = ++_pass;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _running[i];
            if (routine.IsRunning && routine.Wait == wait && routine.SuspendedPass != pass)
            {
                Step(routine);
            }
        }
    }

    private void Step(RoutineHandle routine)
    {
        while (routine.IsRunning)
        {
            var top = routine.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception exception)
            {
                _log.Exception(exception, $"routine of {routine.Owner.GetType().Name} on '{routine.Owner.SceneObjectOrNull?.Name}'");
                Finish(routine);
                return;
            }

            if (!routine.IsRunning)
            {
                // The step stopped its own routine.
                return;
            }

            if (!moved)
            {
                routine.Stack.Pop();
                if (routine.Stack.Count == 0)
                {
                    Finish(routine);
                    return;
                }

                continue;
            }

            if (Suspend(routine, top.Current))
            {
                return;
            }
        }
    }

    /// <summary>Sets what the routine waits for; false when it should go on at once (a nested routine).</summary>
    private bool Suspend(RoutineHandle routine, object? yielded)
    {
        routine.WaitFrame = _time.FrameCount;
        routine.SuspendedPass = _pass;
        routine.WaitingFor = null;
        switch (yielded)
        {
            case null:
                routine.Wait = RoutineWait.NextFrame;
                return true;
            case WaitForSeconds wait:
                routine.Wait = RoutineWait.GameSeconds;
                routine.WaitUntil = _time.Time + wait.Seconds;
                return true;
            case WaitForSecondsRealtime wait:
                routine.Wait = RoutineWait.RealSeconds;
                routine.WaitUntil = _time.RealTime + wait.Seconds;
                return true;
            case WaitForEndOfFrame:
                routine.Wait = RoutineWait.EndOfFrame;
                return true;
            case WaitForPhysicsTick:
                routine.Wait = RoutineWait.PhysicsTick;
                return true;
            case IEnumerator nested:
                routine.Stack.Push(nested);
                return false;
            case RoutineHandle other:
                if (!other.IsRunning)
                {
                    return false;
                }

                routine.Wait = RoutineWait.OtherRoutine;
                routine.WaitingFor = other;
                return true;
            default:
                routine.Wait = RoutineWait.NextFrame;
                return true;
        }
    }

    private void Finish(RoutineHandle routine)
    {
        routine.IsRunning = false;
        routine.Stack.Clear();
        _hasFinished = true;
    }

    private void Compact()
    {
        if (!_hasFinished)
        {
            return;
        }

        _hasFinished = false;
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var routine = _running[i];
            if (routine.IsRunning)
            {
                _running[kept++] = routine;
            }
            else
            {
                routine.IsListed = false;
            }
        }

        _running.RemoveRange(kept, _running.Count - kept);
    }
}
