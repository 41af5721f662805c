/*
 * Checks the generated sphere, capsule, cylinder and cone meshes for winding, area, normals and
 * index range. Shapes supplies each kind at three slice counts, and Build turns a kind and count
 * into the mesh under test.
 */
using System.Numerics;
using SphereRun.Engine.Desktop;

namespace SphereRun.Engine.Tests.Desktop;

public class RoundShapeTests
{
    public static TheoryData<string, int> Shapes()
    {
        var data = new TheoryData<string, int>();
        foreach (var slices in new[] { 8, 16, 32 })
        {
            data.Add("sphere", slices);
            data.Add("capsule", slices);
            data.Add("cylinder", slices);
            data.Add("cone", slices);
        }

        return data;
    }

    // The world is drawn with back faces culled: a triangle wound the wrong way is a hole.
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_has_area_and_faces_outward(string kind, int slices)
    {
        var shape = Build(kind, slices);
        // Outward is away from the shape's axis: a point for the sphere, a segment for the capsule.
        var (low, high) = kind switch { "sphere" => (0f, 0f), "capsule" => (-0.5f, 0.5f), _ => (0.5f, 0.5f) };
        // Three indices make one triangle, so t / 3 in the messages is the triangle's number.
        for (var t = 0; t < shape.Indices.Length; t += 3)
        {
            var a = shape.Positions[shape.Indices[t]];
            var b = shape.Positions[shape.Indices[t + 1]];
            var c = shape.Positions[shape.Indices[t + 2]];
            // The cross product points to the side the winding faces, and its length is twice the
            // area, so one vector serves all the checks below.
            var facing = Vector3.Cross(b - a, c - a);
            Assert.True(facing.Length() > 1e-6f, $"{kind} triangle {t / 3} has no area");
            var middle = (a + b + c) / 3f;
            // Subtracts the nearest point of the reference segment. For a capsule, a middle at
            // height 0.8 is measured from 0.5, while one at 0.2 is measured from its own height
            // and so points straight sideways. Cylinder and cone use the fixed point at height
            // 0.5.
            var outward = middle - new Vector3(0f, Math.Clamp(middle.Y, low, high), 0f);
            Assert.True(Vector3.Dot(facing, outward) > 0f, $"{kind} triangle {t / 3} faces inward");
            Assert.True(Vector3.Dot(facing, shape.Normals[shape.Indices[t]]) > 0f, $"{kind} triangle {t / 3} disagrees with its normal");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Indices_stay_within_the_vertices(string kind, int slices)
    {
        var shape = Build(kind, slices);
        Assert.All(shape.Indices, index => Assert.InRange(index, 0, shape.Positions.Length - 1));
        Assert.All(shape.Normals, normal => Assert.Equal(1f, normal.Length(), 3));
    }

    /// <summary>
    /// Sphere and capsule take half the slice count as their first argument, so 8 slices give 4. An
    /// unknown kind falls through to the cone.
    /// </summary>
    private static RoundShape Build(string kind, int slices) => kind switch
    {
        "sphere" => RoundShape.Sphere(slices / 2, slices),
        "capsule" => RoundShape.Capsule(slices / 2, slices),
        "cylinder" => RoundShape.Cylinder(slices),
        _ => RoundShape.Cone(slices),
    };
}
