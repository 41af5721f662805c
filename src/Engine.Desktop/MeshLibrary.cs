using System.Numerics;
using Raylib_cs;
using SphereRun.Engine.Rendering;

namespace SphereRun.Engine.Desktop;

/// <summary>The GPU meshes of the primitive kinds, each with the offset that centres it the way our model expects.</summary>
internal sealed class MeshLibrary : IDisposable
{
    private readonly List<Mesh> _owned = new();
    private readonly (Mesh Mesh, Matrix4x4 Offset)[][] _parts = new (Mesh, Matrix4x4)[Enum.GetValues<PrimitiveMesh>().Length][];

    public MeshLibrary()
    {
        var cube = Own(Raylib.GenMeshCube(1f, 1f, 1f));
        var sphere = Own(Raylib.GenMeshSphere(0.5f, 24, 32));
        var cylinder = Own(Raylib.GenMeshCylinder(0.5f, 1f, 32));
        var cone = Own(Raylib.GenMeshCone(0.5f, 1f, 32));
        var plane = Own(Raylib.GenMeshPlane(1f, 1f, 1, 1));

        _parts[(int)PrimitiveMesh.Box] = [(cube, Matrix4x4.Identity)];
        _parts[(int)PrimitiveMesh.Sphere] = [(sphere, Matrix4x4.Identity)];
        // raylib's cylinder and cone stand on y = 0; ours are centred.
        _parts[(int)PrimitiveMesh.Cylinder] = [(cylinder, Matrix4x4.CreateScale(1f, 2f, 1f) * Matrix4x4.CreateTranslation(0f, -1f, 0f))];
        _parts[(int)PrimitiveMesh.Cone] = [(cone, Matrix4x4.CreateTranslation(0f, -0.5f, 0f))];
        _parts[(int)PrimitiveMesh.Plane] = [(plane, Matrix4x4.Identity)];
        _parts[(int)PrimitiveMesh.Capsule] =
        [
            (cylinder, Matrix4x4.CreateTranslation(0f, -0.5f, 0f)),
            (sphere, Matrix4x4.CreateTranslation(0f, 0.5f, 0f)),
            (sphere, Matrix4x4.CreateTranslation(0f, -0.5f, 0f)),
        ];
    }

    public ReadOnlySpan<(Mesh Mesh, Matrix4x4 Offset)> PartsOf(PrimitiveMesh kind) => _parts[(int)kind];

    public void Dispose()
    {
        foreach (var mesh in _owned)
        {
            Raylib.UnloadMesh(mesh);
        }

        _owned.Clear();
    }

    private Mesh Own(Mesh mesh)
    {
        _owned.Add(mesh);
        return mesh;
    }
}
