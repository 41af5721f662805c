using System.Numerics;

namespace SphereRun.Engine.Desktop;

/// <summary>
/// Our world is left-handed (X right, Y up, Z forward); OpenGL's is right-handed. Mirroring X maps
/// one onto the other, so +X still shows to the right of a camera looking along +Z.
/// </summary>
internal static class Handedness
{
    private static readonly Matrix4x4 MirrorX = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static Vector3 ToGl(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>A world matrix in our frame as raylib wants it: mirrored and in its column-major order.</summary>
    public static Matrix4x4 ToGl(in Matrix4x4 world) => Matrix4x4.Transpose(Mirrored(world));

    /// <summary>A world matrix in GL's frame, in our own row order, for placing vertices here.</summary>
    public static Matrix4x4 Mirrored(in Matrix4x4 world) => MirrorX * world * MirrorX;
}
