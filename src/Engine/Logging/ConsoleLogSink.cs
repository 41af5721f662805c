namespace SphereRun.Engine.Logging;

/// <summary>Writes information to standard output and warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly LogLevel _minimum;

    public ConsoleLogSink(LogLevel minimum = LogLevel.Information) => _minimum = minimum;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < _minimum)
        {
            return;
        }

        var writer = entry.Level == LogLevel.Information ? Console.Out : Console.Error;
        writer.WriteLine(LogFormat.Line(entry));
    }
}
