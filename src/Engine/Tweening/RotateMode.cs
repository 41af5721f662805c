namespace SphereRun.Engine.Tweening;

/// <summary>How a rotation tween turns toward its target angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way between the two orientations; a target of +360° makes no turn.</summary>
    Shortest,

    /// <summary>Through the Euler angles as given, so +360° about an axis is one full turn.</summary>
    Beyond360,
}
