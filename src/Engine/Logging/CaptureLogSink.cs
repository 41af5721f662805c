/*
 * Each query scans one list of entries, held in arrival order until cleared.
 */
namespace SphereRun.Engine.Logging;

/// <summary>Keeps every line in memory so tests can read what was logged.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();

    public IReadOnlyList<LogEntry> Entries => _entries;

    public void Write(in LogEntry entry) => _entries.Add(entry);

    /// <summary>
    /// The filter runs on enumeration, so entries written after the call are included.
    /// </summary>
    public IEnumerable<string> Messages(LogLevel level) =>
        _entries.Where(e => e.Level == level).Select(e => e.Message);

    /// <summary>
    /// Matches the whole message exactly, case and mark-up included.
    /// </summary>
    public bool Contains(string message) => _entries.Any(e => e.Message == message);

    public int Count(string message) => _entries.Count(e => e.Message == message);

    public void Clear() => _entries.Clear();
}
