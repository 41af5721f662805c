using System.Numerics;
using Raylib_cs;
using SphereRun.Engine.Rendering;

namespace SphereRun.Engine.Desktop;

/// <summary>
/// The GPU meshes of the primitive kinds, each with the offset that centres it the way our model
/// expects, with round shapes in each <see cref="MeshDetail"/>: small ones on screen get fewer
/// facets, which nobody sees at that size but a software renderer pays for in every vertex.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    private readonly List<Mesh> _owned = new();
    private readonly (Mesh Mesh, Matrix4x4 Offset)[][][] _byDetail;

    public MeshLibrary()
    {
        // Boxes and planes have no facets to spare: every detail shares one of each.
        var cube = Own(Raylib.GenMeshCube(1f, 1f, 1f));
        var plane = Own(Raylib.GenMeshPlane(1f, 1f, 1, 1));
        _byDetail = new (Mesh, Matrix4x4)[Enum.GetValues<MeshDetail>().Length][][];
        foreach (var detail in Enum.GetValues<MeshDetail>())
        {
            var slices = RoundDetail.SlicesOf(detail);
            _byDetail[(int)detail] = Build(cube, plane, slices);
        }
    }

    public ReadOnlySpan<(Mesh Mesh, Matrix4x4 Offset)> PartsOf(PrimitiveMesh kind, MeshDetail detail) => _byDetail[(int)detail][(int)kind];

    public void Dispose()
    {
        foreach (var mesh in _owned)
        {
            Raylib.UnloadMesh(mesh);
        }

        _owned.Clear();
    }

    /// <summary>Whether <paramref name="kind"/> encloses a volume, so its back faces never show.</summary>
    public static bool IsClosed(PrimitiveMesh kind) => kind is not PrimitiveMesh.Plane;

    /// <summary>Whether <paramref name="kind"/> comes in more than one detail.</summary>
    public static bool IsRound(PrimitiveMesh kind) => kind is not (PrimitiveMesh.Box or PrimitiveMesh.Plane);

    private (Mesh Mesh, Matrix4x4 Offset)[][] Build(Mesh cube, Mesh plane, int slices)
    {
        var parts = new (Mesh, Matrix4x4)[Enum.GetValues<PrimitiveMesh>().Length][];
        // Half as many rings as slices: the same step round the outline from any side.
        var sphere = Own(RoundMeshes.Sphere(slices / 2, slices));
        var capsule = Own(RoundMeshes.Capsule(slices / 2, slices));
        var cylinder = Own(RoundMeshes.Cylinder(slices));
        var cone = Own(RoundMeshes.Cone(slices));

        parts[(int)PrimitiveMesh.Box] = [(cube, Matrix4x4.Identity)];
        parts[(int)PrimitiveMesh.Sphere] = [(sphere, Matrix4x4.Identity)];
        // raylib's cylinder and cone stand on y = 0; ours are centred.
        parts[(int)PrimitiveMesh.Cylinder] = [(cylinder, Matrix4x4.CreateScale(1f, 2f, 1f) * Matrix4x4.CreateTranslation(0f, -1f, 0f))];
        parts[(int)PrimitiveMesh.Cone] = [(cone, Matrix4x4.CreateTranslation(0f, -0.5f, 0f))];
        parts[(int)PrimitiveMesh.Plane] = [(plane, Matrix4x4.Identity)];
        parts[(int)PrimitiveMesh.Capsule] = [(capsule, Matrix4x4.Identity)];
        return parts;
    }

    private Mesh Own(Mesh mesh)
    {
        _owned.Add(mesh);
        return mesh;
    }
}
