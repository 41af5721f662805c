using System.Numerics;
using Raylib_cs;

namespace SphereRun.Engine.Desktop;

/// <summary>
/// Spheres, cylinders and cones built with indexed vertices and one band for a side, in raylib's
/// placement (radius 0.5, standing on y = 0, height 1; the sphere centred). raylib's own are made of
/// separate triangles in eight bands, eight or more times the vertex work for the same outline.
/// </summary>
internal static class RoundMeshes
{
    public static Mesh Sphere(int rings, int slices)
    {
        // The first and last rings meet at the poles, where one triangle of each quad has no area.
        var builder = new Builder((rings + 1) * (slices + 1), (rings - 1) * slices * 2);
        for (var ring = 0; ring <= rings; ring++)
        {
            var polar = MathF.PI * ring / rings;
            for (var slice = 0; slice <= slices; slice++)
            {
                var azimuth = 2f * MathF.PI * slice / slices;
                var normal = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                builder.Vertex(normal * 0.5f, normal);
            }
        }

        for (var ring = 0; ring < rings; ring++)
        {
            for (var slice = 0; slice < slices; slice++)
            {
                var a = (ring * (slices + 1)) + slice;
                var b = a + slices + 1;
                if (ring > 0)
                {
                    builder.Triangle(a, b, a + 1);
                }

                if (ring < rings - 1)
                {
                    builder.Triangle(a + 1, b, b + 1);
                }
            }
        }

        return builder.Upload();
    }

    public static Mesh Cylinder(int slices)
    {
        var builder = new Builder((slices + 1) * 2 + ((slices + 1) * 2), (slices * 2) + ((slices - 2) * 2));
        Side(builder, slices, topRadius: 0.5f);
        Cap(builder, slices, y: 0f, Vector3.UnitY * -1f);
        Cap(builder, slices, y: 1f, Vector3.UnitY);
        return builder.Upload();
    }

    public static Mesh Cone(int slices)
    {
        var builder = new Builder((slices + 1) * 2 + (slices + 1), slices + (slices - 2));
        Side(builder, slices, topRadius: 0f);
        Cap(builder, slices, y: 0f, Vector3.UnitY * -1f);
        return builder.Upload();
    }

    // One band from the base ring to the top ring (a point for a cone), with normals square to the slope.
    private static void Side(Builder builder, int slices, float topRadius)
    {
        var first = builder.VertexCount;
        var slope = 0.5f - topRadius;
        for (var slice = 0; slice <= slices; slice++)
        {
            var azimuth = 2f * MathF.PI * slice / slices;
            var (sin, cos) = MathF.SinCos(azimuth);
            var normal = Vector3.Normalize(new Vector3(cos, slope, sin));
            builder.Vertex(new Vector3(cos * 0.5f, 0f, sin * 0.5f), normal);
            builder.Vertex(new Vector3(cos * topRadius, 1f, sin * topRadius), normal);
        }

        for (var slice = 0; slice < slices; slice++)
        {
            var a = first + (slice * 2);
            builder.Triangle(a, a + 1, a + 2);
            // A cone's top ring is its tip: the quad's second triangle would have no area.
            if (topRadius > 0f)
            {
                builder.Triangle(a + 2, a + 1, a + 3);
            }
        }
    }

    // A flat disc as a fan of triangles from its first rim vertex.
    private static void Cap(Builder builder, int slices, float y, Vector3 normal)
    {
        var first = builder.VertexCount;
        for (var slice = 0; slice <= slices; slice++)
        {
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * slice / slices);
            builder.Vertex(new Vector3(cos * 0.5f, y, sin * 0.5f), normal);
        }

        for (var slice = 1; slice + 1 < slices; slice++)
        {
            builder.Triangle(first, first + slice, first + slice + 1);
        }
    }

    private sealed unsafe class Builder
    {
        private Mesh _mesh;
        private int _triangles;

        public Builder(int vertices, int triangles)
        {
            _mesh = new Mesh(vertices, triangles);
            _mesh.AllocVertices();
            _mesh.AllocNormals();
            _mesh.AllocIndices();
        }

        public int VertexCount { get; private set; }

        public void Vertex(Vector3 position, Vector3 normal)
        {
            _mesh.VerticesAs<Vector3>()[VertexCount] = position;
            _mesh.NormalsAs<Vector3>()[VertexCount] = normal;
            VertexCount++;
        }

        public void Triangle(int a, int b, int c)
        {
            var indices = _mesh.IndicesAs<ushort>();
            indices[(_triangles * 3) + 0] = (ushort)a;
            indices[(_triangles * 3) + 1] = (ushort)b;
            indices[(_triangles * 3) + 2] = (ushort)c;
            _triangles++;
        }

        public Mesh Upload()
        {
            if (VertexCount != _mesh.VertexCount || _triangles != _mesh.TriangleCount)
            {
                throw new InvalidOperationException($"A round mesh was sized for {_mesh.VertexCount} vertices and {_mesh.TriangleCount} triangles but built {VertexCount} and {_triangles}.");
            }

            Raylib.UploadMesh(ref _mesh, false);
            return _mesh;
        }
    }
}
