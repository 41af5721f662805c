using System.Numerics;

namespace SphereRun.Engine.Desktop;

/// <summary>
/// A round mesh as plain arrays, in raylib's placement (radius 0.5, standing on y = 0, height 1; the
/// sphere centred) and frame, each triangle wound counter-clockwise seen from outside, so the back
/// faces of a closed shape can be culled.
/// </summary>
internal sealed class RoundShape
{
    private int _vertexCount;
    private int _indexCount;

    private RoundShape(int vertices, int triangles)
    {
        Positions = new Vector3[vertices];
        Normals = new Vector3[vertices];
        Indices = new ushort[triangles * 3];
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public ushort[] Indices { get; }

    public static RoundShape Sphere(int rings, int slices) => Banded(rings, slices, halfLength: 0f);

    /// <summary>A capsule of diameter 1 and height 2, centred: two half spheres joined by a straight band, in one closed mesh.</summary>
    public static RoundShape Capsule(int rings, int slices) => Banded(rings, slices, halfLength: 0.5f);

    // Rings of vertices from pole to pole. With a half length the upper half sphere is raised and the
    // lower one lowered by it, the equator ring taken twice so the band between them is straight.
    private static RoundShape Banded(int rings, int slices, float halfLength)
    {
        var isSplit = halfLength > 0f;
        var vertexRings = rings + 1 + (isSplit ? 1 : 0);
        // The first and last bands meet at the poles, where one triangle of each quad has no area.
        var bands = vertexRings - 1;
        var shape = new RoundShape(vertexRings * (slices + 1), ((bands * 2) - 2) * slices);
        for (var ring = 0; ring < vertexRings; ring++)
        {
            var isLower = isSplit && ring > rings / 2;
            var polar = MathF.PI * (isLower ? ring - 1 : ring) / rings;
            var lift = isSplit ? (isLower ? -halfLength : halfLength) : 0f;
            for (var slice = 0; slice <= slices; slice++)
            {
                var azimuth = 2f * MathF.PI * slice / slices;
                var normal = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                shape.Vertex((normal * 0.5f) + new Vector3(0f, lift, 0f), normal);
            }
        }

        for (var band = 0; band < bands; band++)
        {
            for (var slice = 0; slice < slices; slice++)
            {
                var a = (band * (slices + 1)) + slice;
                var b = a + slices + 1;
                if (band > 0)
                {
                    shape.Triangle(a, a + 1, b);
                }

                if (band < bands - 1)
                {
                    shape.Triangle(a + 1, b + 1, b);
                }
            }
        }

        return shape.Finished();
    }

    public static RoundShape Cylinder(int slices)
    {
        var shape = new RoundShape((slices + 1) * 2 + ((slices + 1) * 2), (slices * 2) + ((slices - 2) * 2));
        shape.Side(slices, topRadius: 0.5f);
        shape.Cap(slices, y: 0f, Vector3.UnitY * -1f);
        shape.Cap(slices, y: 1f, Vector3.UnitY);
        return shape.Finished();
    }

    public static RoundShape Cone(int slices)
    {
        var shape = new RoundShape((slices + 1) * 2 + (slices + 1), slices + (slices - 2));
        shape.Side(slices, topRadius: 0f);
        shape.Cap(slices, y: 0f, Vector3.UnitY * -1f);
        return shape.Finished();
    }

    // One band from the base ring to the top ring (a point for a cone), with normals square to the slope.
    private void Side(int slices, float topRadius)
    {
        var first = _vertexCount;
        var slope = 0.5f - topRadius;
        for (var slice = 0; slice <= slices; slice++)
        {
            var azimuth = 2f * MathF.PI * slice / slices;
            var (sin, cos) = MathF.SinCos(azimuth);
            var normal = Vector3.Normalize(new Vector3(cos, slope, sin));
            Vertex(new Vector3(cos * 0.5f, 0f, sin * 0.5f), normal);
            Vertex(new Vector3(cos * topRadius, 1f, sin * topRadius), normal);
        }

        for (var slice = 0; slice < slices; slice++)
        {
            var a = first + (slice * 2);
            Triangle(a, a + 1, a + 2);
            // A cone's top ring is its tip: the quad's second triangle would have no area.
            if (topRadius > 0f)
            {
                Triangle(a + 2, a + 1, a + 3);
            }
        }
    }

    // A flat disc as a fan of triangles from its first rim vertex, wound to face along its normal.
    private void Cap(int slices, float y, Vector3 normal)
    {
        var first = _vertexCount;
        for (var slice = 0; slice <= slices; slice++)
        {
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * slice / slices);
            Vertex(new Vector3(cos * 0.5f, y, sin * 0.5f), normal);
        }

        for (var slice = 1; slice + 1 < slices; slice++)
        {
            if (normal.Y > 0f)
            {
                Triangle(first, first + slice + 1, first + slice);
            }
            else
            {
                Triangle(first, first + slice, first + slice + 1);
            }
        }
    }

    private void Vertex(Vector3 position, Vector3 normal)
    {
        Positions[_vertexCount] = position;
        Normals[_vertexCount] = normal;
        _vertexCount++;
    }

    private void Triangle(int a, int b, int c)
    {
        Indices[_indexCount++] = (ushort)a;
        Indices[_indexCount++] = (ushort)b;
        Indices[_indexCount++] = (ushort)c;
    }

    private RoundShape Finished()
    {
        if (_vertexCount != Positions.Length || _indexCount != Indices.Length)
        {
            throw new InvalidOperationException($"A round mesh was sized for {Positions.Length} vertices and {Indices.Length / 3} triangles but built {_vertexCount} and {_indexCount / 3}.");
        }

        return this;
    }
}
