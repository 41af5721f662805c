/*
 * Drives the swipe detector, drawer and logger through a headless host with scripted pointer
 * input. LoadSwipeScene builds a scene holding all three and subscribes _swipes to the detector,
 * so a test queues a drag, runs enough frames for it to play out and compares the collected
 * swipes. Tests that need a pointer already down, or a drawer without a line, arrange their own
 * host first. Press, moves and release take separate frames, so the number of frames run is part
 * of each test.
 */
using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Logging;
using SphereRun.Engine.Rendering;
using Templates.SwipeDetectorSystem;

namespace SphereRun.Game.Tests.Core.Input;

public sealed class SwipeDetectorTests
{
    private const float Depth = 10f;

    /// <summary>
    /// Far enough from the screen origin that the drags below keep positive coordinates.
    /// </summary>
    private static readonly Vector2 From = new(300f, 500f);

    /// <summary>
    /// Filled by the handler LoadSwipeScene adds. xUnit creates a new instance of the class for
    /// each case, so it starts empty.
    /// </summary>
    private readonly List<SwipeData> _swipes = new();

    /// <summary>
    /// The rows pin the rules: a move must exceed 20 pixels, as 20 gives nothing and 21 gives a
    /// swipe; the longer axis decides the direction, and a tie such as (30, 30) counts as
    /// horizontal. Without the release rule, 100 pixels at 10 a frame give three swipes of 30, and
    /// the last 10 are too short for a fourth.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 10, false, "Right Right Right")]
    [InlineData(100f, 0f, 10, true, "Right")]
    [InlineData(30f, 30f, 1, false, "Right")]
    [InlineData(30f, 30f, 3, true, "Right")]
    [InlineData(20f, 0f, 4, false, "")]
    [InlineData(0f, -20f, 1, true, "")]
    [InlineData(0f, 50f, 5, true, "Up")]
    [InlineData(10f, -50f, 5, true, "Down")]
    [InlineData(-50f, 21f, 5, true, "Left")]
    [InlineData(0f, 21f, 1, false, "Up")]
    public void A_drag_raises_the_swipes_its_move_amounts_to(float dx, float dy, int frames, bool onlyAfterRelease, string expected)
    {
        using var host = SwipeHost(onlyAfterRelease);
        host.Drag(From, From + new Vector2(dx, dy), frames);

        // One frame for the press, one for each move and one for the release.
        host.RunFrames(frames + 2);

        Assert.Equal(expected, string.Join(' ', _swipes.Select(s => s.Direction)));
    }

    [Fact]
    public void A_swipe_starts_where_the_press_was_and_ends_where_the_release_is()
    {
        using var host = SwipeHost(onlyAfterRelease: true);
        var to = From + new Vector2(-80f, 30f);
        host.Drag(From, to, frames: 8);

        // The press and eight moves use nine frames, so nothing may be raised yet; the tenth
        // brings the release.
        host.RunFrames(9);
        Assert.Empty(_swipes);
        host.Step();

        Assert.Equal([new SwipeData(From, to, SwipeDirection.Left)], _swipes);
    }

