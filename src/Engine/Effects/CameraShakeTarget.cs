using System.Collections;
using System.Numerics;
using SphereRun.Engine.Routines;
using SphereRun.Engine.Scenes;

namespace SphereRun.Engine.Effects;

/// <summary>
/// Put on the camera: receives the world's <see cref="CameraShake"/> offset each frame once the
/// camera has been placed, and takes it off again after the frame is drawn, so game code never
/// sees a shaken camera and the shake cannot build up.
/// </summary>
public sealed class CameraShakeTarget : Component
{
    /// <summary>World units of offset per unit of shake, along the camera's own axes.</summary>
    public Vector3 PositionInfluence { get; set; } = new(0.15f);

    /// <summary>Degrees of turn per unit of shake, about the camera's own X, Y and Z.</summary>
    public Vector3 RotationInfluence { get; set; } = Vector3.One;

    private bool _isApplied;
    private int _appliedVersion;
    private Vector3 _basePosition;
    private Quaternion _baseRotation;
    private Vector3 _positionOffset;
    private Quaternion _rotationOffset;

    internal void Apply(Vector3 shake)
    {
        Restore();
        if (shake == Vector3.Zero)
        {
            return;
        }

        var transform = Transform;
        _basePosition = transform.LocalPosition;
        _baseRotation = transform.LocalRotation;
        _positionOffset = Vector3.Transform(shake * PositionInfluence, _baseRotation);
        _rotationOffset = EulerAngles.ToQuaternion(shake * RotationInfluence);
        transform.LocalPosition = _basePosition + _positionOffset;
        transform.LocalRotation = _baseRotation * _rotationOffset;
        _appliedVersion = transform.Version;
        _isApplied = true;
    }

    protected internal override void OnEnable()
    {
        World.GetModule<CameraShake>().Add(this);
        StartRoutine(RestoreAfterEachFrame());
    }

    protected internal override void OnDisable()
    {
        Restore();
        World.GetModule<CameraShake>().Remove(this);
    }

    private IEnumerator RestoreAfterEachFrame()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            Restore();
        }
    }

    private void Restore()
    {
        if (!_isApplied)
        {
            return;
        }

        _isApplied = false;
        var transform = Transform;
        if (transform.Version == _appliedVersion)
        {
            // Untouched since the offset went on: put back the exact placement.
            transform.LocalPosition = _basePosition;
            transform.LocalRotation = _baseRotation;
            return;
        }

        // Something moved the camera in between: take out only the offset.
        transform.LocalPosition -= _positionOffset;
        transform.LocalRotation *= Quaternion.Inverse(_rotationOffset);
    }
}
