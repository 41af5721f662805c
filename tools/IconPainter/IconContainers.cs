using System.Buffers.Binary;
using System.Text;

namespace SphereRun.Tools.IconPainter;

/// <summary>The icon files Windows and macOS read, each holding PNG pictures of several sizes.</summary>
internal static class IconContainers
{
    /// <summary>A Windows .ico: a directory of the pictures, each stored as a PNG (a side of 256 is written as 0).</summary>
    public static byte[] Ico(IReadOnlyList<(int Side, byte[] Png)> pictures)
    {
        using var ico = new MemoryStream();
        using var writer = new BinaryWriter(ico);
        writer.Write((ushort)0);
        writer.Write((ushort)1);
        writer.Write((ushort)pictures.Count);
        var offset = 6 + (16 * pictures.Count);
        foreach (var (side, png) in pictures)
        {
            writer.Write((byte)(side >= 256 ? 0 : side));
            writer.Write((byte)(side >= 256 ? 0 : side));
            writer.Write((byte)0); // no palette
            writer.Write((byte)0);
            writer.Write((ushort)1); // colour planes
            writer.Write((ushort)32); // bits per pixel
            writer.Write(png.Length);
            writer.Write(offset);
            offset += png.Length;
        }

        foreach (var (_, png) in pictures)
        {
            writer.Write(png);
        }

        writer.Flush();
        return ico.ToArray();
    }

    /// <summary>A macOS .icns: each PNG under the type code of its side.</summary>
    public static byte[] Icns(IReadOnlyList<(int Side, byte[] Png)> pictures)
    {
        var entries = pictures
            .Where(picture => IcnsType(picture.Side) is not null)
            .Select(picture => (Type: IcnsType(picture.Side)!, picture.Png))
            .ToList();
        using var icns = new MemoryStream();
        Span<byte> number = stackalloc byte[4];
        icns.Write(Encoding.ASCII.GetBytes("icns"));
        BinaryPrimitives.WriteInt32BigEndian(number, 8 + entries.Sum(entry => 8 + entry.Png.Length));
        icns.Write(number);
        foreach (var (type, png) in entries)
        {
            icns.Write(Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(number, 8 + png.Length);
            icns.Write(number);
            icns.Write(png);
        }

        return icns.ToArray();
    }

    private static string? IcnsType(int side) => side switch
    {
        16 => "icp4",
        32 => "icp5",
        64 => "icp6",
        128 => "ic07",
        256 => "ic08",
        512 => "ic09",
        1024 => "ic10",
        _ => null,
    };
}
