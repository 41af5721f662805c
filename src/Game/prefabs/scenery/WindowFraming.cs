using System.Numerics;
using Gameplay;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;

namespace SphereRun.Game.Prefabs;

/// <summary>
/// Keeps the level's camera framed for the window's shape when the window changes shape: its lens
/// at once, its turn at once, and its place behind the runner by the follow's glide. A camera taken
/// over by someone else (the boss fight's closing shot) keeps its new place and turn.
/// </summary>
public sealed class WindowFraming : Component
{
    public Camera? camera;
    public CameraFollow? follow;

    private float _aspect;
    private Vector3 _offset;
    private Quaternion _rotation;

    /// <summary>Notes the framing the camera was placed with, for a window <paramref name="aspect"/> times as wide as high.</summary>
    public void PlacedFor(float aspect, CameraFraming framing)
    {
        _aspect = aspect;
        _offset = framing.Offset;
        _rotation = Transform.Rotation;
    }

    protected override void LateUpdate()
    {
        if (camera is null || camera.Aspect == _aspect)
        {
            return;
        }

        _aspect = camera.Aspect;
        var framing = CameraFraming.For(_aspect);
        camera.FieldOfView = framing.FieldOfView;
        if (follow is not null && follow.offset == _offset)
        {
            follow.offset = framing.Offset;
            _offset = framing.Offset;
        }

        if (Transform.Rotation == _rotation)
        {
            Transform.Rotation = framing.Rotation;
            _rotation = Transform.Rotation;
        }
    }
}
