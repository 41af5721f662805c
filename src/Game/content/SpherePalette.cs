using SphereRun.Engine.Effects;
using Gameplay;

namespace SphereRun.Game.Content;

/// <summary>The colour of each sphere kind, shared by the spheres, their effects and their buttons.</summary>
public static class SpherePalette
{
    public static readonly Color Air = Color.FromBytes(226, 244, 232);
    public static readonly Color Fire = Color.FromBytes(255, 92, 36);
    public static readonly Color Ice = Color.FromBytes(40, 150, 255);

    public static Color Of(SphereType sphereType) => sphereType switch
    {
        SphereType.Air => Air,
        SphereType.Fire => Fire,
        _ => Ice,
    };
}
