using System.Numerics;
using Raylib_cs;

namespace SphereRun.Engine.Desktop;

/// <summary>
/// One set of GPU buffers for merged meshes: world positions, normals, colours, a lit flag per
/// vertex and 16-bit indices, sized once and rewritten each frame.
/// </summary>
internal sealed unsafe class MergedChunk : IDisposable
{
    private readonly uint _vertexArray;
    private readonly uint _positions;
    private readonly uint _normals;
    private readonly uint _colors;
    private readonly uint _lit;
    private readonly uint _indices;

    public MergedChunk(Shader shader, int vertexCapacity, int indexCapacity)
    {
        _vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vertexArray);
        _positions = Attribute(shader, ShaderLocationIndex.VertexPosition, vertexCapacity * sizeof(Vector3), components: 3, Rlgl.FLOAT, normalized: false);
        _normals = Attribute(shader, ShaderLocationIndex.VertexNormal, vertexCapacity * sizeof(Vector3), components: 3, Rlgl.FLOAT, normalized: false);
        _colors = Attribute(shader, ShaderLocationIndex.VertexColor, vertexCapacity * sizeof(Color), components: 4, Rlgl.UNSIGNED_BYTE, normalized: true);
        // The texture-coordinate slot carries whether a vertex is lit: merged meshes have no textures.
        _lit = Attribute(shader, ShaderLocationIndex.VertexTexcoord01, vertexCapacity * sizeof(float), components: 1, Rlgl.FLOAT, normalized: false);
        _indices = Rlgl.LoadVertexBufferElement(null, indexCapacity * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Writes the chunk's vertices and indices and draws them, with the shader already enabled.</summary>
    public void Draw(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Color> colors, ReadOnlySpan<float> lit, ReadOnlySpan<ushort> indices)
    {
        // Bound first: the index buffer belongs to whichever vertex array is bound while it is written.
        Rlgl.EnableVertexArray(_vertexArray);
        fixed (void* p = positions)
        fixed (void* n = normals)
        fixed (void* c = colors)
        fixed (void* l = lit)
        fixed (void* i = indices)
        {
            Rlgl.UpdateVertexBuffer(_positions, p, positions.Length * sizeof(Vector3), 0);
            Rlgl.UpdateVertexBuffer(_normals, n, normals.Length * sizeof(Vector3), 0);
            Rlgl.UpdateVertexBuffer(_colors, c, colors.Length * sizeof(Color), 0);
            Rlgl.UpdateVertexBuffer(_lit, l, lit.Length * sizeof(float), 0);
            Rlgl.UpdateVertexBufferElements(_indices, i, indices.Length * sizeof(ushort), 0);
        }

        Rlgl.DrawVertexArrayElements(0, indices.Length, null);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(_positions);
        Rlgl.UnloadVertexBuffer(_normals);
        Rlgl.UnloadVertexBuffer(_colors);
        Rlgl.UnloadVertexBuffer(_lit);
        Rlgl.UnloadVertexBuffer(_indices);
        Rlgl.UnloadVertexArray(_vertexArray);
    }

    private static uint Attribute(Shader shader, ShaderLocationIndex slot, int bytes, int components, int type, bool normalized)
    {
        var buffer = Rlgl.LoadVertexBuffer(null, bytes, true);
        var location = shader.Locs[(int)slot];
        if (location >= 0)
        {
            Rlgl.SetVertexAttribute((uint)location, components, type, normalized, 0, 0);
            Rlgl.EnableVertexAttribute((uint)location);
        }

        return buffer;
    }
}
