using System.Globalization;

namespace SphereRun.Engine.Logging;

internal static class LogFormat
{
    public static string Line(in LogEntry entry)
    {
        var level = entry.Level switch
        {
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            _ => "info",
        };
        return string.Create(CultureInfo.InvariantCulture, $"[{entry.Frame,6} {entry.Time,9:F3}] {level}: {entry.Message}");
    }
}
