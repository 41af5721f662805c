/*
 * Records a run to disk in a form that ReplayReader can read back. The constructor writes
 * everything up to the opening of the frame list and leaves that list open; Write appends to it,
 * and Dispose adds the closing brackets. Until then the file is not complete JSON, which is why
 * SaveCopy adds the ending to its copy itself. A frame is first built in a reused memory buffer
 * and compared with the previous one to leave out unchanged input. Once a frame fails to be
 * written, Problem is set and later frames are dropped without an exception.
 */
using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using SphereRun.Engine.Storage;

namespace SphereRun.Engine.Hosting;

/// <summary>
/// Writes a replay file as the run goes: the start first, then one line per frame holding its
/// time step, its wall clock and whatever input changed since the frame before. Frames are
/// buffered and written without allocating; the file is closed off when the writer is disposed.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    private const int FileBufferBytes = 64 * 1024;
    private static readonly byte[] FrameSeparator = ",\n"u8.ToArray();
    /// <summary>
    /// Closes the frame list and the outer object, both left open by WriteStart.
    /// </summary>
    private static readonly byte[] Ending = "\n]}\n"u8.ToArray();

    private readonly FileStream _file;
    private readonly ArrayBufferWriter<byte> _frameBytes = new(256);
    private readonly Utf8JsonWriter _frameJson;
    /// <summary>
    /// The last frame that reached the file stream, against which the next one is compared.
    /// </summary>
    private ReplayFrame _previous;
    private bool _isClosed;
    /// <summary>
    /// The length kept from just before closing, because a disposed stream no longer reports its
    /// position.
    /// </summary>
    private long _closedBytes;

    /// <summary>
    /// Creates the file and writes the start at once, so a failure surfaces here as an IOException
    /// and not during play.
    /// </summary>
    private ReplayWriter(string path, ReplayStart start)
    {
        Path = path;
        _file = RegularFile.Create(path, FileShare.Read, FileBufferBytes);
        _frameJson = new Utf8JsonWriter(_frameBytes);
        // Must match the state ReadFrames begins with: input equal to it is left out of the first
        // frame, and the reader fills it in from its own copy.
        _previous = new ReplayFrame { HasFocus = true, ScreenWidth = start.ScreenWidth, ScreenHeight = start.ScreenHeight };
        try
        {
            WriteStart(start);
        }
        catch (Exception exception) when (FailedWrite.Is(exception))
        {
            // A replay without its start plays nothing: none is left rather than an empty file.
            _frameJson.Dispose();
            try
            {
                _file.Dispose();
            }
            catch (Exception closing) when (FailedWrite.Is(closing))
            {
                // The write above failed already.
            }

            // Comes after the stream is closed, since an open file cannot be deleted on every
            // platform.
            File.Delete(path);
            throw new IOException($"the start of the replay could not be written: {FailedWrite.Reason(exception)}", exception);
        }
    }

    public string Path { get; }

    public int FrameCount { get; private set; }

    /// <summary>The recorded frames' time steps added up: about the seconds of play the file holds.</summary>
    public double Seconds { get; private set; }

    /// <summary>The file's length so far, before its closing.</summary>
    public long Bytes => _isClosed ? _closedBytes : _file.Position;

    /// <summary>Why the file stopped being written (a full disk, say); null while all is well. The run goes on either way.</summary>
    public string? Problem { get; private set; }

    public static ReplayWriter Create(string path, ReplayStart start) => new(path, start);

    /// <summary>
    /// Throws only for misuse after Dispose or for an error that FailedWrite does not recognise.
    /// After one failed frame nothing more is written, as later frames would build on changes the
    /// file never received.
    /// </summary>
    public void Write(in ReplayFrame frame)
    {
        if (_isClosed)
        {
            throw new InvalidOperationException($"The replay '{Path}' is closed.");
        }

        if (Problem is not null)
        {
            return;
        }

        try
        {
            WriteFrame(frame);
        }
        catch (Exception exception) when (FailedWrite.Is(exception))
        {
            // FrameCount rises only after a frame is written, so it names the last one that went
            // through.
            Problem = $"the replay '{Path}' could not be written after frame {FrameCount}: {FailedWrite.Reason(exception)}";
        }
    }

    /// <summary>Writes a complete replay of the frames so far to <paramref name="path"/>; recording goes on. Throws an IO exception when it cannot.</summary>
    public void SaveCopy(string path)
    {
        if (Problem is not null)
        {
            throw new IOException($"The replay cannot be copied: {Problem}");
        }

        // A closed file without a problem already has its ending, so a plain copy is complete.
        if (_isClosed)
        {
            RegularFile.EnsureRegularOrAbsent(path);
            File.Copy(Path, path, overwrite: true);
            return;
        }

        // Pushes buffered frames out to the file, as the second handle opened below cannot see
        // this stream's buffer.
        _file.Flush();
        using (var source = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        using (var copy = RegularFile.Create(path))
        {
            // Only what this writer has put there: the open file may be longer than it says.
            var length = _file.Position;
            var buffer = new byte[FileBufferBytes];
            while (length > 0)
            {
                // Never asks for more than remains: 100000 bytes are fetched as 65536 and then
                // 34464 when each read is filled.
                var read = source.Read(buffer, 0, (int)Math.Min(buffer.Length, length));
                // The source ended sooner than expected; without this the loop would never finish.
                if (read == 0)
                {
                    break;
                }

                copy.Write(buffer, 0, read);
                length -= read;
            }

            copy.Write(Ending);
        }
    }

    /// <summary>
    /// Closes the file once; further calls do nothing. A failure to close is kept in Problem and
    /// not thrown.
    /// </summary>
    public void Dispose()
    {
        if (_isClosed)
        {
            return;
        }

        _isClosed = true;
        _closedBytes = _file.Position;
        try
        {
            // After a failed write the file may stop in the middle of a frame, so no ending is
            // added.
            if (Problem is null)
            {
                _file.Write(Ending);
            }

            _file.Dispose();
        }
        catch (Exception exception) when (FailedWrite.Is(exception))
        {
            // Keeps an earlier problem, which is the one that explains where the recording
            // stopped.
            Problem ??= $"the replay '{Path}' could not be closed: {FailedWrite.Reason(exception)}";
        }

        _frameJson.Dispose();
    }

    private void WriteFrame(in ReplayFrame frame)
    {
        // Empties the buffer but keeps its memory; the JSON writer must be reset too, or it would
        // refuse a second top-level object.
        _frameBytes.ResetWrittenCount();
        _frameJson.Reset();
        _frameJson.WriteStartObject();
        _frameJson.WriteNumber(ReplayFormat.Delta, frame.Delta);
        _frameJson.WriteNumber(ReplayFormat.Wall, frame.WallSeconds);
        if (frame.IsPointerDown != _previous.IsPointerDown)
        {
            _frameJson.WriteBoolean(ReplayFormat.Down, frame.IsPointerDown);
        }

        if (frame.PointerPosition != _previous.PointerPosition)
        {
            _frameJson.WriteStartArray(ReplayFormat.At);
            _frameJson.WriteNumberValue(frame.PointerPosition.X);
            _frameJson.WriteNumberValue(frame.PointerPosition.Y);
            _frameJson.WriteEndArray();
        }

        if (frame.HeldKeys != _previous.HeldKeys)
        {
            WriteKeys(frame.HeldKeys);
        }

        if (frame.HasFocus != _previous.HasFocus)
        {
            _frameJson.WriteBoolean(ReplayFormat.Focus, frame.HasFocus);
        }

        if (frame.ScreenWidth != _previous.ScreenWidth || frame.ScreenHeight != _previous.ScreenHeight)
        {
            _frameJson.WriteStartArray(ReplayFormat.FrameScreen);
            _frameJson.WriteNumberValue(frame.ScreenWidth);
            _frameJson.WriteNumberValue(frame.ScreenHeight);
            _frameJson.WriteEndArray();
        }

        _frameJson.WriteEndObject();
        // The JSON writer holds back its bytes until flushed, so WrittenSpan would be incomplete
        // without this.
        _frameJson.Flush();
        // The comma goes before each frame but the first, so the list can be closed at any moment
        // without a trailing comma.
        if (FrameCount > 0)
        {
            _file.Write(FrameSeparator);
        }

        _file.Write(_frameBytes.WrittenSpan);
        // Updated only after both writes succeed, so the counters and the comparison never include
        // a failed frame.
        _previous = frame;
        FrameCount++;
        Seconds += frame.Delta;
    }

    /// <summary>
    /// Writes the whole set by name, not just the keys that changed. With no key held the list is
    /// empty, which tells the reader to release them all.
    /// </summary>
    private void WriteKeys(ulong heldKeys)
    {
        _frameJson.WriteStartArray(ReplayFormat.Keys);
        for (var i = 0; i < ReplayFormat.AllKeys.Length; i++)
        {
            if ((heldKeys & ReplayFormat.Bit(ReplayFormat.AllKeys[i])) != 0)
            {
                _frameJson.WriteStringValue(ReplayFormat.KeyNames[i]);
            }
        }

        _frameJson.WriteEndArray();
    }

    private void WriteStart(ReplayStart start)
    {
        // Disposing this JSON writer leaves the file stream open and does not insist on closed
        // brackets. The relaxed encoder keeps accented letters and signs such as + readable in the
        // file.
        using (var json = new Utf8JsonWriter(_file, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WriteString(ReplayFormat.Format, ReplayFormat.FormatName);
            json.WriteNumber(ReplayFormat.FormatVersion, ReplayFormat.Version);
            json.WriteString(ReplayFormat.GameVersion, start.GameVersion);
            json.WriteNumber(ReplayFormat.Level, start.LevelIndex);
            json.WriteNumber(ReplayFormat.Seed, start.Seed);
            json.WriteNumber(ReplayFormat.StartFrame, start.StartFrame);
            json.WriteNumber(ReplayFormat.StartTime, start.StartTime);
            json.WriteNumber(ReplayFormat.StartWall, start.StartWall);
            // Has to be written before the frames, as the reader refuses the opposite order.
            json.WriteStartArray(ReplayFormat.Screen);
            json.WriteNumberValue(start.ScreenWidth);
            json.WriteNumberValue(start.ScreenHeight);
            json.WriteEndArray();
            WriteStrings(json, ReplayFormat.Settings, start.Settings);
            json.WriteStartObject(ReplayFormat.Preferences);
            // Sorting makes the output independent of the dictionary's own order.
            foreach (var (key, value) in start.Preferences.OrderBy(entry => entry.Key, StringComparer.Ordinal))
            {
                WritePreference(json, key, value);
            }

            json.WriteEndObject();
            WriteStrings(json, ReplayFormat.Content, start.Content);
            // Comes last because frames are appended behind it for as long as the run goes on.
            json.WritePropertyName(ReplayFormat.Frames);
            json.WriteStartArray();
            json.Flush();
        }

        _file.Write("\n"u8);
    }

    private static void WritePreference(Utf8JsonWriter json, string key, PreferenceValue value)
    {
        // An integer is written as a bare number and text in quotes, the only sign by which the
        // reader tells them apart.
        if (value.IsInteger)
        {
            json.WriteNumber(key, value.Integer);
        }
        else
        {
            json.WriteString(key, value.Text);
        }
    }

    private static void WriteStrings(Utf8JsonWriter json, string name, IReadOnlyDictionary<string, string> values)
    {
        json.WriteStartObject(name);
        foreach (var (key, value) in values.OrderBy(entry => entry.Key, StringComparer.Ordinal))
        {
            json.WriteString(key, value);
        }

        json.WriteEndObject();
    }
}
