/*
 * Checks the camera's mapping between world and screen on a 540 by 960 screen without a window.
 * One test fixes the directions and the centre, the other goes from screen to world and back.
 */
using System.Numerics;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;

namespace SphereRun.Engine.Tests.Rendering;

public sealed class CameraTests
{
    [Fact]
    public void A_point_ahead_shows_at_the_screen_centre_and_right_is_right()
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var camera = host.World.CreateObject("Camera").AddComponent<Camera>();

        var ahead = camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        var right = camera.WorldToScreenPoint(new Vector3(1f, 1f, 10f));

        // Half of 540 and half of 960 give the centre, and the third value is the depth, 10 units
        // ahead. A new camera looks along +Z from the origin.
        Assert.Equal(new Vector3(270f, 480f, 10f), ahead);
        Assert.True(right.X > 270f && right.Y > 480f, $"a point up and to the right shows up and to the right, not at {right}");
    }

    [Theory]
    [InlineData(0f, 0f, 5f)]
    [InlineData(100f, 800f, 12f)]
    [InlineData(539f, 1f, 0.5f)]
    public void Screen_to_world_at_a_depth_and_back_lands_on_the_same_point(float x, float y, float depth)
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var camera = host.World.CreateObject("Camera").AddComponent<Camera>();
        // Moved and tilted, so that position and rotation both have to be undone correctly.
        camera.Transform.Position = new Vector3(2f, 6f, -8f);
        camera.Transform.LookAt(new Vector3(0f, 1f, 10f));

        var world = camera.ScreenToWorldPoint(new Vector3(x, y, depth));
        var back = camera.WorldToScreenPoint(world);

        Assert.True(Vector3.Distance(new Vector3(x, y, depth), back) < 1e-2f, $"expected ({x}, {y}, {depth}), got {back}");
    }
}
