namespace SphereRun.Engine.Logging;

/// <summary>Copies every log line into the trace as kind "log".</summary>
public sealed class TraceLogSink : ILogSink
{
    private readonly Trace _trace;

    public TraceLogSink(Trace trace) => _trace = trace;

    public void Write(in LogEntry entry)
    {
        var level = entry.Level switch
        {
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            _ => "info",
        };
        _trace.Record("log", ("level", level), ("message", entry.Message));
    }
}
