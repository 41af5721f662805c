using System.Globalization;
using System.Text.Json;

namespace SphereRun.Engine.Storage;

/// <summary>
/// The preferences on disk: one JSON object of integers and strings. Written to a temporary file,
/// flushed, then renamed over the old one, so a crash leaves either the old file or the new one.
/// </summary>
public class PreferencesFile
{
    public const string FileName = "preferences.json";

    private const string TemporarySuffix = ".tmp";

    public PreferencesFile(string directory)
    {
        Directory = directory;
        Path = System.IO.Path.Combine(directory, FileName);
    }

    public string Directory { get; }

    public string Path { get; }

    public string TemporaryPath => TargetPath() + TemporarySuffix;

    /// <summary>
    /// Reads the stored entries. A file that is not a JSON object is moved aside and reported
    /// through <paramref name="warn"/>; the result is then empty. Numbers written as whole floats
    /// (600.0, 6e2) are read as the integers they are; values of other kinds are dropped, with the
    /// file as it was copied aside first. Something other than a plain file in its place, a file
    /// too large, or one the game may not read is refused with a <see cref="FileRefusedException"/>
    /// and left as it is.
    /// </summary>
    public Dictionary<string, PreferenceValue> Read(Action<string> warn)
    {
        RemoveLeftoverTemporary(warn);
        var entries = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        RegularFile.EnsureRegularOrAbsent(Path);
        if (!File.Exists(Path))
        {
            return entries;
        }

        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAllBytes(Path);
        }
        catch (UnauthorizedAccessException exception)
        {
            // Not damaged, only closed to us: setting it aside would lose it at the next save.
            throw new UnreadableFileException(Path, exception);
        }

        var dropped = new List<string>();
        try
        {
            using var document = JsonDocument.Parse(WithoutByteOrderMark(bytes));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the top level is not an object");
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (ReadValue(property.Value) is { } value)
                {
                    entries[property.Name] = value;
                }
                else
                {
                    dropped.Add($"'{property.Name}' ({Describe(property.Value)})");
                }
            }
        }
        catch (Exception exception) when (exception is JsonException or IOException or InvalidOperationException)
        {
            // InvalidOperationException: text that is not valid UTF-8 or UTF-16, in a key or a value.
            var aside = SetAside(copy: false);
            warn($"Preferences file '{Path}' could not be read ({(exception is JsonException json ? JsonProblem.Describe(json) : JsonProblem.Shorten(exception.Message))}); it was kept as '{aside}' and the game starts from defaults.");
            entries.Clear();
            return entries;
        }

        if (dropped.Count > 0)
        {
            // One odd entry is no reason to throw away the rest of the player's progress, but the
            // file as it was is kept before the next save writes it without them.
            var aside = SetAside(copy: true);
            warn($"Preferences file '{Path}': {string.Join(", ", dropped)} {(dropped.Count == 1 ? "is" : "are")} not a whole number or text and {(dropped.Count == 1 ? "was" : "were")} dropped; the file as it was is kept as '{aside}'.");
        }

        return entries;
    }

    public void Write(IReadOnlyDictionary<string, PreferenceValue> entries)
    {
        System.IO.Directory.CreateDirectory(Directory);
        var target = TargetPath();
        var temporary = target + TemporarySuffix;
        try
        {
            using (var stream = RegularFile.Create(temporary, FileShare.None))
            {
                using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    json.WriteStartObject();
                    foreach (var (key, value) in entries.OrderBy(pair => pair.Key, StringComparer.Ordinal))
                    {
                        if (value.IsInteger)
                        {
                            json.WriteNumber(key, value.Integer);
                        }
                        else
                        {
                            json.WriteString(key, value.Text);
                        }
                    }

                    json.WriteEndObject();
                }

                stream.Flush(flushToDisk: true);
            }

            ReplaceWithTemporary(temporary, target);
        }
        catch (Exception exception) when (FailedWrite.Is(exception) && exception is not NotRegularFileException)
        {
            // A half-written temporary file on a full disk only takes the space the next try needs.
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>The atomic step of a write: the temporary file takes the place of the real one.</summary>
    protected virtual void ReplaceWithTemporary(string temporary, string target) => File.Move(temporary, target, overwrite: true);

    private static PreferenceValue? ReadValue(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            return PreferenceValue.Of(value.GetString()!);
        }

        if (value.ValueKind != JsonValueKind.Number)
        {
            return null;
        }

        if (value.TryGetInt32(out var integer))
        {
            return PreferenceValue.Of(integer);
        }

        // 600.0 and 6e2 are the number 600, as an editor or another tool may write it.
        return value.TryGetDouble(out var number) && double.IsInteger(number) && number is >= int.MinValue and <= int.MaxValue
            ? PreferenceValue.Of((int)number)
            : null;
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => value.ValueKind.ToString(),
    };

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Removed at the next start if not now.
        }
    }

    /// <summary>The file a save replaces: through a symbolic link, the file it points to, so the link stays.</summary>
    private string TargetPath()
    {
        try
        {
            return new FileInfo(Path).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? Path;
        }
        catch (IOException)
        {
            // A link that points nowhere, or in a loop: the save replaces the link itself.
            return Path;
        }
    }

    private static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsMemory(3) : bytes;

    /// <summary>A temporary file left by a write that never got to its rename: the real file is the one to trust.</summary>
    private void RemoveLeftoverTemporary(Action<string> warn)
    {
        if (!File.Exists(TemporaryPath))
        {
            return;
        }

        try
        {
            File.Delete(TemporaryPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            warn($"The unfinished preferences write '{TemporaryPath}' could not be removed: {exception.Message}");
        }
    }

    private string SetAside(bool copy)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{Path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{Path}.corrupt-{stamp}-{n}";
        }

        if (copy)
        {
            File.Copy(Path, aside);
        }
        else
        {
            File.Move(Path, aside);
        }

        return aside;
    }
}
