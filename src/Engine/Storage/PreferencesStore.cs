using System.Globalization;
using SphereRun.Engine.Logging;

namespace SphereRun.Engine.Storage;

/// <summary>
/// Integers and strings by key, kept in memory while the game runs and written to disk at the end
/// of every frame that changed them. A key holds one value: writing an integer over a string key
/// replaces it. Without a file the store lives in memory only (tests).
/// </summary>
public sealed class PreferencesStore
{
    private readonly Dictionary<string, PreferenceValue> _entries;
    private readonly HashSet<string> _changedKeys = new(StringComparer.Ordinal);
    private readonly PreferencesFile? _file;
    private readonly Logger _log;
    private readonly HashSet<string> _keysWarnedOfKind = new(StringComparer.Ordinal);

    public PreferencesStore(PreferencesFile? file, Logger log)
    {
        _file = file;
        _log = log;
        _entries = file?.Read(log.Warning) ?? new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
    }

    private PreferencesStore(IReadOnlyDictionary<string, PreferenceValue> entries, Logger log)
    {
        _log = log;
        _entries = new Dictionary<string, PreferenceValue>(entries, StringComparer.Ordinal);
    }

    private PreferencesStore(PreferencesStore earlier, Logger log)
    {
        _file = earlier._file;
        _log = log;
        _entries = new Dictionary<string, PreferenceValue>(earlier._entries, StringComparer.Ordinal);
        _changedKeys.UnionWith(earlier._changedKeys);
        SaveProblem = earlier.SaveProblem;
    }

    /// <summary>
    /// A store for a fresh world that goes on from this one: the same file and values, and the
    /// changes a failed save still holds, so they are written at the next flush.
    /// </summary>
    public PreferencesStore Continue(Logger log) => new(this, log);

    /// <summary>A store in memory only that starts from <paramref name="entries"/>, such as a replay's saved values.</summary>
    public static PreferencesStore InMemory(IReadOnlyDictionary<string, PreferenceValue> entries, Logger log) => new(entries, log);

    public bool HasUnsavedChanges => _changedKeys.Count > 0;

    public string? FilePath => _file?.Path;

    /// <summary>Why the last attempt to write the file failed; null once a write succeeds.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Told of every key a flush wrote, with its value or null for a deleted key.</summary>
    public Action<string, object?>? OnKeyWritten { get; set; }

    public IReadOnlyDictionary<string, PreferenceValue> Entries => _entries;

    public bool HasKey(string key) => _entries.ContainsKey(key);

    /// <summary>
    /// The integer under <paramref name="key"/>: a string holding a whole number ("600") is read
    /// as that number; the default when the key is absent or holds other text.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!_entries.TryGetValue(key, out var value))
        {
            return defaultValue;
        }

        if (!value.IsInteger)
        {
            if (TryReadWholeNumber(value.Text!, out var number))
            {
                return number;
            }

            if (_keysWarnedOfKind.Add(key))
            {
                WarnOfKind(key, "text", "a whole number", defaultValue.ToString(CultureInfo.InvariantCulture));
            }

            return defaultValue;
        }

        return value.Integer;
    }

    /// <summary>The string under <paramref name="key"/>, or the default when it is absent or holds an integer.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        if (!_entries.TryGetValue(key, out var value))
        {
            return defaultValue;
        }

        if (value.IsInteger)
        {
            if (_keysWarnedOfKind.Add(key))
            {
                WarnOfKind(key, "a whole number", "text", $"\"{defaultValue}\"");
            }

            return defaultValue;
        }

        return value.Text!;
    }

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value));

    public void DeleteKey(string key)
    {
        if (_entries.Remove(key))
        {
            _changedKeys.Add(key);
        }
    }

    public void DeleteAll()
    {
        foreach (var key in _entries.Keys)
        {
            _changedKeys.Add(key);
        }

        _entries.Clear();
    }

    /// <summary>Writes the file if anything changed since the last write.</summary>
    public void Flush()
    {
        if (_changedKeys.Count == 0)
        {
            return;
        }

        if (_file is not null)
        {
            try
            {
                _file.Write(_entries);
            }
            catch (Exception exception) when (FailedWrite.Is(exception))
            {
                // Keep the changes pending: the next frame tries again and nothing is lost in memory.
                if (SaveProblem is null)
                {
                    _log.Error($"Preferences could not be saved to '{_file.Path}': {FailedWrite.Reason(exception)}");
                }

                SaveProblem = FailedWrite.Reason(exception);
                return;
            }

            if (SaveProblem is not null)
            {
                _log.Info($"Preferences saved to '{_file.Path}' again.");
                SaveProblem = null;
            }
        }

        if (OnKeyWritten is { } written)
        {
            foreach (var key in _changedKeys.Order(StringComparer.Ordinal))
            {
                written(key, _entries.TryGetValue(key, out var value) ? (value.IsInteger ? value.Integer : value.Text) : null);
            }
        }

        _changedKeys.Clear();
    }

    private static bool TryReadWholeNumber(string text, out int number)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out number))
        {
            return true;
        }

        var isWhole = double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var real)
                      && double.IsInteger(real) && real is >= int.MinValue and <= int.MaxValue;
        number = isWhole ? (int)real : 0;
        return isWhole;
    }

    // Called once per key: a read every frame would otherwise fill the log.
    private void WarnOfKind(string key, string held, string wanted, string shownDefault) =>
        _log.Warning($"Preferences key '{key}' holds {held}, not {wanted}; the default {shownDefault} is used.");

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        _entries[key] = value;
        _changedKeys.Add(key);
    }
}
