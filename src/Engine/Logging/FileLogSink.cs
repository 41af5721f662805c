namespace SphereRun.Engine.Logging;

/// <summary>Writes every line to a log file, replaced at each launch.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        var directory = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        _writer = new StreamWriter(path, append: false) { AutoFlush = true };
    }

    public void Write(in LogEntry entry) => _writer.WriteLine(LogFormat.Line(entry));

    public void Dispose() => _writer.Dispose();
}
