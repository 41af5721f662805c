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

    public PreferencesFile(string directory)
    {
        Directory = directory;
        Path = System.IO.Path.Combine(directory, FileName);
    }

    public string Directory { get; }

    public string Path { get; }

    public string TemporaryPath => Path + ".tmp";

    /// <summary>
    /// Reads the stored entries. A file that is not a JSON object of integers and strings is moved
    /// aside and reported through <paramref name="warn"/>; the result is then empty. Something other
    /// than a plain file in its place is refused with a <see cref="NotRegularFileException"/>.
    /// </summary>
    public Dictionary<string, PreferenceValue> Read(Action<string> warn)
    {
        RemoveLeftoverTemporary(warn);
        var entries = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        if (System.IO.Directory.Exists(Path))
        {
            // Nothing could ever be saved over a folder.
            throw new NotRegularFileException(Path);
        }

        if (!File.Exists(Path))
        {
            return entries;
        }

        try
        {
            using var document = JsonDocument.Parse(WithoutByteOrderMark(RegularFile.ReadAllBytes(Path)));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the top level is not an object");
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                var value = property.Value;
                if (value.ValueKind == JsonValueKind.String)
                {
                    entries[property.Name] = PreferenceValue.Of(value.GetString()!);
                }
                else if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var integer))
                {
                    entries[property.Name] = PreferenceValue.Of(integer);
                }
                else
                {
                    // One odd entry is no reason to throw away the rest of the player's progress.
                    warn($"Preferences file '{Path}': key '{property.Name}' holds {value.ValueKind}, not an integer or a string; it was ignored.");
                }
            }

            return entries;
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException
                                          && exception is not NotRegularFileException)
        {
            // InvalidOperationException: text that is not valid UTF-8 or UTF-16, in a key or a value.
            var aside = SetAside();
            warn($"Preferences file '{Path}' could not be read ({exception.Message}); it was kept as '{aside}' and the game starts from defaults.");
            entries.Clear();
            return entries;
        }
    }

    public void Write(IReadOnlyDictionary<string, PreferenceValue> entries)
    {
        System.IO.Directory.CreateDirectory(Directory);
        using (var stream = new FileStream(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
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

        ReplaceWithTemporary();
    }

    /// <summary>The atomic step of a write: the temporary file takes the place of the real one.</summary>
    protected virtual void ReplaceWithTemporary() => File.Move(TemporaryPath, Path, overwrite: true);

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

    private string SetAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{Path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{Path}.corrupt-{stamp}-{n}";
        }

        File.Move(Path, aside);
        return aside;
    }
}
