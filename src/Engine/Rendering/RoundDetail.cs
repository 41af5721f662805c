using System.Numerics;

namespace SphereRun.Engine.Rendering;

/// <summary>
/// Picks the facets a round mesh needs from its size on screen: the fewest whose outline stays
/// within about a pixel of the true circle. Small and far shapes are most of a level, and a software
/// renderer pays for every vertex of them.
/// </summary>
public static class RoundDetail
{
    /// <summary>The slices around a round mesh of <paramref name="detail"/>.</summary>
    public static int SlicesOf(MeshDetail detail) => 8 << (int)detail;

    /// <summary>The largest outline radius, in pixels, that <paramref name="slices"/> keep within a pixel of the circle.</summary>
    public static float LargestRadius(int slices) => 1f / (1f - MathF.Cos(MathF.PI / slices));

    /// <summary>The detail for an outline <paramref name="pixelRadius"/> pixels in radius.</summary>
    public static MeshDetail For(float pixelRadius) =>
        pixelRadius <= LargestRadius(SlicesOf(MeshDetail.Coarse)) ? MeshDetail.Coarse
        : pixelRadius <= LargestRadius(SlicesOf(MeshDetail.Medium)) ? MeshDetail.Medium
        : MeshDetail.Fine;

    /// <summary>
    /// The detail for a primitive drawn by <paramref name="world"/> seen from <paramref name="camera"/>;
    /// <paramref name="pixelsPerUnit"/> is how many pixels one world unit covers one unit in front of the camera.
    /// Judged by the largest extent and the nearest point of it, so a long box beside the camera stays fine.
    /// </summary>
    public static MeshDetail For(in Matrix4x4 world, Vector3 camera, float pixelsPerUnit)
    {
        var m = world;
        var extent = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
        var radius = extent / 2f;
        var distance = Vector3.Distance(m.Translation, camera) - radius;
        return distance <= 0f ? MeshDetail.Fine : For(radius / distance * pixelsPerUnit);
    }
}
