using System.Numerics;
using SphereRun.Engine.Scenes;

namespace SphereRun.Engine.Effects;

/// <summary>A straight line between two world points, of a width and a colour, for the renderer to draw.</summary>
public sealed class LineEffect : Component
{
    public Vector3 StartPoint { get; set; }

    public Vector3 EndPoint { get; set; }

    /// <summary>Width in world units.</summary>
    public float Width { get; set; } = 0.05f;

    public Color Color { get; set; } = Color.White;

    public void SetPoints(Vector3 start, Vector3 end)
    {
        StartPoint = start;
        EndPoint = end;
    }
}
