using System.Numerics;
using Raylib_cs;
using SphereRun.Engine.Input;

namespace SphereRun.Engine.Desktop;

/// <summary>
/// The window's mouse, first touch and keyboard, with pointer positions turned to a bottom-left
/// origin. Where the display reports raw button events, the left button is read from them, so a
/// click shorter than a frame is a press in one frame and a release in the next; a key tapped
/// between two frames is treated the same way. Gamepads press the keys their buttons stand for.
/// </summary>
public sealed class RaylibInput : IInputSource, IDisposable
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();

    private readonly PointerEdgeQueue _leftButton = new();
    private readonly HashSet<KeyboardKey> _tappedKeys = new();
    private readonly GamepadReader _pads = new(new RaylibGamepads());
    private X11RawButtons? _rawButtons;
    private bool _isRawButtonsAsked;
    private bool _wasAltDown;

    /// <summary>F11 or Alt+Enter was pressed in the last poll: the window switches full screen (that Enter is not the game's).</summary>
    public bool IsFullScreenAsked { get; private set; }

    /// <summary>F3 was pressed in the last poll: the frame statistics readout shows or hides.</summary>
    public bool IsStatsOverlayAsked { get; private set; }

    public void Poll(InputState state)
    {
        var isTouching = Raylib.GetTouchPointCount() > 0;
        var position = isTouching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var isDown = isTouching || IsLeftButtonDown();
        state.Pointer.Update(isDown, new Vector2(position.X, Raylib.GetScreenHeight() - position.Y));

        state.HasFocus = Raylib.IsWindowFocused();
        int code;
        while ((code = Raylib.GetKeyPressed()) != 0)
        {
            _tappedKeys.Add((KeyboardKey)code);
        }

        var pad = _pads.Read();
        // Asked of the queue too: a tap shorter than a frame is up again by the poll.
        // Alt let go in the same poll as Enter went down was still held when it did.
        var isAltDown = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var isAltHeld = isAltDown || _wasAltDown || _tappedKeys.Contains(KeyboardKey.LeftAlt) || _tappedKeys.Contains(KeyboardKey.RightAlt);
        _wasAltDown = isAltDown;
        var isEnterPressed = Raylib.IsKeyPressed(KeyboardKey.Enter) || _tappedKeys.Contains(KeyboardKey.Enter);
        IsFullScreenAsked = Raylib.IsKeyPressed(KeyboardKey.F11) || _tappedKeys.Contains(KeyboardKey.F11) || (isAltHeld && isEnterPressed);
        IsStatsOverlayAsked = Raylib.IsKeyPressed(KeyboardKey.F3) || _tappedKeys.Contains(KeyboardKey.F3);

        foreach (var (key, raylibKey) in KeyMap)
        {
            // A key pressed and let go between two polls is up again by now, but the window queued
            // its press: it counts as pressed this frame and released the next.
            var isKeyDown = Raylib.IsKeyDown(raylibKey) || (_tappedKeys.Contains(raylibKey) && !state.IsKeyHeld(key));
            state.SetKey(key, (isKeyDown && !(key == Key.Enter && isAltHeld)) || GamepadKeys.IsKeyHeldBy(pad, key));
        }

        _tappedKeys.Clear();
        state.NoteLastDevice(_pads.WasAnyPressed);
    }

    public void Dispose()
    {
        _rawButtons?.Dispose();
        _rawButtons = null;
    }

    private bool IsLeftButtonDown()
    {
        if (!_isRawButtonsAsked)
        {
            // Asked at the first poll, once the window is open on the display.
            _isRawButtonsAsked = true;
            _rawButtons = X11RawButtons.TryOpen();
        }

        if (_rawButtons is null)
        {
            return Raylib.IsMouseButtonDown(MouseButton.Left);
        }

        _rawButtons.Drain(_leftButton, Raylib.IsCursorOnScreen());
        return _leftButton.NextFrame();
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.LeftControl, KeyboardKey.LeftControl),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
        };
        for (var i = 0; i < 26; i++)
        {
            map.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }

        for (var i = 0; i < 12; i++)
        {
            map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }

        return map.ToArray();
    }
}
