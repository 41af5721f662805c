using SphereRun.Engine.Storage;

namespace SphereRun.Engine.Logging;

/// <summary>
/// Writes every line to a log file; the previous launch's log is kept beside it with ".1" added.
/// A write that fails (a full disk) stops the file, never the game: the sink says so once through
/// the callback it was given and writes nothing more.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Action<string>? _stopped;
    private TextWriter? _writer;
    private char[] _line = new char[256];

    /// <summary>Opens the log at <paramref name="path"/>; refuses with a <see cref="NotRegularFileException"/> when something else than a plain file stands there.</summary>
    public FileLogSink(string path, Action<string>? stopped = null)
    {
        Path = path;
        _stopped = stopped;
        RegularFile.EnsureRegularOrAbsent(path);
        var directory = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        try
        {
            if (File.Exists(path))
            {
                RegularFile.EnsureRegularOrAbsent(PreviousPath(path));
                File.Move(path, PreviousPath(path), overwrite: true);
            }

            _writer = new StreamWriter(RegularFile.Create(path)) { AutoFlush = true };
        }
        catch (Exception exception) when (FailedWrite.Is(exception) && exception is not FileRefusedException)
        {
            // Without a log the game still plays and saves; the reason is kept for whoever asks.
            Problem = $"the log file '{path}' could not be opened: {FailedWrite.Reason(exception)}";
        }
    }

    /// <summary>A sink over <paramref name="writer"/>, for tests of what a failing disk does.</summary>
    internal FileLogSink(string path, TextWriter writer, Action<string>? stopped)
    {
        Path = path;
        _stopped = stopped;
        _writer = writer;
    }

    public string Path { get; }

    /// <summary>Why the file stopped being written; null while all is well.</summary>
    public string? Problem { get; private set; }

    public static string PreviousPath(string path) => path + ".1";

    public void Write(in LogEntry entry)
    {
        if (_writer is not { } writer)
        {
            return;
        }

        try
        {
            LogFormat.WriteLine(writer, entry, ref _line);
        }
        catch (Exception exception) when (FailedWrite.Is(exception))
        {
            Stop($"the log file '{Path}' could not be written ({FailedWrite.Reason(exception)}); it stops here and the game goes on");
        }
    }

    public void Dispose() => Close();

    private void Stop(string problem)
    {
        Close();
        Problem = problem;
        _stopped?.Invoke(problem);
    }

    private void Close()
    {
        var writer = _writer;
        // Cleared first: a line logged while it closes is not written to it again.
        _writer = null;
        try
        {
            writer?.Dispose();
        }
        catch (Exception exception) when (FailedWrite.Is(exception))
        {
            // What could not be flushed was already reported, or is reported by the next line.
        }
    }
}
