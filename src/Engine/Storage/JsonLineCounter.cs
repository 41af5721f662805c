namespace SphereRun.Engine.Storage;

/// <summary>
/// The line of a place in a JSON text, for readers that move forward through it and name the line
/// of what they refuse: each newline is counted once however often the line is asked for.
/// </summary>
public struct JsonLineCounter
{
    private int _newlines;
    private int _countedTo;

    /// <summary>The line, from 1, of byte <paramref name="index"/> of <paramref name="json"/>.</summary>
    public int LineAt(ReadOnlySpan<byte> json, int index)
    {
        for (var i = _countedTo; i < index; i++)
        {
            if (json[i] == (byte)'\n')
            {
                _newlines++;
            }
        }

        _countedTo = Math.Max(_countedTo, index);
        return _newlines + 1;
    }
}
