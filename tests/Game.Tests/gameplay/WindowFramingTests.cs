/*
 * Checks how the level's camera is framed for the shape of the window. Start loads a real level in
 * a window of a given size and waits until its camera is there, and Rig then fetches the camera
 * and its follow component. Tests read three things from them: field of view and offset, which are
 * compared as numbers, and rotation, which goes through AssertTurn. Resizing the screen in mid-run
 * must reframe the camera within a frame or two, though its position takes longer to glide there.
 */
using System.Numerics;
using Gameplay;
using SphereRun.Engine.Rendering;
using SphereRun.Game.Bot;
using SphereRun.Game.Prefabs;

namespace SphereRun.Game.Tests.Gameplay;

/// <summary>The level's camera framed for the window's shape: as tuned in a tall window, wider and lower in a wide one, and again when the window changes shape.</summary>
public sealed class WindowFramingTests
{
    /// <summary>
    /// Wideness is 0 at a width-to-height ratio of 9:16 and 1 at square, and is held to that range
    /// outside it. For 750 by 960 the ratio is 0.78125, and (0.78125 - 0.5625) / (1 - 0.5625) =
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f)]
    [InlineData(1080, 1920, 0f)]
    // Taller than 9:16 still frames as tall.
    [InlineData(540, 1170, 0f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 800, 1f)]
    [InlineData(1000, 1000, 1f)]
    // Between the two shapes, between the two framings.
    [InlineData(750, 960, 0.5f)]
    public void The_camera_is_framed_for_the_shape_of_the_window_it_starts_in(int width, int height, float wideness)
    {
        using var run = Start(width, height);
        var (camera, follow) = Rig(run);
        // The expected framing is blended here from Tall and Wide instead of being asked of
        // CameraFraming.For, so the check does not lean on the calculation it is testing.
        var expected = new CameraFraming(
            Vector3.Lerp(CameraFraming.Tall.Offset, CameraFraming.Wide.Offset, wideness),
            Vector3.Lerp(CameraFraming.Tall.LookAhead, CameraFraming.Wide.LookAhead, wideness),
            float.Lerp(CameraFraming.Tall.FieldOfView, CameraFraming.Wide.FieldOfView, wideness));

        Assert.Equal(expected.FieldOfView, camera.FieldOfView, 3);
        Assert.True(Vector3.Distance(expected.Offset, follow.offset) < 1e-3f, $"offset {follow.offset}");
        AssertTurn(expected.Rotation, camera.Transform.Rotation);
    }

    [Fact]
    public void A_tall_window_keeps_the_camera_the_levels_were_tuned_with()
    {
        using var run = Start(540, 960);
        var (camera, follow) = Rig(run);

        // Compared without tolerance: a 9:16 window must give the tuned values themselves, not a
        // blend that comes close to them.
        Assert.Equal(RunnerTuning.CameraFieldOfView, camera.FieldOfView);
        Assert.Equal(RunnerTuning.CameraOffset, follow.offset);
        Assert.Equal(CameraFraming.Tall, CameraFraming.For(540f / 960f));
    }

    [Fact]
    public void A_window_made_wide_during_the_run_reframes_the_camera_and_made_tall_again_frames_it_as_before()
    {
        using var run = Start(540, 960);
        run.Host.Tap(run.World.Screen.Size / 2);
        run.Host.RunSeconds(2);
        var (camera, follow) = Rig(run);

        run.World.Screen.Resize(1920, 1080);
        // Two frames are enough for field of view, offset and turn, which are set outright; the
        // position is checked later because it glides.
        run.Host.RunFrames(2);
        Assert.Equal(CameraFraming.Wide.FieldOfView, camera.FieldOfView);
        Assert.Equal(CameraFraming.Wide.Offset, follow.offset);
        AssertTurn(CameraFraming.Wide.Rotation, camera.Transform.Rotation);
        // The follow glides to its new place behind the runner.
        run.Host.RunSeconds(2);
        var runner = follow.target!.Position;
        // The camera trails a moving runner, so it is only asked to be within 3 units of its ideal
        // place.
        Assert.True(Vector3.Distance(runner + CameraFraming.Wide.Offset, camera.Transform.Position) < 3f, $"camera at {camera.Transform.Position - runner} from the runner");

        run.World.Screen.Resize(540, 960);
        run.Host.RunFrames(2);
        // The return is exact again, which shows that the framing is worked out afresh from the
        // window and does not drift through repeated changes.
        Assert.Equal(RunnerTuning.CameraFieldOfView, camera.FieldOfView);
        Assert.Equal(RunnerTuning.CameraOffset, follow.offset);
        AssertTurn(CameraFraming.Tall.Rotation, camera.Transform.Rotation);
    }

    [Fact]
    public void A_camera_someone_else_has_taken_over_keeps_its_place_and_turn_when_the_window_changes_shape()
    {
        using var run = Start(540, 960);
        var (camera, follow) = Rig(run);
        var shot = Quaternion.CreateFromYawPitchRoll(0.6f, 0.2f, 0f);
        var offset = new Vector3(5f, 7f, -3f);
        // The target stays the same and just the offset changes, so the framing has to notice the
        // takeover by the offset or the turn and not by a new target.
        follow.ChangeTarget(follow.target!, offset);
        camera.Transform.Rotation = shot;

        run.World.Screen.Resize(1920, 1080);
        run.Host.RunFrames(1);

        Assert.Equal(offset, follow.offset);
        AssertTurn(shot, camera.Transform.Rotation);
        // The field of view still follows the window, because a takeover claims the camera's place
        // and turn alone.
        Assert.Equal(CameraFraming.Wide.FieldOfView, camera.FieldOfView);
    }

    private static LevelRun Start(int width, int height)
    {
        var run = LevelRun.Begin(new LevelStart(SphereRunGame.DefaultContentDirectory, 0) { ScreenWidth = width, ScreenHeight = height });
        // Waits for the named scene to be active and for a CameraFollow to exist in it, for at
        // most 10 seconds; the frames after that let the first framing take effect.
        Assert.True(run.Host.RunUntil(() => run.World.Scenes.Active?.Name == run.SceneName && run.World.FindFirst<CameraFollow>() is not null, 10), "the level did not load");
        run.Host.RunFrames(2);
        return run;
    }

    /// <summary>
    /// Relies on Start having waited for the follow component, hence no null checks.
    /// </summary>
    private static (Camera Camera, CameraFollow Follow) Rig(LevelRun run) =>
        (run.World.FindFirst<Camera>()!, run.World.FindFirst<CameraFollow>()!);

    /// <summary>
    /// A quaternion and its negative describe the same turn, so the sign of the dot product is
    /// dropped. The limit of 0.99999 allows a difference of about half a degree.
    /// </summary>
    private static void AssertTurn(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"turned {actual}, not {expected}");
}
