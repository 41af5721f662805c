using System.Numerics;
using SphereRun.Engine.Rendering;

namespace SphereRun.Engine.Desktop;

/// <summary>
/// What the camera can show this frame: its view pyramid, cut off where the fog has turned
/// everything into the horizon colour. A mesh wholly outside is not sent to the GPU at all, which a
/// software renderer would otherwise spend its vertex work on for nothing.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Vector3 _position;
    private readonly Vector3 _forward;
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly float _tanHalfWidth;
    private readonly float _tanHalfHeight;
    private readonly float _sideWidening;
    private readonly float _topWidening;
    private readonly float _farthest;

    public ViewVolume(in SceneView view, float aspect)
    {
        _position = view.CameraPosition;
        _forward = Vector3.Transform(Vector3.UnitZ, view.CameraRotation);
        _right = Vector3.Transform(Vector3.UnitX, view.CameraRotation);
        _up = Vector3.Transform(Vector3.UnitY, view.CameraRotation);
        _tanHalfHeight = MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        _tanHalfWidth = _tanHalfHeight * aspect;
        // A sphere touches a side of the pyramid once its centre is this many radii past it, measured across.
        _sideWidening = MathF.Sqrt(1f + (_tanHalfWidth * _tanHalfWidth));
        _topWidening = MathF.Sqrt(1f + (_tanHalfHeight * _tanHalfHeight));
        var isFogged = view.FogEnd > view.FogStart && view.FogEnd > 0f;
        _farthest = isFogged ? MathF.Min(view.FogEnd, view.FarClip) : view.FarClip;
    }

    /// <summary>Some of the mesh drawn by <paramref name="world"/> may show; false only when none of it can.</summary>
    public bool MayShow(in Matrix4x4 world)
    {
        // Every primitive fits in a cube of side 2 about its centre, so this radius holds it whatever its turn.
        var radius = new Vector3(world.M11, world.M12, world.M13).Length() + new Vector3(world.M21, world.M22, world.M23).Length() + new Vector3(world.M31, world.M32, world.M33).Length();
        var offset = world.Translation - _position;
        var depth = Vector3.Dot(offset, _forward);
        if (depth < -radius || depth - radius > _farthest)
        {
            return false;
        }

        var across = MathF.Abs(Vector3.Dot(offset, _right));
        var upward = MathF.Abs(Vector3.Dot(offset, _up));
        return across <= (depth * _tanHalfWidth) + (radius * _sideWidening) && upward <= (depth * _tanHalfHeight) + (radius * _topWidening);
    }
}
