using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;

namespace Gameplay;

/// <summary>
/// Dresses the boss of a boss level as its kind: its size, its skin, belly and dark colours,
/// horns or a crown, and the name its banner shows as it appears.
/// </summary>
public sealed class BossLook : Component
{
    [Authored]
    public BossKind kind;

    /// <summary>The boss's root, scaled to its kind's size.</summary>
    [Authored]
    public Transform? boss;

    [Authored]
    public List<MeshRenderer> skin = new();

    [Authored]
    public List<MeshRenderer> belly = new();

    [Authored]
    public List<MeshRenderer> dark = new();

    [Authored]
    public SceneObject? horns;

    [Authored]
    public SceneObject? crown;

    public string DisplayName => Of(kind).Name;

    /// <summary>What each kind looks like, in the order the levels bring them: each bigger than the one before.</summary>
    public static Look Of(BossKind kind) => kind switch
    {
        BossKind.EmberKing => new("Ember King", 1.05f, Color.FromBytes(214, 74, 46), Color.FromBytes(255, 196, 70), Color.FromBytes(90, 30, 24), HasHorns: false, HasCrown: true),
        BossKind.StormTitan => new("Storm Titan", 1.25f, Color.FromBytes(52, 92, 190), Color.FromBytes(150, 230, 255), Color.FromBytes(24, 36, 84), HasHorns: true, HasCrown: true),
        _ => new("Bramble Brute", 0.85f, Color.FromBytes(86, 160, 70), Color.FromBytes(236, 214, 120), Color.FromBytes(44, 82, 40), HasHorns: true, HasCrown: false),
    };

    protected override void Awake()
    {
        var look = Of(kind);
        boss?.LocalScale = new Vector3(look.Size);
        Paint(skin, look.Skin);
        Paint(belly, look.Belly);
        Paint(dark, look.Dark);
        horns?.SetActive(look.HasHorns);
        crown?.SetActive(look.HasCrown);
    }

    private static void Paint(List<MeshRenderer> meshes, Color color)
    {
        foreach (var mesh in meshes)
        {
            mesh.Color = color;
        }
    }

    public readonly record struct Look(string Name, float Size, Color Skin, Color Belly, Color Dark, bool HasHorns, bool HasCrown);
}
