using System.Numerics;
using SphereRun.Engine.Rendering;

namespace SphereRun.Engine.Tests.Rendering;

public class RoundDetailTests
{
    // 960 pixels high with a 60° field of view: one unit, one unit away, covers about 831 pixels.
    private static readonly float PixelsPerUnit = 480f / MathF.Tan(MathF.PI / 6f);

    [Theory]
    [InlineData(0.6f, 60f, MeshDetail.Coarse)] // a sphere far down the track: a few pixels
    [InlineData(0.6f, 8f, MeshDetail.Medium)] // a pickup ahead of the runner: about 30 pixels across
    [InlineData(0.6f, 2f, MeshDetail.Fine)] // right by the camera
    [InlineData(3f, 20f, MeshDetail.Fine)] // a large crown still big on screen far away
    public void Detail_follows_the_size_on_screen(float diameter, float distance, MeshDetail expected)
    {
        var world = Matrix4x4.CreateScale(diameter) * Matrix4x4.CreateTranslation(0f, 0f, distance);
        Assert.Equal(expected, RoundDetail.For(world, Vector3.Zero, PixelsPerUnit));
    }

    [Fact]
    public void A_long_thin_shape_goes_by_its_longest_side()
    {
        var rail = Matrix4x4.CreateScale(0.1f, 0.1f, 12f) * Matrix4x4.CreateTranslation(0f, 0f, 10f);
        Assert.Equal(MeshDetail.Fine, RoundDetail.For(rail, Vector3.Zero, PixelsPerUnit));
    }

    [Fact]
    public void The_camera_inside_a_shape_sees_it_fine()
    {
        var dome = Matrix4x4.CreateScale(10f);
        Assert.Equal(MeshDetail.Fine, RoundDetail.For(dome, new Vector3(0f, 1f, 0f), PixelsPerUnit));
    }
}
