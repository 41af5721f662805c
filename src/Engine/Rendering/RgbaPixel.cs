using SphereRun.Engine.Effects;
using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace SphereRun.Engine.Rendering;

/// <summary>A painted colour as the four bytes of one RGBA pixel, read as a little-endian word.</summary>
internal static class RgbaPixel
{
    /// <summary>A pixel this clear takes the colour of the nearest shape instead of its own.</summary>
    public const float ClearAlpha = 1e-6f;

    // Clear pixels take the colour of the nearest shape: filtering blends them into its edge, and
    // black there would draw a dark rim round every picture.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static uint Pack(Vector4 premultiplied, Color clearColor)
    {
        var a = premultiplied.W;
        var rgb = a > ClearAlpha ? new Vector3(premultiplied.X, premultiplied.Y, premultiplied.Z) / a : new Vector3(clearColor.R, clearColor.G, clearColor.B);
        var packed = ToByte(rgb.X) | ((uint)ToByte(rgb.Y) << 8) | ((uint)ToByte(rgb.Z) << 16) | ((uint)ToByte(a) << 24);
        return BitConverter.IsLittleEndian ? packed : BinaryPrimitives.ReverseEndianness(packed);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
