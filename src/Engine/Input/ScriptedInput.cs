using System.Numerics;

namespace SphereRun.Engine.Input;

/// <summary>
/// Input for headless runs: each call queues what the pointer and keys do in coming frames,
/// one step per frame, so a test reads like what a player does.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Action<InputState>> _frames = new();
    private bool _isDown;
    private Vector2 _position;

    /// <summary>Frames still scripted.</summary>
    public int PendingFrames => _frames.Count;

    /// <summary>The pointer goes down at <paramref name="position"/> in the next frame and stays down.</summary>
    public void Press(Vector2 position) => _frames.Enqueue(_ =>
    {
        _isDown = true;
        _position = position;
    });

    /// <summary>The pointer comes up in the next scripted frame where it is.</summary>
    public void Release() => _frames.Enqueue(_ => _isDown = false);

    /// <summary>Down in one frame, up in the next.</summary>
    public void Tap(Vector2 position)
    {
        Press(position);
        Release();
    }

    /// <summary>Down at <paramref name="from"/>, moves in even steps over <paramref name="frames"/> frames, up at <paramref name="to"/>.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        Press(from);
        var steps = Math.Max(1, frames);
        for (var i = 1; i <= steps; i++)
        {
            var point = Vector2.Lerp(from, to, i / (float)steps);
            _frames.Enqueue(_ => _position = point);
        }

        Release();
    }

    /// <summary>Holds the pointer still for some frames (a wait in the script).</summary>
    public void Idle(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _frames.Enqueue(static _ => { });
        }
    }

    /// <summary>The window loses (false) or gets back (true) the focus in the next scripted frame.</summary>
    public void SetFocus(bool hasFocus) => _frames.Enqueue(state => state.HasFocus = hasFocus);

    public void PressKey(Key key) => _frames.Enqueue(state => state.SetKey(key, true));

    public void ReleaseKey(Key key) => _frames.Enqueue(state => state.SetKey(key, false));

    public void TapKey(Key key)
    {
        PressKey(key);
        ReleaseKey(key);
    }

    public void Poll(InputState state)
    {
        if (_frames.TryDequeue(out var step))
        {
            step(state);
        }

        state.Pointer.Update(_isDown, _position);
    }
}
