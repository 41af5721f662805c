namespace SphereRun.Engine.Rendering;

/// <summary>Reads a PNG file's pixel size from its header, so layout can keep a picture's aspect without decoding it.</summary>
public static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The width and height; throws <see cref="InvalidDataException"/> naming the file when it is not a PNG.</summary>
    public static (int Width, int Height) ReadSize(string path)
    {
        Span<byte> header = stackalloc byte[24];
        Storage.RegularFile.EnsureRegularOrAbsent(path);
        using (var stream = File.OpenRead(path))
        {
            if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
            {
                throw new InvalidDataException($"{path}: too short to be a PNG picture.");
            }
        }

        if (!header[..8].SequenceEqual(Signature) || header[12] != (byte)'I' || header[13] != (byte)'H')
        {
            throw new InvalidDataException($"{path}: not a PNG picture.");
        }

        var width = (header[16] << 24) | (header[17] << 16) | (header[18] << 8) | header[19];
        var height = (header[20] << 24) | (header[21] << 16) | (header[22] << 8) | header[23];
        if (width <= 0 || height <= 0)
        {
            throw new InvalidDataException($"{path}: the PNG header gives an empty size {width}×{height}.");
        }

        return (width, height);
    }
}