    [Fact]
    public void A_long_drag_chains_swipes_each_starting_where_the_last_ended()
    {
        using var host = SwipeHost(onlyAfterRelease: false);
        host.Drag(From, From + new Vector2(0f, 100f), frames: 10);

        host.RunFrames(12);

        // At 10 pixels a frame, 20 does not pass the threshold but 30 does, so each swipe closes
        // at 30 and the next is measured from there. The final 10 pixels raise nothing.
        Assert.Equal(
            [
                new SwipeData(From, From + new Vector2(0f, 30f), SwipeDirection.Up),
                new SwipeData(From + new Vector2(0f, 30f), From + new Vector2(0f, 60f), SwipeDirection.Up),
                new SwipeData(From + new Vector2(0f, 60f), From + new Vector2(0f, 90f), SwipeDirection.Up),
            ],
            _swipes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pointer_already_held_when_the_scene_starts_swipes_from_where_it_was(bool onlyAfterRelease)
    {
        using var host = new HeadlessHost();
        host.World.Scenes.Register("Before", world => world.CreateObject("Nothing"));
        host.World.Scenes.LoadImmediately("Before");
        // The press is played out in a scene without a detector, so the detector never sees it
        // begin, yet the swipe must still start at this point.
        host.Press(From);
        host.RunFrames(2);
        LoadSwipeScene(host, onlyAfterRelease);
        host.Input.Idle(1);
        host.Press(From + new Vector2(0f, 50f));
        host.Release();

        host.RunFrames(3);

        Assert.Equal([new SwipeData(From, From + new Vector2(0f, 50f), SwipeDirection.Up)], _swipes);
    }

    [Fact]
    public void A_release_seen_before_any_press_raises_nothing()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.Register("Before", world => world.CreateObject("Nothing"));
        host.World.Scenes.LoadImmediately("Before");
        host.Press(From);
        host.Step();
        // The detector arrives between press and release, so the release has no start point to
        // measure from.
        LoadSwipeScene(host, onlyAfterRelease: true);
        host.Release();

        host.RunFrames(2);

        Assert.Empty(_swipes);
    }

    [Fact]
    public void The_logger_writes_each_swipe_and_the_drawer_lines_it_up_with_the_pointer()
    {
        using var host = SwipeHost(onlyAfterRelease: true);
        var to = From + new Vector2(-120f, 40f);
        host.Drag(From, to, frames: 6);

        host.RunFrames(8);

        Assert.Single(host.Capture.Messages(LogLevel.Information), "Swipe in Direction: Left");
        var line = host.World.FindFirst<LineEffect>()!;
        var camera = Camera.Main!;
        // The drawer's world points are projected back to the screen: x and y must match the
        // pointer, and z must match the depth given as zOffset.
        AssertNear(new Vector3(From, Depth), camera.WorldToScreenPoint(line.StartPoint));
        AssertNear(new Vector3(to, Depth), camera.WorldToScreenPoint(line.EndPoint));
    }

    [Fact]
    public void A_drawer_with_no_line_says_so_and_the_other_listeners_still_hear_the_swipe()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.Register("Swipes", world =>
        {
            world.CreateObject("Swipes").AddComponent<SwipeDetector>();
            // No LineEffect is added here, and the drawer is created before the logger, so the
            // logger's message shows that the drawer's failure does not cut off other listeners.
            world.CreateObject("Drawer").AddComponent<SwipeDrawer>();
            world.CreateObject("Logger").AddComponent<SwipeLogger>();
        });
        host.World.Scenes.LoadImmediately("Swipes");
        host.Drag(From, From + new Vector2(50f, 0f), frames: 1);

        host.RunFrames(4);

        Assert.Single(host.Capture.Messages(LogLevel.Error), "SwipeDrawer on 'Drawer' has no LineEffect on its object to draw with; it draws nothing.");
        Assert.Single(host.Capture.Messages(LogLevel.Information), "Swipe in Direction: Right");
    }

    /// <summary>
    /// Compares by distance because projecting to the world and back leaves small rounding errors.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"Expected {expected}, got {actual}.");

    private HeadlessHost SwipeHost(bool onlyAfterRelease)
    {
        var host = new HeadlessHost();
        LoadSwipeScene(host, onlyAfterRelease);
        return host;
    }

    private void LoadSwipeScene(HeadlessHost host, bool onlyAfterRelease)
    {
        host.World.Scenes.Register("Swipes", world =>
        {
            var camera = world.CreateObject("Main Camera").AddComponent<Camera>();
            // Moved and tilted, so line points worked out without regard to the camera's transform
            // would not project back onto the pointer.
            camera.Transform.Position = new Vector3(2f, 5f, -8f);
            camera.Transform.LookAt(new Vector3(0f, 1f, 4f));
            world.CreateObject("Swipes").AddComponent<SwipeDetector>().detectSwipeOnlyAfterRelease = onlyAfterRelease;
            var drawer = world.CreateObject("Drawer");
            drawer.AddComponent<LineEffect>();
            drawer.AddComponent<SwipeDrawer>().zOffset = Depth;
            world.CreateObject("Logger").AddComponent<SwipeLogger>();
        });
        host.World.Scenes.LoadImmediately("Swipes");
        // Comes after the load because the scene's builder is what creates the detector behind
        // Instance.
        SwipeDetector.Instance.OnSwipe += _swipes.Add;
    }
}
