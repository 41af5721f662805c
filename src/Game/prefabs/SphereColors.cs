using Gameplay;
using SphereRun.Engine.Effects;

namespace SphereRun.Game.Prefabs;

/// <summary>
/// The one colour of each sphere kind, shared by the spheres, their effects and the sphere buttons,
/// plus the colour of each kind's mark. Far apart in hue and in lightness, so they tell apart at
/// a glance; the marks (a swirl ring, a flame, ice crystals) tell them apart without colour.
/// </summary>
public static class SphereColors
{
    public static readonly Color Air = Color.FromBytes(226, 244, 232);
    public static readonly Color Fire = Color.FromBytes(255, 92, 36);
    public static readonly Color Ice = Color.FromBytes(40, 150, 255);

    public static readonly Color AirMark = Color.FromBytes(120, 150, 140);
    public static readonly Color FireMark = Color.FromBytes(255, 214, 64);
    public static readonly Color IceMark = Color.FromBytes(200, 245, 255);

    public static Color Of(SphereType type) => type switch
    {
        SphereType.Air => Air,
        SphereType.Fire => Fire,
        SphereType.Ice => Ice,
        _ => Color.White,
    };

    public static Color MarkOf(SphereType type) => type switch
    {
        SphereType.Air => AirMark,
        SphereType.Fire => FireMark,
        SphereType.Ice => IceMark,
        _ => Color.White,
    };
}
