using System.Numerics;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Scenes;

namespace Obstacles;

/// <summary>
/// A break in the track <see cref="length"/> long, centred on its object, with a kill zone of
/// spikes below it. The track is laid around it; an ice platform can bridge it.
/// </summary>
public sealed class Gap : Component
{
    [Authored]
    [AuthoredRange(1f, 30f)]
    public float length = 6f;

    /// <summary>Scaled along the track to the gap's length when the gap is created.</summary>
    [Authored]
    public Transform? pit;

    /// <summary>Builds what lies in the pit, for the gap's length, under the gap.</summary>
    [Authored]
    public Action<World, Transform, float>? spikeField;

    public float StartZ => Transform.Position.Z - (length / 2f);

    public float EndZ => Transform.Position.Z + (length / 2f);

    protected override void Awake()
    {
        if (pit is not null)
        {
            var scale = pit.LocalScale;
            pit.LocalScale = new Vector3(scale.X, scale.Y, length);
        }

        spikeField?.Invoke(World, Transform, length);
    }
}
