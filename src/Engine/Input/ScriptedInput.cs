using System.Numerics;

namespace SphereRun.Engine.Input;

/// <summary>
/// Input for headless runs: each call queues what the pointer and keys do in coming frames,
/// one step per frame, so a test reads like what a player does.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private readonly Queue<Action<InputState>> _frames = new();
    private readonly bool[] _keysHeld = new bool[AllKeys.Length];
    private readonly GamepadReader _pads;
    private bool _isDown;
    private Vector2 _position;

    public ScriptedInput() => _pads = new GamepadReader(Pad);

    /// <summary>The scripted gamepad; it is read like a window's pads, through the same reader.</summary>
    public ScriptedGamepad Pad { get; } = new();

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

    public void PressKey(Key key) => _frames.Enqueue(_ => _keysHeld[(int)key] = true);

    public void ReleaseKey(Key key) => _frames.Enqueue(_ => _keysHeld[(int)key] = false);

    /// <summary>The pad's buttons go down in the next scripted frame and stay down.</summary>
    public void PressPad(PadButtons buttons) => _frames.Enqueue(_ => Pad.Hold(buttons, true));

    public void ReleasePad(PadButtons buttons) => _frames.Enqueue(_ => Pad.Hold(buttons, false));

    public void TapPad(PadButtons buttons)
    {
        PressPad(buttons);
        ReleasePad(buttons);
    }

    /// <summary>The pad's left stick moves to <paramref name="stick"/> in the next scripted frame (each axis -1 to 1, y up).</summary>
    public void MoveStick(Vector2 stick) => _frames.Enqueue(_ => Pad.MoveStick(stick));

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

        var pad = _pads.Read();
        for (var i = 0; i < AllKeys.Length; i++)
        {
            var key = AllKeys[i];
            state.SetKey(key, _keysHeld[i] || GamepadKeys.IsKeyHeldBy(pad, key));
        }

        state.Pointer.Update(_isDown, _position);
        state.NoteLastDevice(_pads.WasAnyPressed);
    }
}
