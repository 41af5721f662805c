using System.Globalization;

namespace SphereRun.Engine.Logging;

/// <summary>
/// The plain log's line: frame, time, level and the message with its colour and size mark-up taken
/// out (the trace and the capture keep the message as logged).
/// </summary>
internal static class LogFormat
{
    private const int FrameWidth = 6;
    private const int TimeWidth = 9;

    public static string Line(in LogEntry entry)
    {
        var buffer = new char[Needed(entry)];
        return new string(buffer, 0, Format(entry, buffer));
    }

    /// <summary>
    /// Writes the same line as <see cref="Line"/> through <paramref name="buffer"/>, which grows to the
    /// longest line written, so a line logged in a steady frame allocates nothing.
    /// </summary>
    public static void WriteLine(TextWriter writer, in LogEntry entry, ref char[] buffer)
    {
        var needed = Needed(entry);
        if (buffer.Length < needed)
        {
            buffer = new char[Math.Max(needed, buffer.Length * 2)];
        }

        writer.WriteLine(buffer.AsSpan(0, Format(entry, buffer)));
    }

    private static int Needed(in LogEntry entry) =>
        FrameWidth + TimeWidth + LevelName(entry.Level).Length + entry.Message.Length + 64;

    private static int Format(in LogEntry entry, Span<char> line)
    {
        var length = 0;
        line[length++] = '[';
        length += RightAligned(line[length..], entry.Frame, FrameWidth, default);
        line[length++] = ' ';
        length += RightAligned(line[length..], entry.Time, TimeWidth, "F3");
        Append(line, ref length, "] ");
        Append(line, ref length, LevelName(entry.Level));
        Append(line, ref length, ": ");
        length += PlainText.WithoutMarkup(entry.Message, line[length..]);
        return length;
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "info",
    };

    private static int RightAligned<T>(Span<char> into, T value, int width, ReadOnlySpan<char> format)
        where T : ISpanFormattable
    {
        Span<char> digits = stackalloc char[32];
        value.TryFormat(digits, out var written, format, CultureInfo.InvariantCulture);
        // A value wider than its column gets no padding and pushes the rest right, as in Line:
        // frame 1234567 takes seven characters.
        var padding = Math.Max(0, width - written);
        into[..padding].Fill(' ');
        digits[..written].CopyTo(into[padding..]);
        return padding + written;
    }

    private static void Append(Span<char> line, ref int length, string text)
    {
        text.AsSpan().CopyTo(line[length..]);
        length += text.Length;
    }
}
