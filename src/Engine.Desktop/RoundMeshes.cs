using System.Numerics;
using Raylib_cs;

namespace SphereRun.Engine.Desktop;

/// <summary>
/// Spheres, capsules, cylinders and cones as GPU meshes with indexed vertices and one band for a side.
/// raylib's own are made of separate triangles in eight bands, eight or more times the vertex work
/// for the same outline.
/// </summary>
internal static class RoundMeshes
{
    public static Mesh Sphere(int rings, int slices) => Upload(RoundShape.Sphere(rings, slices));

    public static Mesh Capsule(int rings, int slices) => Upload(RoundShape.Capsule(rings, slices));

    public static Mesh Cylinder(int slices) => Upload(RoundShape.Cylinder(slices));

    public static Mesh Cone(int slices) => Upload(RoundShape.Cone(slices));

    private static Mesh Upload(RoundShape shape)
    {
        var mesh = new Mesh(shape.Positions.Length, shape.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        shape.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        shape.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        shape.Indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
