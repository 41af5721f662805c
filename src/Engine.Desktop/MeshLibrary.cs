using System.Numerics;
using Raylib_cs;
using SphereRun.Engine.Rendering;

namespace SphereRun.Engine.Desktop;

/// <summary>
/// The GPU meshes of the primitive kinds, each with the offset that centres it the way our model
/// expects, in two levels of detail: round shapes far from the camera get fewer facets, which
/// nobody sees at that size but a software renderer pays for in every vertex.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    /// <summary>Beyond this many world units from the camera a mesh is drawn in its coarse form.</summary>
    public const float DetailDistance = 24f;

    private readonly List<Mesh> _owned = new();
    private readonly (Mesh Mesh, Matrix4x4 Offset)[][] _fine;
    private readonly (Mesh Mesh, Matrix4x4 Offset)[][] _coarse;

    public MeshLibrary()
    {
        _fine = Build(sphereRings: 24, sphereSlices: 32, roundSlices: 32);
        _coarse = Build(sphereRings: 10, sphereSlices: 14, roundSlices: 12);
    }

    public ReadOnlySpan<(Mesh Mesh, Matrix4x4 Offset)> PartsOf(PrimitiveMesh kind, bool isFine) => (isFine ? _fine : _coarse)[(int)kind];

    public void Dispose()
    {
        foreach (var mesh in _owned)
        {
            Raylib.UnloadMesh(mesh);
        }

        _owned.Clear();
    }

    private (Mesh Mesh, Matrix4x4 Offset)[][] Build(int sphereRings, int sphereSlices, int roundSlices)
    {
        var parts = new (Mesh, Matrix4x4)[Enum.GetValues<PrimitiveMesh>().Length][];
        var cube = Own(Raylib.GenMeshCube(1f, 1f, 1f));
        var sphere = Own(RoundMeshes.Sphere(sphereRings, sphereSlices));
        var cylinder = Own(RoundMeshes.Cylinder(roundSlices));
        var cone = Own(RoundMeshes.Cone(roundSlices));
        var plane = Own(Raylib.GenMeshPlane(1f, 1f, 1, 1));

        parts[(int)PrimitiveMesh.Box] = [(cube, Matrix4x4.Identity)];
        parts[(int)PrimitiveMesh.Sphere] = [(sphere, Matrix4x4.Identity)];
        // raylib's cylinder and cone stand on y = 0; ours are centred.
        parts[(int)PrimitiveMesh.Cylinder] = [(cylinder, Matrix4x4.CreateScale(1f, 2f, 1f) * Matrix4x4.CreateTranslation(0f, -1f, 0f))];
        parts[(int)PrimitiveMesh.Cone] = [(cone, Matrix4x4.CreateTranslation(0f, -0.5f, 0f))];
        parts[(int)PrimitiveMesh.Plane] = [(plane, Matrix4x4.Identity)];
        parts[(int)PrimitiveMesh.Capsule] =
        [
            (cylinder, Matrix4x4.CreateTranslation(0f, -0.5f, 0f)),
            (sphere, Matrix4x4.CreateTranslation(0f, 0.5f, 0f)),
            (sphere, Matrix4x4.CreateTranslation(0f, -0.5f, 0f)),
        ];
        return parts;
    }

    private Mesh Own(Mesh mesh)
    {
        _owned.Add(mesh);
        return mesh;
    }
}
