using SphereRun.Engine.Hosting;

namespace SphereRun.Engine.Input;

/// <summary>
/// Input played back from a replay: each frame gets the pointer, keys and focus the recorded
/// frame ended its input with. The host takes the frame's time step and wall clock from it too.
/// </summary>
public sealed class ReplayInput : IInputSource
{
    private readonly IReadOnlyList<ReplayFrame> _frames;
    private int _next;

    public ReplayInput(Replay replay) => _frames = replay.Frames;

    /// <summary>The recorded frame being played, from 1; 0 before the first.</summary>
    public int FrameNumber => _next;

    public int FrameCount => _frames.Count;

    public bool IsFinished => _next >= _frames.Count;

    /// <summary>The frame now being played.</summary>
    public ReplayFrame Current => _frames[_next - 1];

    /// <summary>The wall clock the next frame starts at; a window waits for it to keep the original timing.</summary>
    public double NextWallSeconds => IsFinished ? _frames[^1].WallSeconds : _frames[_next].WallSeconds;

    /// <summary>Moves on to the next recorded frame and returns it.</summary>
    public ReplayFrame BeginFrame()
    {
        if (IsFinished)
        {
            throw new InvalidOperationException("Every frame of the replay has been played.");
        }

        _next++;
        return Current;
    }

    public void Poll(InputState state)
    {
        var frame = Current;
        state.Pointer.Update(frame.IsPointerDown, frame.PointerPosition);
        state.HasFocus = frame.HasFocus;
        state.SetHeldKeys(frame.HeldKeys);
        // A pad's presses come back as the keys they stood for; only the hints' glyphs differ.
        state.NoteLastDevice(isGamepadPressed: false);
    }
}
