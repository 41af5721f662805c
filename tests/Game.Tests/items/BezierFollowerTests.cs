/*
 * Checks the curve formula by itself, then a follower moving along routes in a headless scene.
 * Load registers and loads a scene from route builders, Track steps the host and records a
 * position per frame, and JumpsBack finds the frames where a new pass began. Timings are therefore
 * read as frame counts, with about 60 frames to a second.
 */
using System.Numerics;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Scenes;
using Templates.UI;

namespace SphereRun.Game.Tests.Items;

public sealed class BezierFollowerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_curve_passes_through_its_ends_and_is_pulled_towards_its_control_points()
    {
        var p0 = new Vector2(0, 0);
        var p1 = new Vector2(0, 100);
        var p2 = new Vector2(100, 100);
        var p3 = new Vector2(100, 0);

        Assert.Equal(p0, BezierFollower.PointOnCurve(p0, p1, p2, p3, 0f));
        Assert.Equal(p3, BezierFollower.PointOnCurve(p0, p1, p2, p3, 1f));
        // At t = 0.5 the cubic weights are 1/8, 3/8, 3/8 and 1/8, so X = 37.5 + 12.5 = 50 and Y =
        // 37.5 + 37.5 = 75.
        Assert.Equal(new Vector2(50, 75), BezierFollower.PointOnCurve(p0, p1, p2, p3, 0.5f));
    }

    [Fact]
    public void One_route_loops_on_itself_jumping_back_from_its_end_to_its_start_about_once_a_second()
    {
        var follower = Load(1f, Route("A", new(0, 0, 5), new(0, 60, 5), new(60, 60, 5), new(60, 0, 5)));

        var frames = Track(follower, seconds: 2.5);

        // The markers stand at Z = 5, so a Z of 0 shows that their depth is not copied to the
        // follower.
        Assert.All(frames, position => Assert.Equal(0f, position.Z));
        // X climbs from 0 to 60 in steps of at most about 1.5, so a drop above 30 can come from
        // nothing but the return to the start.
        var jumps = JumpsBack(frames, threshold: 30f);
        Assert.Equal(2, jumps.Count);
        Assert.InRange(jumps[1] - jumps[0], 59, 61);
        // The last step of a pass may overshoot the end a little, never fall short of it by much.
        Assert.InRange(frames[jumps[0] - 1].X, 59f, 61f);
        Assert.InRange(frames[jumps[0]].X, 0f, 1f);
    }

    [Fact]
    public void Half_the_speed_makes_each_segment_last_about_two_seconds()
    {
        var follower = Load(0.5f, Route("A", new(0, 0, 0), new(0, 60, 0), new(60, 60, 0), new(60, 0, 0)));

        var jumps = JumpsBack(Track(follower, seconds: 4.5), threshold: 30f);

        // At half speed passes end near 2 s and 4 s, so 4.5 s holds two jumps about 120 frames
        // apart.
        Assert.Equal(2, jumps.Count);
        Assert.InRange(jumps[1] - jumps[0], 119, 121);
    }

    [Fact]
    public void Routes_are_followed_in_turn_and_a_re_enabled_follower_resumes_at_the_route_it_was_on()
    {
        var first = Route("A", new(0, 0, 0), new(0, 10, 0), new(10, 10, 0), new(10, 0, 0));
        var second = Route("B", new(500, 500, 0), new(500, 510, 0), new(510, 510, 0), new(510, 500, 0));
        var follower = Load(1f, first, second);

        // Route A fills the first second, which leaves the follower halfway along B. B lies 500
        // units away, so X alone tells the two routes apart.
        _host.RunSeconds(1.5);
        Assert.Equal(1, follower.CurrentRouteIndex);
        Assert.InRange(follower.Transform.Position.X, 500f, 510f);

        follower.SceneObject.SetActive(false);
        _host.RunSeconds(1);
        follower.SceneObject.SetActive(true);
        _host.RunSeconds(0.5);

        Assert.Equal(1, follower.CurrentRouteIndex);
        Assert.InRange(follower.Transform.Position.X, 500f, 510f);
    }

    private static List<int> JumpsBack(List<Vector3> frames, float threshold)
    {
        var jumps = new List<int>();
        for (var i = 1; i < frames.Count; i++)
        {
            if (frames[i - 1].X - frames[i].X > threshold)
            {
                // The index is that of the first frame after the jump, so the entry before it is
                // the last position of the finished pass.
                jumps.Add(i);
            }
        }

        return jumps;
    }

    private List<Vector3> Track(BezierFollower follower, double seconds)
    {
        var frames = new List<Vector3>();
        var count = (int)(seconds / _host.FrameDelta);
        for (var i = 0; i < count; i++)
        {
            _host.Step();
            frames.Add(follower.Transform.Position);
        }

        return frames;
    }

    private BezierFollower Load(float speed, params Func<World, SceneObject>[] routes)
    {
        BezierFollower? follower = null;
        _host.World.Scenes.Register("Level", world =>
        {
            var built = routes.Select(route => route(world)).ToArray();
            follower = world.CreateObject("Sparkle").AddComponent<BezierFollower>();
            follower.speed = speed;
            follower.routes = built;
        });
        _host.World.Scenes.LoadImmediately("Level");
        // The scene builder assigns the variable while LoadImmediately runs, so it is set by the
        // time it is returned.
        return follower!;
    }

    /// <summary>
    /// Returns a builder, not an object, so that the route is created inside the scene being
    /// loaded. Markers become children in the order given, which is the order of the curve's
    /// points.
    /// </summary>
    private static Func<World, SceneObject> Route(string name, params Vector3[] markers) => world =>
    {
        var route = world.CreateObject(name);
        for (var i = 0; i < markers.Length; i++)
        {
            world.CreateObject($"{name}{i}", route.Transform).Transform.Position = markers[i];
        }

        return route;
    };
}
