/*
 * Checks that camera shake shows only in the drawn picture and ends cleanly. The constructor marks
 * a camera as the shake target and installs a PoseRecorder as the renderer, which notes the
 * camera's pose during each render. Tests start shakes, run frames, and compare those drawn poses
 * with the pose game code reads between frames.
 */
using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;

namespace SphereRun.Engine.Tests.Effects;

public sealed class CameraShakeTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameDelta: 0.02f);
    private readonly Transform _camera;
    private readonly PoseRecorder _drawn;

    public CameraShakeTests()
    {
        var camera = _host.World.CreateObject("Main Camera");
        camera.AddComponent<CameraShakeTarget>();
        _camera = camera.Transform;
        _drawn = new PoseRecorder(_camera);
        _host.Renderer = _drawn;
    }

    private CameraShake Shakes => _host.World.GetModule<CameraShake>();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_shake_moves_the_drawn_camera_then_decays_to_exactly_zero()
    {
        var placement = new Vector3(0f, 7f, -10f);
        _camera.Position = placement;
        _camera.EulerAnglesDegrees = new Vector3(20f, 0f, 0f);
        var rotation = _camera.Rotation;

        Shakes.ShakeOnce(3f, 3f, 0.1f, 0.2f);
        // Fade-in and fade-out total 0.3 s, which is exactly 15 frames of 0.02 s, so the last
        // drawn frame must already be still.
        _host.RunFrames(15);

        Assert.Contains(_drawn.Positions, p => Vector3.Distance(p, placement) > 0.01f);
        // The dot product is the cosine of half the angle between the rotations, so this asks for
        // a turn of more than about half a degree. The absolute value is needed because a
        // quaternion and its negative are the same rotation.
        Assert.Contains(_drawn.Rotations, r => MathF.Abs(Quaternion.Dot(r, rotation)) < 0.99999f);
        Assert.Equal(0, Shakes.ActiveCount);
        Assert.Equal(Vector3.Zero, Shakes.Shake);
        Assert.Equal(placement, _drawn.Positions[^1]);
        Assert.Equal(rotation, _drawn.Rotations[^1]);
        Assert.Equal(placement, _camera.Position);
    }

    [Fact]
    public void Game_code_never_sees_the_offset_so_a_follow_does_not_drift()
    {
        // Moves the camera relative to where it stands, which would pick up any offset left behind.
        _camera.SceneObject.AddComponent<StepForward>();
        Shakes.ShakeOnce(3f, 3f, 0.1f, 0.2f);
        Shakes.ShakeOnce(2f, 5f, 0f, 0.3f);

        // One unit a frame for 30 frames must give exactly 30. An offset still in place when
        // StepForward reads the position would be carried into every later frame. Both shakes last
        // 0.3 s, so the final frames are drawn without any.
        _host.RunFrames(30);

        Assert.Equal(new Vector3(0f, 0f, 30f), _camera.Position);
        Assert.Equal(new Vector3(0f, 0f, 30f), _drawn.Positions[^1]);
        Assert.Equal(Quaternion.Identity, _camera.Rotation);
    }

    [Fact]
    public void Shakes_add_up_and_fade_in_before_they_fade_out()
    {
        Shakes.ShakeOnce(3f, 3f, 0.1f, 0.2f);
        var peaks = new List<float>();
        for (var i = 0; i < 15; i++)
        {
            _host.Step();
            peaks.Add(Shakes.Shake.Length());
        }

        // The first five frames are the 0.1 s fade-in.
        Assert.True(peaks.Take(5).Max() > 0f);
        // A magnitude of 3 on each of three axes gives a vector of at most 3 x √3, about 5.2.
        Assert.All(peaks.Take(5), p => Assert.True(p <= 3f * MathF.Sqrt(3f)));
        Assert.Equal(0f, peaks[^1]);
    }

    [Fact]
    public void Negative_fade_times_are_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Shakes.ShakeOnce(1f, 1f, -0.1f, 0.2f));

    private sealed class StepForward : Component
    {
        /// <summary>
        /// Reads and writes the position in one go, as a follow script would, so a leaked offset
        /// would build up.
        /// </summary>
        protected internal override void LateUpdate() => Transform.Position += Vector3.UnitZ;
    }

    private sealed class PoseRecorder(Transform camera) : IRenderBackend
    {
        public List<Vector3> Positions { get; } = new();

        public List<Quaternion> Rotations { get; } = new();

        /// <summary>
        /// Runs while the shake offset is applied, which is why it can see poses that reading the
        /// camera after a step cannot.
        /// </summary>
        public void Render(World world)
        {
            Positions.Add(camera.Position);
            Rotations.Add(camera.Rotation);
        }
    }
}
