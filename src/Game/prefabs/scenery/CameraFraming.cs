using System.Numerics;

namespace SphereRun.Game.Prefabs;

/// <summary>
/// How the level's camera frames the run for a window's shape: where it sits behind the runner,
/// the point ahead of the runner it looks at, and its vertical field of view. A tall window keeps
/// the framing the levels were tuned in. A wide one cannot show the track as wide as a tall one does
/// and still show the runner above the sphere buttons and the far track up to the horizon, so it
/// comes lower and further back with a narrower view: the track and the runner fill more of the
/// screen, and nothing on the track comes into sight later.
/// </summary>
public readonly record struct CameraFraming(Vector3 Offset, Vector3 LookAhead, float FieldOfView)
{
    /// <summary>Width over height of the widest window framed as a tall one: the portrait screen the levels are tuned on.</summary>
    public const float WidestTallAspect = 9f / 16f;

    /// <summary>Width over height of the narrowest window framed as a wide one: from square on, the screens are as short as they get.</summary>
    public const float NarrowestWideAspect = 1f;

    public static readonly CameraFraming Tall = new(RunnerTuning.CameraOffset, RunnerTuning.CameraLookAhead, RunnerTuning.CameraFieldOfView);

    /// <summary>
    /// The top edge a little below the horizon, seeing further down the track than the tall framing
    /// does, and a standing runner a little above the sphere buttons, which in a wide window reach
    /// up 30 % of its height.
    /// </summary>
    public static readonly CameraFraming Wide = new(new Vector3(0f, 6f, -13f), new Vector3(0f, 0f, 3.9f), 34f);

    /// <summary>The framing for a window <paramref name="aspect"/> times as wide as it is high: tall, wide, or between the two.</summary>
    public static CameraFraming For(float aspect)
    {
        if (!(aspect > WidestTallAspect))
        {
            return Tall;
        }

        if (aspect >= NarrowestWideAspect)
        {
            return Wide;
        }

        var blend = (aspect - WidestTallAspect) / (NarrowestWideAspect - WidestTallAspect);
        return new CameraFraming(
            Vector3.Lerp(Tall.Offset, Wide.Offset, blend),
            Vector3.Lerp(Tall.LookAhead, Wide.LookAhead, blend),
            float.Lerp(Tall.FieldOfView, Wide.FieldOfView, blend));
    }

    /// <summary>The camera's turn: from its place toward the point it looks at.</summary>
    public Quaternion Rotation => Engine.Scenes.Transform.LookRotation(LookAhead - Offset, Vector3.UnitY);
}
