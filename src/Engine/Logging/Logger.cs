namespace SphereRun.Engine.Logging;

/// <summary>The engine log of one world: information, warning and error lines sent to every sink.</summary>
public sealed class Logger
{
    private readonly List<ILogSink> _sinks = new();
    private readonly Func<long> _frame;
    private readonly Func<double> _time;

    public Logger(Func<long> frame, Func<double> time)
    {
        _frame = frame;
        _time = time;
    }

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Info(string message) => Write(LogLevel.Information, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs a failure caught by the engine's guard: the message, the context and the stack.</summary>
    public void Exception(Exception exception, string context) =>
        Write(LogLevel.Error, $"{exception.GetType().Name}: {exception.Message} (in {context})\n{exception.StackTrace}");

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, _frame(), _time());
        foreach (var sink in _sinks)
        {
            sink.Write(entry);
        }
    }
}
