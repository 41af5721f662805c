using System.Numerics;
using System.Runtime.InteropServices;
using System.Text.Unicode;
using Raylib_cs;
using SphereRun.Engine.Hosting;

namespace SphereRun.Engine.Desktop;

/// <summary>
/// The F3 readout in a corner of the window: the recent frames' figures, refreshed twice a second.
/// The text is written straight into a native buffer, so showing it allocates nothing.
/// </summary>
internal sealed unsafe class StatsOverlay : IDisposable
{
    private const int BufferBytes = 512;
    private const int RecentFrames = 120;
    private const double RefreshSeconds = 0.5;
    private const float TextSize = 18f;

    private readonly byte* _text = (byte*)NativeMemory.AllocZeroed(BufferBytes);
    private double _nextRefresh;

    public bool IsShown { get; set; }

    public void Draw(FrameStatistics statistics, Font font, double realTime)
    {
        if (!IsShown)
        {
            return;
        }

        if (realTime >= _nextRefresh)
        {
            _nextRefresh = realTime + RefreshSeconds;
            Write(statistics.SummariseRecent(RecentFrames));
        }

        Raylib.DrawRectangle(8, 8, 300, 118, new Color(0, 0, 0, 170));
        Raylib.DrawTextEx(font, (sbyte*)_text, new Vector2(16f, 14f), TextSize, 0f, Color.White);
    }

    public void Dispose() => NativeMemory.Free(_text);

    private void Write(FrameSummary s)
    {
        var span = new Span<byte>(_text, BufferBytes - 1);
        if (!Utf8.TryWrite(span, $"{s.FramesPerSecond:F0} frames/s (last {s.Frames})\nmedian {s.MedianMilliseconds:F2} ms\n99th percentile {s.Percentile99Milliseconds:F2} ms\nworst {s.WorstMilliseconds:F2} ms\n{s.AllocatedBytesPerFrame:F0} bytes allocated/frame", out var written))
        {
            written = 0;
        }

        _text[written] = 0;
    }
}
