namespace SphereRun.Engine.Logging;

/// <summary>One line of the engine log, with the frame and game time it was written at.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, long Frame, double Time);
