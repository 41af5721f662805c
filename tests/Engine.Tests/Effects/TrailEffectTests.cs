/*
 * Checks which points a trail keeps behind a moving object, how wide it is at each of them, and
 * that hiding the object cuts the trail. Each test moves the object and then steps the host, since
 * the trail takes in the new position during a frame. Ages advance by 0.125 s a frame.
 */
using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;

namespace SphereRun.Engine.Tests.Effects;

public sealed class TrailEffectTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameDelta: 0.125f);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Keeps_the_recent_path_ending_at_the_object_and_forgets_old_points()
    {
        var sphere = _host.World.CreateObject("Sphere");
        var trail = sphere.AddComponent<TrailEffect>();
        trail.TimeToLive = 0.5f;
        trail.StartWidth = 0.4f;
        trail.EndWidth = 0f;

        for (var i = 1; i <= 8; i++)
        {
            sphere.Transform.Position = new Vector3(0f, 0f, i);
            _host.Step();
        }

        var points = trail.Points.ToArray();
        // The point at 4 has reached 0.5 s and is gone; the one at 5 is 0.375 s old. That is three
        // quarters of its time, so its width is 0.4 x 0.25 = 0.1.
        Assert.Equal(new[] { 5f, 6f, 7f, 8f }, points.Select(p => p.Position.Z));
        Assert.Equal(0f, points[^1].Age);
        Assert.Equal(0.4f, trail.WidthAt(points[^1]), 5);
        Assert.Equal(0.1f, trail.WidthAt(points[0]), 5);
    }

    [Fact]
    public void A_standing_object_moves_only_the_head_and_the_trail_shrinks_away()
    {
        var sphere = _host.World.CreateObject("Sphere");
        var trail = sphere.AddComponent<TrailEffect>();
        trail.TimeToLive = 0.5f;
        sphere.Transform.Position = new Vector3(0f, 0f, 1f);
        _host.Step();
        sphere.Transform.Position = new Vector3(0f, 0f, 2f);
        _host.Step();

        sphere.Transform.Position = new Vector3(0f, 0f, 2.01f);
        // A move of 0.01 is too short to add a point, so it shifts the head. Six frames are 0.75
        // s, which outlasts the older points.
        _host.RunFrames(6);

        var head = Assert.Single(trail.Points.ToArray());
        Assert.Equal(new Vector3(0f, 0f, 2.01f), head.Position);
    }

    [Fact]
    public void Shown_again_it_starts_afresh_instead_of_bridging_the_gap()
    {
        var sphere = _host.World.CreateObject("Sphere");
        var trail = sphere.AddComponent<TrailEffect>();
        _host.Step();
        sphere.SetActive(false);
        sphere.Transform.Position = new Vector3(0f, 0f, 50f);
        sphere.SetActive(true);
        _host.Step();

        var point = Assert.Single(trail.Points.ToArray());
        Assert.Equal(50f, point.Position.Z);
    }
}
