namespace SphereRun.Engine.Logging;

/// <summary>Writes every line to a log file; the previous launch's log is kept beside it with ".1" added.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private char[] _line = new char[256];

    public FileLogSink(string path)
    {
        var directory = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        if (File.Exists(path))
        {
            File.Move(path, PreviousPath(path), overwrite: true);
        }

        _writer = new StreamWriter(path, append: false) { AutoFlush = true };
    }

    public static string PreviousPath(string path) => path + ".1";

    public void Write(in LogEntry entry) => LogFormat.WriteLine(_writer, entry, ref _line);

    public void Dispose() => _writer.Dispose();
}
