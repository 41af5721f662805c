using System.Numerics;
using SphereRun.Engine.Input;

namespace SphereRun.Engine.UI;

/// <summary>
/// The keyboard's and the gamepad's way through the screens: Tab, Shift+Tab and the arrows move a
/// visible focus between the buttons a press could reach now, Enter or Space presses the focused
/// one, Esc presses the screen's way back. A screen that covers the game (a panel, the pause
/// screen, the shop) takes the focus at once, on its way back if it has one, when the last press
/// was a key or a pad's; over the game view the focus shows only once asked for, so Space still
/// starts the run.
/// </summary>
public sealed class FocusNavigator
{
    // Buttons whose centres are this close in height are one row, read left to right.
    private const float RowTolerance = 24f;

    private readonly List<Button> _candidates = new(32);
    private bool _isMovedByPlayer;

    /// <summary>The button with the focus ring; null when no focus is shown.</summary>
    public Button? Focused { get; private set; }

    /// <summary>The buttons a press could reach as of the last pass, in reading order.</summary>
    public IReadOnlyList<Button> Candidates => _candidates;

    internal void Dispatch(UiModule ui, InputState input)
    {
        if (input.Pointer.WasPressedThisFrame)
        {
            Focused = null;
        }

        var isOverGame = !ui.IsOverUiAsLaidOut(ui.World.Screen.Size * 0.5f);
        var isIdle = Focused is null && (isOverGame || input.LastDevice == InputDevice.Pointer);
        if (isIdle && !IsAnyFocusKeyPressed(input))
        {
            // Most frames of a run: no ring and none asked for, so the buttons are not looked over.
            _candidates.Clear();
            return;
        }

        ui.CollectPressableButtons(_candidates);
        var cancel = TopmostCancel();
        SortInReadingOrder(_candidates);
        if (Focused is { } focused && !_candidates.Contains(focused))
        {
            Focused = null;
        }

        if (Focused is null)
        {
            _isMovedByPlayer = false;
        }

        // A screen's way back (No, thanks; Resume; the advert's close) is where the ring starts, so
        // Enter alone leads on; until the player moves it, it follows a way back that comes up late.
        var isJustShown = false;
        var start = cancel ?? (_candidates.Count > 0 ? _candidates[0] : null);
        if (!_isMovedByPlayer && start is not null && Focused != start && !isOverGame && input.LastDevice != InputDevice.Pointer)
        {
            // The key that brings the ring up shows where it is rather than moving it on at once.
            isJustShown = Focused is null;
            Focused = start;
        }

        if (input.WasKeyPressed(Key.Escape) && Cancel(cancel, isOverGame))
        {
            input.ConsumeKey(Key.Escape);
        }

        if (Focused is { } pressed && (Consume(input, Key.Enter) | Consume(input, Key.Space)))
        {
            pressed.Click();
            return;
        }

        var isBack = input.IsKeyHeld(Key.LeftShift);
        if (Consume(input, Key.Tab) && !isJustShown)
        {
            Step(isBack ? -1 : 1);
        }

        MoveOn(input, Key.Up, new Vector2(0f, 1f), isJustShown);
        MoveOn(input, Key.Down, new Vector2(0f, -1f), isJustShown);
        MoveOn(input, Key.Left, new Vector2(-1f, 0f), isJustShown);
        MoveOn(input, Key.Right, new Vector2(1f, 0f), isJustShown);
    }

    private void MoveOn(InputState input, Key arrow, Vector2 direction, bool isJustShown)
    {
        if (Consume(input, arrow) && !isJustShown)
        {
            Move(direction);
        }
    }

    private static bool IsAnyFocusKeyPressed(InputState input) =>
        input.WasKeyPressed(Key.Tab) || input.WasKeyPressed(Key.Escape) || input.WasKeyPressed(Key.Up)
        || input.WasKeyPressed(Key.Down) || input.WasKeyPressed(Key.Left) || input.WasKeyPressed(Key.Right);

    /// <summary>Takes the focus away, as a press of the pointer does.</summary>
    public void Clear() => Focused = null;

    // Candidates come back to front, so the last way back is the topmost.
    private Button? TopmostCancel()
    {
        for (var i = _candidates.Count - 1; i >= 0; i--)
        {
            if (_candidates[i].IsCancel)
            {
                return _candidates[i];
            }
        }

        return null;
    }

    private bool Cancel(Button? cancel, bool isOverGame)
    {
        if (cancel is not null)
        {
            Focused = null;
            cancel.Click();
            return true;
        }

        // Over the game view Esc first hides a focus the player asked for, then reaches the game.
        if (Focused is not null && isOverGame)
        {
            Focused = null;
            return true;
        }

        return false;
    }

    private bool Consume(InputState input, Key key)
    {
        if (!input.WasKeyPressed(key) || _candidates.Count == 0)
        {
            return false;
        }

        // Over the game view the arrows and Space stay the game's until the focus is asked for with Tab.
        if (Focused is null && key != Key.Tab && key is not (Key.Up or Key.Down or Key.Left or Key.Right))
        {
            return false;
        }

        input.ConsumeKey(key);
        return true;
    }

    private void Step(int direction)
    {
        _isMovedByPlayer = true;
        var index = Focused is null ? (direction > 0 ? -1 : 0) : _candidates.IndexOf(Focused);
        Focused = _candidates[(index + direction + _candidates.Count) % _candidates.Count];
    }

    // The nearest button that way, a button off to the side counting as farther than one straight ahead.
    private void Move(Vector2 direction)
    {
        _isMovedByPlayer = true;
        if (Focused is null)
        {
            Focused = _candidates[0];
            return;
        }

        var from = Focused.GetComponent<UiRect>()!.ScreenCenter;
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in _candidates)
        {
            if (candidate == Focused)
            {
                continue;
            }

            var offset = candidate.GetComponent<UiRect>()!.ScreenCenter - from;
            var along = Vector2.Dot(offset, direction);
            if (along <= 1f)
            {
                continue;
            }

            var across = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
            var score = along + (across * 2f);
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }

        if (best is not null)
        {
            Focused = best;
        }
    }

    private static void SortInReadingOrder(List<Button> buttons)
    {
        // Insertion sort: stable and allocation-free for the handful of buttons on a screen.
        for (var i = 1; i < buttons.Count; i++)
        {
            var item = buttons[i];
            var j = i - 1;
            while (j >= 0 && IsBefore(item, buttons[j]))
            {
                buttons[j + 1] = buttons[j];
                j--;
            }

            buttons[j + 1] = item;
        }
    }

    private static bool IsBefore(Button a, Button b)
    {
        var pa = a.GetComponent<UiRect>()!.ScreenCenter;
        var pb = b.GetComponent<UiRect>()!.ScreenCenter;
        return MathF.Abs(pa.Y - pb.Y) > RowTolerance ? pa.Y > pb.Y : pa.X < pb.X;
    }
}
