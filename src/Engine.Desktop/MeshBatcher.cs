using System.Numerics;
using Raylib_cs;
using SphereRun.Engine.Rendering;

namespace SphereRun.Engine.Desktop;

/// <summary>
/// Draws the opaque meshes of a frame grouped by shape and material, each group of copies in one
/// instanced draw call, so a track of a hundred identical bricks costs one call, not a hundred.
/// Transparent meshes keep their order and go one at a time; meshes the camera cannot show are left out. Warm buffers make this allocation-free.
/// </summary>
internal sealed unsafe class MeshBatcher
{
    private readonly MeshLibrary _meshes;
    private readonly LitMaterial _material;
    private const int DetailShift = 33;

    /// <summary>Triangles sent between flushes: enough that a flush's own cost stays small, few enough that the raster threads start early.</summary>
    private const int FlushTriangles = 8000;

    private int _trianglesSinceFlush;

    private long[] _keys = new long[256];
    private int[] _order = new int[256];
    private Matrix4x4[] _instances = new Matrix4x4[256];
    private float[] _distances = new float[256];
    private float[] _groupNearest = new float[256];
    private int[] _groupStarts = new int[256];
    private int[] _groupOrder = new int[256];

    public MeshBatcher(MeshLibrary meshes, LitMaterial material)
    {
        _meshes = meshes;
        _material = material;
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
                _keys[count] = KeyOf(draw, DetailOf(draw, cameraPosition, pixelsPerUnit));
                _order[count] = i;
                count++;
            }
        }

        _keys.AsSpan(0, count).Sort(_order.AsSpan(0, count));
        var groups = 0;
        var start = 0;
        while (start < count)
        {
            var end = start + 1;
            while (end < count && _keys[end] == _keys[start])
            {
                end++;
            }

            // Near to far within the group, and groups by their nearest copy: a software renderer
            // skips shading what the depth test already hides, so what is in front should come first.
            for (var i = start; i < end; i++)
            {
                _distances[i] = Vector3.DistanceSquared(draws[_order[i]].WorldMatrix.Translation, cameraPosition);
            }

            _distances.AsSpan(start, end - start).Sort(_order.AsSpan(start, end - start));
            _groupNearest[groups] = _distances[start];
            _groupStarts[groups] = start;
            groups++;
            start = end;
        }

        for (var g = 0; g < groups; g++)
        {
            _groupOrder[g] = g;
        }

        _groupNearest.AsSpan(0, groups).Sort(_groupOrder.AsSpan(0, groups));
        for (var g = 0; g < groups; g++)
        {
            var group = _groupOrder[g];
            var first = _groupStarts[group];
            // Groups were found in key order, so each ends where the next found begins.
            var end = group + 1 < groups ? _groupStarts[group + 1] : count;
            DrawGroup(draws, _order.AsSpan(first, end - first), (MeshDetail)((_keys[first] >> DetailShift) & 3));
            if (_trianglesSinceFlush >= FlushTriangles)
            {
                GlFlush.Now();
                _trianglesSinceFlush = 0;
            }
        }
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

    private void DrawGroup(ReadOnlySpan<MeshDraw> draws, ReadOnlySpan<int> group, MeshDetail detail)
    {
        if (group.Length == 1 || !_material.CanInstance)
        {
            foreach (var index in group)
            {
                DrawOne(draws[index], detail);
            }

            return;
        }

        ref readonly var first = ref draws[group[0]];
        var material = _material.ForInstances(first.Color, first.IsLit);
        foreach (var (mesh, offset) in _meshes.PartsOf(first.Mesh, detail))
        {
            for (var i = 0; i < group.Length; i++)
            {
                _instances[i] = Handedness.ToGl(offset * draws[group[i]].WorldMatrix);
            }

            fixed (Matrix4x4* instances = _instances)
            {
                Raylib.DrawMeshInstanced(mesh, material, instances, group.Length);
            }

            _trianglesSinceFlush += mesh.TriangleCount * group.Length;
        }
    }

    private void DrawOne(in MeshDraw draw, MeshDetail detail)
    {
        var material = _material.ForSingle(draw.Color, draw.IsLit);
        foreach (var (mesh, offset) in _meshes.PartsOf(draw.Mesh, detail))
        {
            Raylib.DrawMesh(mesh, material, Handedness.ToGl(offset * draw.WorldMatrix));
            _trianglesSinceFlush += mesh.TriangleCount;
        }
    }

    // Shape, detail, lighting and the colour as it reaches the screen (8 bits a channel): draws equal in all four look alike.
    private static long KeyOf(in MeshDraw draw, MeshDetail detail)
    {
        var c = LitMaterial.ToRaylib(draw.Color);
        var rgba = ((long)c.R << 24) | ((long)c.G << 16) | ((long)c.B << 8) | c.A;
        return ((long)draw.Mesh << 35) | ((long)detail << DetailShift) | ((draw.IsLit ? 1L : 0L) << 32) | rgba;
    }

    // Boxes and planes come in one detail, so they group whatever their size on screen.
    private static MeshDetail DetailOf(in MeshDraw draw, Vector3 cameraPosition, float pixelsPerUnit) =>
        MeshLibrary.IsRound(draw.Mesh) ? RoundDetail.For(draw.WorldMatrix, cameraPosition, pixelsPerUnit) : MeshDetail.Fine;

    private void Grow(int count)
    {
        if (count <= _keys.Length)
        {
            return;
        }

        var size = _keys.Length * 2;
        Array.Resize(ref _keys, size);
        Array.Resize(ref _order, size);
        Array.Resize(ref _instances, size);
        Array.Resize(ref _distances, size);
        Array.Resize(ref _groupNearest, size);
        Array.Resize(ref _groupStarts, size);
        Array.Resize(ref _groupOrder, size);
    }
}
