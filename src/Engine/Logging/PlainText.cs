namespace SphereRun.Engine.Logging;

/// <summary>
/// A message as a plain-text reader wants it: the rich-text tags a label understands
/// (&lt;color=…&gt;, &lt;size=…&gt;, &lt;b&gt;, &lt;i&gt; and their ends) removed, and the spaces
/// left at either end of a marked-up message trimmed. Anything else in angle brackets is text and stays.
/// </summary>
internal static class PlainText
{
    /// <summary>Writes <paramref name="message"/> without its mark-up into <paramref name="into"/> (at least as long) and returns the length.</summary>
    public static int WithoutMarkup(ReadOnlySpan<char> message, Span<char> into)
    {
        var length = 0;
        var i = 0;
        var hadMarkup = false;
        while (i < message.Length)
        {
            if (message[i] == '<' && TagLength(message[i..]) is var tag and > 0)
            {
                i += tag;
                hadMarkup = true;
                continue;
            }

            into[length++] = message[i++];
        }

        if (!hadMarkup)
        {
            return length;
        }

        var start = 0;
        while (start < length && into[start] == ' ')
        {
            start++;
        }

        while (length > start && into[length - 1] == ' ')
        {
            length--;
        }

        if (start > 0)
        {
            into[start..length].CopyTo(into);
        }

        return length - start;
    }

    private static int TagLength(ReadOnlySpan<char> text)
    {
        var close = text.IndexOf('>');
        if (close < 0)
        {
            return 0;
        }

        var tag = text[1..close];
        var isMarkup = tag is "b" or "/b" or "i" or "/i"
            || tag.Equals("/color", StringComparison.OrdinalIgnoreCase)
            || tag.Equals("/size", StringComparison.OrdinalIgnoreCase)
            || (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && tag.Length > 6)
            || (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase) && tag.Length > 5);
        return isMarkup ? close + 1 : 0;
    }
}
