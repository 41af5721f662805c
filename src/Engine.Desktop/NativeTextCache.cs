using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace SphereRun.Engine.Desktop;

/// <summary>
/// World-label texts as the native UTF-8 strings raylib draws, with their measured size, made once
/// per distinct text instead of every frame. A text not drawn for a while is let go.
/// </summary>
internal sealed unsafe class NativeTextCache : IDisposable
{
    private const int SweepEveryFrames = 300;

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private long _frame;

    /// <summary>Starts a frame; now and then drops the texts the last frames did not draw.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % SweepEveryFrames != 0)
        {
            return;
        }

        foreach (var (text, entry) in _entries)
        {
            if (_frame - entry.LastUsedFrame >= SweepEveryFrames)
            {
                NativeMemory.Free(entry.Utf8);
                _entries.Remove(text);
            }
        }
    }

    /// <summary>The native form of <paramref name="text"/> and its size in <paramref name="font"/> at <paramref name="size"/> pixels.</summary>
    public sbyte* Get(string text, Font font, float size, out Vector2 measured)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, text, out var exists);
        if (!exists || entry.MeasuredAt != size)
        {
            if (!exists)
            {
                var length = Encoding.UTF8.GetByteCount(text);
                entry.Utf8 = (byte*)NativeMemory.Alloc((nuint)length + 1);
                Encoding.UTF8.GetBytes(text, new Span<byte>(entry.Utf8, length));
                entry.Utf8[length] = 0;
            }

            entry.MeasuredAt = size;
            entry.Measured = Raylib.MeasureTextEx(font, (sbyte*)entry.Utf8, size, 0f);
        }

        entry.LastUsedFrame = _frame;
        measured = entry.Measured;
        return (sbyte*)entry.Utf8;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            NativeMemory.Free(entry.Utf8);
        }

        _entries.Clear();
    }

    private struct Entry
    {
        public byte* Utf8;
        public Vector2 Measured;
        public float MeasuredAt;
        public long LastUsedFrame;
    }
}
