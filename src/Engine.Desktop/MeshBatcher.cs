using System.Numerics;
using Raylib_cs;
using SphereRun.Engine.Rendering;

namespace SphereRun.Engine.Desktop;

/// <summary>
/// Sends a frame's meshes: the opaque ones near to far, merged into a few draws, then the
/// transparent ones one at a time in the order given. Meshes the camera cannot show are left out,
/// and round ones get the facets their size on screen needs. Warm buffers make this allocation-free.
/// </summary>
internal sealed class MeshBatcher : IDisposable
{
    private readonly MeshLibrary _meshes;
    private readonly LitMaterial _material;
    private readonly MeshMerger? _merger;

    private int[] _order = new int[256];
    private float[] _distances = new float[256];

    public MeshBatcher(MeshLibrary meshes, LitMaterial material)
    {
        _meshes = meshes;
        _material = material;
        _merger = material.Merged is { } shader ? new MeshMerger(shader) : null;
    }

    /// <param name="pixelsPerUnit">How many pixels one world unit covers one unit in front of the camera.</param>
    public void DrawOpaque(ReadOnlySpan<MeshDraw> draws, Vector3 cameraPosition, in ViewVolume volume, float pixelsPerUnit)
    {
        var count = 0;
        for (var i = 0; i < draws.Length; i++)
        {
            ref readonly var draw = ref draws[i];
            if (draw.Color.A >= 0.999f && volume.MayShow(draw.WorldMatrix))
            {
                Grow(count + 1);
                _order[count] = i;
                _distances[count] = Vector3.DistanceSquared(draw.WorldMatrix.Translation, cameraPosition);
                count++;
            }
        }

        // Near to far: a software renderer skips shading what the depth test already hides.
        _distances.AsSpan(0, count).Sort(_order.AsSpan(0, count));
        if (_merger is null)
        {
            foreach (var index in _order.AsSpan(0, count))
            {
                DrawOne(draws[index], DetailOf(draws[index], cameraPosition, pixelsPerUnit));
            }

            return;
        }

        _merger.Begin();
        foreach (var index in _order.AsSpan(0, count))
        {
            ref readonly var draw = ref draws[index];
            var color = LitMaterial.ToRaylib(draw.Color);
            foreach (var (mesh, offset) in _meshes.PartsOf(draw.Mesh, DetailOf(draw, cameraPosition, pixelsPerUnit)))
            {
                _merger.Add(mesh, Handedness.Mirrored(offset * draw.WorldMatrix), color, draw.IsLit, isTwoSided: !MeshLibrary.IsClosed(draw.Mesh));
            }
        }

        _merger.End();
    }

    public void DrawTransparent(ReadOnlySpan<MeshDraw> draws, Vector3 cameraPosition, in ViewVolume volume, float pixelsPerUnit)
    {
        foreach (ref readonly var draw in draws)
        {
            if (draw.Color.A < 0.999f && draw.Color.A > 0f && volume.MayShow(draw.WorldMatrix))
            {
                DrawOne(draw, DetailOf(draw, cameraPosition, pixelsPerUnit));
            }
        }
    }

    public void Dispose() => _merger?.Dispose();

    private void DrawOne(in MeshDraw draw, MeshDetail detail)
    {
        var material = _material.ForSingle(draw.Color, draw.IsLit);
        foreach (var (mesh, offset) in _meshes.PartsOf(draw.Mesh, detail))
        {
            Raylib.DrawMesh(mesh, material, Handedness.ToGl(offset * draw.WorldMatrix));
        }
    }

    // Boxes and planes come in one detail whatever their size on screen.
    private static MeshDetail DetailOf(in MeshDraw draw, Vector3 cameraPosition, float pixelsPerUnit) =>
        MeshLibrary.IsRound(draw.Mesh) ? RoundDetail.For(draw.WorldMatrix, cameraPosition, pixelsPerUnit) : MeshDetail.Fine;

    private void Grow(int count)
    {
        if (count <= _order.Length)
        {
            return;
        }

        var size = _order.Length * 2;
        Array.Resize(ref _order, size);
        Array.Resize(ref _distances, size);
    }
}
