using System.Globalization;
using System.Text;
using System.Text.Json;
using SphereRun.Engine.Storage;

namespace SphereRun.Engine.Logging;

/// <summary>
/// A machine-readable record of a run: one JSON object per line with the frame, the game time,
/// a kind ("log", "scene", "prefs", …) and the kind's own fields. A write that fails stops the
/// trace, never the run: it is said once through the callback, and nothing more is written.
/// </summary>
public sealed class Trace : IDisposable
{
    public const double FlushIntervalSeconds = 1.0;

    private readonly TextWriter _writer;
    private readonly Func<long> _frame;
    private readonly Func<double> _time;
    private readonly Action<string>? _stopped;
    private readonly MemoryStream _buffer = new();
    private double _lastFlushSeconds;
    private bool _isClosed;

    public Trace(TextWriter writer, Func<long> frame, Func<double> time, Action<string>? stopped = null)
    {
        _writer = writer;
        _frame = frame;
        _time = time;
        _stopped = stopped;
    }

    /// <summary>Why the trace stopped being written; null while all is well.</summary>
    public string? Problem { get; private set; }

    public void Record(string kind, params (string Name, object? Value)[] fields)
    {
        if (_isClosed || Problem is not null)
        {
            return;
        }

        _buffer.SetLength(0);
        using (var json = new Utf8JsonWriter(_buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("frame", _frame());
            json.WriteNumber("time", Math.Round(_time(), 4));
            json.WriteString("kind", kind);
            foreach (var (name, value) in fields)
            {
                WriteField(json, name, value);
            }

            json.WriteEndObject();
        }

        try
        {
            _writer.WriteLine(Encoding.UTF8.GetString(_buffer.GetBuffer(), 0, (int)_buffer.Length));
        }
        catch (Exception exception) when (FailedWrite.Is(exception))
        {
            Stop(exception);
        }
    }

    /// <summary>Writes out what is buffered if a second has passed since the last time, so a killed run leaves its trace up to then.</summary>
    public void FlushIfDue(double wallClockSeconds)
    {
        if (Problem is null && !_isClosed && wallClockSeconds - _lastFlushSeconds >= FlushIntervalSeconds)
        {
            _lastFlushSeconds = wallClockSeconds;
            Flush();
        }
    }

    public void Dispose()
    {
        if (_isClosed)
        {
            return;
        }

        if (Problem is null)
        {
            Flush();
        }

        _isClosed = true;
        try
        {
            _writer.Dispose();
        }
        catch (Exception exception) when (FailedWrite.Is(exception))
        {
            // The flush above already failed and said so.
        }
    }

    private void Flush()
    {
        try
        {
            _writer.Flush();
        }
        catch (Exception exception) when (FailedWrite.Is(exception))
        {
            Stop(exception);
        }
    }

    private void Stop(Exception exception)
    {
        Problem = $"the trace could not be written at frame {_frame()} ({FailedWrite.Reason(exception)}); it stops there";
        _stopped?.Invoke(Problem);
    }

    private static void WriteField(Utf8JsonWriter json, string name, object? value)
    {
        switch (value)
        {
            case null:
                json.WriteNull(name);
                break;
            case string s:
                json.WriteString(name, s);
                break;
            case bool b:
                json.WriteBoolean(name, b);
                break;
            case int i:
                json.WriteNumber(name, i);
                break;
            case long l:
                json.WriteNumber(name, l);
                break;
            case float f:
                json.WriteNumber(name, f);
                break;
            case double d:
                json.WriteNumber(name, d);
                break;
            default:
                json.WriteString(name, Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }
}
