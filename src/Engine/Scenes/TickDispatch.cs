using SphereRun.Engine.Logging;

namespace SphereRun.Engine.Scenes;

/// <summary>
/// The components that receive frame, physics and late ticks, and the loops that call them. The
/// guard sits outside each loop so the common path is a tight run of calls; after a failure the
/// dispatch goes on with the next component.
/// </summary>
internal sealed class TickDispatch
{
    private readonly Logger _log;
    private readonly TickList _update = new(c => c.UpdateSlot, (c, s) => c.UpdateSlot = s);
    private readonly TickList _fixedUpdate = new(c => c.FixedUpdateSlot, (c, s) => c.FixedUpdateSlot = s);
    private readonly TickList _lateUpdate = new(c => c.LateUpdateSlot, (c, s) => c.LateUpdateSlot = s);

    public TickDispatch(Logger log) => _log = log;

    public void Join(Component component)
    {
        var info = component.TypeInfo;
        if (info.HasUpdate)
        {
            _update.Add(component);
        }

        if (info.HasFixedUpdate)
        {
            _fixedUpdate.Add(component);
        }

        if (info.HasLateUpdate)
        {
            _lateUpdate.Add(component);
        }
    }

    public void Leave(Component component)
    {
        _update.Remove(component);
        _fixedUpdate.Remove(component);
        _lateUpdate.Remove(component);
    }

    // The three loops are written out on purpose: one shared loop (generic or switching on the
    // kind) measured a good deal slower, since each call site then sees every component type.
    public void RunUpdate()
    {
        var list = _update;
        var count = list.Count;
        var index = 0;
        while (index < count)
        {
            try
            {
                // A tick may disable a later component (its slot empties in place) or grow the
                // list into a new array; the dispatch goes on in whichever array is current.
                var items = list.Items;
                for (; index < count; index++)
                {
                    items[index]?.Update();
                    if (list.Items != items)
                    {
                        items = list.Items;
                    }
                }
            }
            catch (Exception exception)
            {
                Report(exception, list.Items[index], "Update");
                index++;
            }
        }

        list.Compact();
    }

    public void RunFixedUpdate()
    {
        var list = _fixedUpdate;
        var count = list.Count;
        var index = 0;
        while (index < count)
        {
            try
            {
                // A tick may disable a later component (its slot empties in place) or grow the
                // list into a new array; the dispatch goes on in whichever array is current.
                var items = list.Items;
                for (; index < count; index++)
                {
                    items[index]?.FixedUpdate();
                    if (list.Items != items)
                    {
                        items = list.Items;
                    }
                }
            }
            catch (Exception exception)
            {
                Report(exception, list.Items[index], "FixedUpdate");
                index++;
            }
        }

        list.Compact();
    }

    public void RunLateUpdate()
    {
        var list = _lateUpdate;
        var count = list.Count;
        var index = 0;
        while (index < count)
        {
            try
            {
                // A tick may disable a later component (its slot empties in place) or grow the
                // list into a new array; the dispatch goes on in whichever array is current.
                var items = list.Items;
                for (; index < count; index++)
                {
                    items[index]?.LateUpdate();
                    if (list.Items != items)
                    {
                        items = list.Items;
                    }
                }
            }
            catch (Exception exception)
            {
                Report(exception, list.Items[index], "LateUpdate");
                index++;
            }
        }

        list.Compact();
    }

    private void Report(Exception exception, Component? failed, string tick) =>
        _log.Exception(exception, $"{failed?.GetType().Name}.{tick} on '{failed?.SceneObjectOrNull?.Name}'");
}
