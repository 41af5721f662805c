namespace SphereRun.Engine.Input;

/// <summary>
/// A pointer button's presses and releases as a window reports them, shown to the frames one edge
/// per frame in the order they happened. A press and its release that both came between two frames,
/// as a quick tap does, are then a press in one frame and a release in the next instead of nothing.
/// </summary>
public sealed class PointerEdgeQueue
{
    // A burst of taps faster than the frames is shown as at most this many edges, so the pointer
    // never lags far behind the hand.
    private const int MostOwedEdges = 4;

    private bool _isDown;
    private int _owedEdges;

    /// <summary>The button went down; ignored if it is down already.</summary>
    public void AddPress()
    {
        if (!IsDownOnceShown)
        {
            Owe();
        }
    }

    /// <summary>The button came up; ignored if it is not down, as when its press was not counted.</summary>
    public void AddRelease()
    {
        if (IsDownOnceShown)
        {
            Owe();
        }
    }

    /// <summary>Whether the button is down in the coming frame: the oldest edge not yet shown is applied.</summary>
    public bool NextFrame()
    {
        if (_owedEdges > 0)
        {
            _isDown = !_isDown;
            _owedEdges--;
        }

        return _isDown;
    }

    private bool IsDownOnceShown => _isDown ^ (_owedEdges % 2 == 1);

    private void Owe()
    {
        _owedEdges++;
        if (_owedEdges > MostOwedEdges)
        {
            // Drops a whole press and release, which leaves the button where the hand left it.
            _owedEdges -= 2;
        }
    }
}
