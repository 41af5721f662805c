using System.Text.Json;

namespace SphereRun.Engine.Storage;

/// <summary>The JSON reader's complaint about a file, short enough for a one-line refusal.</summary>
public static class JsonProblem
{
    /// <summary>The longest complaint kept: some readers quote the rest of the file after a bad word.</summary>
    public const int MaximumLength = 120;

    /// <summary>The reader's message without its own position (the refusal gives the line), on one line, cut to <see cref="MaximumLength"/>.</summary>
    public static string Describe(JsonException exception)
    {
        var message = exception.Message;
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return Shorten((cut > 0 ? message[..cut] : message).TrimEnd(' ', '|', '.') + ".");
    }

    /// <summary><paramref name="text"/> on one line and at most <see cref="MaximumLength"/> characters.</summary>
    public static string Shorten(string text)
    {
        var oneLine = string.Join(' ', text.Split(['\r', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        return oneLine.Length <= MaximumLength ? oneLine : oneLine[..(MaximumLength - 1)] + "…";
    }
}
