using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace SphereRun.Engine.Desktop;

/// <summary>
/// Draws opaque meshes merged into shared buffers: each copy's vertices are placed in the world
/// here, so a few thousand triangles of any shapes and colours go out in one draw, in the order
/// given (nearest first), and a copy whose matrix mirrors it gets its triangles wound back, so the
/// back faces of every merged mesh can be culled. After each full chunk the queue is flushed so a
/// software renderer's raster threads start on it while the next is being filled.
/// </summary>
internal sealed unsafe class MeshMerger : IDisposable
{
    /// <summary>Triangles a chunk holds before it is drawn: enough that a flush's own cost stays small, few enough that rasterising starts early.</summary>
    private const int ChunkTriangles = 8000;

    // Room for a full chunk of boxes (two vertices a triangle) plus the largest mesh that starts one.
    private const int VertexCapacity = 20480;
    private const int IndexCapacity = (ChunkTriangles + 2048) * 3;

    private readonly LitShader _shader;
    private readonly int _mvp;
    private readonly List<MergedChunk> _chunks = new(8);
    private readonly Vector3[] _positions = new Vector3[VertexCapacity];
    private readonly Vector3[] _normals = new Vector3[VertexCapacity];
    private readonly RlColor[] _colors = new RlColor[VertexCapacity];
    private readonly float[] _lit = new float[VertexCapacity];
    private readonly ushort[] _indices = new ushort[IndexCapacity];
    private int _vertexCount;
    private int _indexCount;
    private int _chunksUsed;
    private Matrix4x4 _viewProjection;

    public MeshMerger(LitShader shader)
    {
        _shader = shader;
        _mvp = shader.Shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
    }

    /// <summary>Starts a frame's merged meshes; call inside the 3D mode whose camera they are seen through.</summary>
    public void Begin()
    {
        _viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        _chunksUsed = 0;
        _vertexCount = 0;
        _indexCount = 0;
    }

    /// <summary>
    /// Adds <paramref name="mesh"/> placed by <paramref name="glWorld"/>, a world matrix already in GL's frame.
    /// Merged meshes are drawn with their back faces culled; a <paramref name="isTwoSided"/> surface gets a back of its own.
    /// </summary>
    public void Add(in Mesh mesh, in Matrix4x4 glWorld, RlColor color, bool isLit, bool isTwoSided)
    {
        var vertices = mesh.VertexCount;
        var triangles = mesh.Indices != null ? mesh.TriangleCount : vertices / 3;
        var indices = triangles * 3 * (isTwoSided ? 2 : 1);
        if (_vertexCount + vertices > VertexCapacity || _indexCount + indices > IndexCapacity)
        {
            Submit();
        }

        var first = _vertexCount;
        AddVertices(mesh, glWorld, color, isLit);
        // A mirroring matrix turns the triangles inside out; wind them the other way to keep their fronts.
        var isMirrored = glWorld.GetDeterminant() < 0f;
        AddTriangles(mesh, triangles, first, reversed: isMirrored);
        if (isTwoSided)
        {
            AddTriangles(mesh, triangles, first, reversed: !isMirrored);
        }

        if (_indexCount >= ChunkTriangles * 3)
        {
            Submit();
            GlFlush.Now();
        }
    }

    private void AddVertices(in Mesh mesh, in Matrix4x4 glWorld, RlColor color, bool isLit)
    {
        // Normals go by the inverse transpose, which keeps them square to stretched and sheared faces.
        var normalMatrix = Matrix4x4.Invert(glWorld, out var inverse) ? Matrix4x4.Transpose(inverse) : glWorld;
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var lit = isLit ? 1f : 0f;
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            var at = _vertexCount + v;
            _positions[at] = Vector3.Transform(positions[v], glWorld);
            var normal = Vector3.TransformNormal(normals[v], normalMatrix);
            var length = normal.Length();
            _normals[at] = length > 0f ? normal / length : Vector3.UnitY;
            _colors[at] = color;
            _lit[at] = lit;
        }

        _vertexCount += mesh.VertexCount;
    }

    private void AddTriangles(in Mesh mesh, int triangles, int first, bool reversed)
    {
        var source = mesh.Indices != null ? mesh.IndicesAs<ushort>() : default;
        for (var t = 0; t < triangles; t++)
        {
            var a = source.IsEmpty ? t * 3 : source[t * 3];
            var b = source.IsEmpty ? (t * 3) + 1 : source[(t * 3) + 1];
            var c = source.IsEmpty ? (t * 3) + 2 : source[(t * 3) + 2];
            _indices[_indexCount++] = (ushort)(first + a);
            _indices[_indexCount++] = (ushort)(first + (reversed ? c : b));
            _indices[_indexCount++] = (ushort)(first + (reversed ? b : c));
        }
    }

    /// <summary>Draws what is left of the frame's merged meshes, and lets it rasterise while the rest of the frame is sent.</summary>
    public void End()
    {
        Submit();
        GlFlush.Now();
    }

    public void Dispose()
    {
        foreach (var chunk in _chunks)
        {
            chunk.Dispose();
        }

        _chunks.Clear();
    }

    // Each chunk of a frame gets its own buffers, so none is rewritten while the driver may still read it.
    private void Submit()
    {
        if (_indexCount == 0)
        {
            return;
        }

        if (_chunksUsed == _chunks.Count)
        {
            _chunks.Add(new MergedChunk(_shader.Shader, VertexCapacity, IndexCapacity));
        }

        // The rest of the world is drawn two-sided; only merged meshes, all closed or given backs, are culled.
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableShader(_shader.Shader.Id);
        Rlgl.SetUniformMatrix(_mvp, _viewProjection);
        _chunks[_chunksUsed].Draw(_positions.AsSpan(0, _vertexCount), _normals.AsSpan(0, _vertexCount), _colors.AsSpan(0, _vertexCount), _lit.AsSpan(0, _vertexCount), _indices.AsSpan(0, _indexCount));
        Rlgl.DisableShader();
        Rlgl.DisableBackfaceCulling();
        _chunksUsed++;
        _vertexCount = 0;
        _indexCount = 0;
    }
}
