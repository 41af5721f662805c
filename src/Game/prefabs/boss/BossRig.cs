using System.Numerics;
using Gameplay;
using SphereRun.Engine.Animation;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Physics;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;

namespace SphereRun.Game.Prefabs;

/// <summary>
/// The boss: a hulking brute about twice the runner's height, each body part a ragdoll body of its
/// own, posed by its own animator in a taunting idle until the big sphere knocks it over. Every
/// part weighs the same, so the knock moves the body as one and it topples over its feet. It is
/// built with both horns and a crown; its <see cref="BossLook"/> sizes it, colours it and keeps
/// the head-dress of its kind.
/// </summary>
public static class BossRig
{
    public const string RootBoneName = "Torso";

    /// <summary>Heavy: a knock of 40 × the big sphere's size sends it back a few units a second, not off the map.</summary>
    public const float PartMass = 1f;
    public const float MassMultiplier = 12f;

    private static readonly Color Skin = Color.FromBytes(120, 78, 180);
    private static readonly Color Belly = Color.FromBytes(235, 90, 110);
    private static readonly Color Horn = Color.FromBytes(250, 240, 215);
    private static readonly Color Eye = Color.FromBytes(255, 235, 80);
    private static readonly Color Dark = Color.FromBytes(70, 45, 110);
    private static readonly Color Gold = Color.FromBytes(255, 200, 50);
    private static readonly Color Jewel = Color.FromBytes(230, 40, 90);

    private static readonly AnimatorController Controller = BuildController();

    /// <summary>Builds the boss standing at its feet under <paramref name="parent"/>, facing the runner (−Z).</summary>
    public static RagdollCharacter Build(World world, Transform parent, BossLook look)
    {
        var boss = world.CreateObject("Boss", parent);
        look.boss = boss.Transform;
        boss.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

        var torso = Part(world, boss.Transform, RootBoneName, new Vector3(0f, 3.3f, 0f), new Vector3(2.6f, 2.2f, 1.6f), Vector3.Zero, Skin, look.skin);
        look.belly.Add(Look(world, torso, "Belly", new Vector3(0f, -0.2f, 0.81f), new Vector3(1.6f, 1.4f, 0.04f), Belly));
        var head = Part(world, torso, "Head", new Vector3(0f, 1.2f, 0.1f), new Vector3(1.5f, 1.3f, 1.4f), new Vector3(0f, 0.65f, 0f), Skin, look.skin);
        Look(world, head, "EyeL", new Vector3(-0.35f, 0.8f, 0.71f), new Vector3(0.3f, 0.2f, 0.04f), Eye, isLit: false);
        Look(world, head, "EyeR", new Vector3(0.35f, 0.8f, 0.71f), new Vector3(0.3f, 0.2f, 0.04f), Eye, isLit: false);
        look.dark.Add(Look(world, head, "Brow", new Vector3(0f, 1f, 0.72f), new Vector3(1.1f, 0.12f, 0.06f), Dark));
        Look(world, head, "Jaw", new Vector3(0f, 0.3f, 0.71f), new Vector3(0.9f, 0.12f, 0.04f), Horn, isLit: false);
        var horns = world.CreateObject("Horns", head);
        HornOn(world, horns.Transform, -0.55f);
        HornOn(world, horns.Transform, 0.55f);
        look.horns = horns;
        look.crown = Crown(world, head);

        var armL = Part(world, torso, "ArmL", new Vector3(-1.85f, 0.9f, 0f), new Vector3(0.9f, 2.3f, 0.9f), new Vector3(0f, -1.15f, 0f), Skin, look.skin);
        var armR = Part(world, torso, "ArmR", new Vector3(1.85f, 0.9f, 0f), new Vector3(0.9f, 2.3f, 0.9f), new Vector3(0f, -1.15f, 0f), Skin, look.skin);
        look.dark.Add(Look(world, armL, "FistL", new Vector3(0f, -2.5f, 0f), new Vector3(1.1f), Dark));
        look.dark.Add(Look(world, armR, "FistR", new Vector3(0f, -2.5f, 0f), new Vector3(1.1f), Dark));
        Part(world, boss.Transform, "LegL", new Vector3(-0.7f, 2.1f, 0f), new Vector3(0.95f, 2f, 1f), new Vector3(0f, -1.05f, 0f), Dark, look.dark);
        Part(world, boss.Transform, "LegR", new Vector3(0.7f, 2.1f, 0f), new Vector3(0.95f, 2f, 1f), new Vector3(0f, -1.05f, 0f), Dark, look.dark);

        boss.AddComponent<Animator>().Controller = Controller;
        var ragdoll = boss.AddComponent<RagdollCharacter>();
        ragdoll.rootBone = torso;
        ragdoll.massMultiplier = MassMultiplier;
        return ragdoll;
    }

    // A body part: its pivot is the joint, its box hangs from it; head and arms ride on the torso.
    private static Transform Part(World world, Transform boss, string name, Vector3 joint, Vector3 size, Vector3 centre, Color color, List<MeshRenderer> role)
    {
        var part = world.CreateObject(name, boss);
        part.Transform.LocalPosition = joint;
        part.Layer = GameLayers.Ragdoll;
        var body = part.AddComponent<RigidBody>();
        body.Mass = PartMass;
        body.IsKinematic = true;
        var box = part.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = centre;
        role.Add(EffectParts.Mesh(world, name + "Mesh", part.Transform, PrimitiveMesh.Box, centre, size, color));
        return part.Transform;
    }

    private static MeshRenderer Look(World world, Transform part, string name, Vector3 position, Vector3 size, Color color, bool isLit = true) =>
        EffectParts.Mesh(world, name, part, PrimitiveMesh.Box, position, size, color, isLit);

    // A gold band round the top of the head with five points standing up from it.
    private static SceneObject Crown(World world, Transform head)
    {
        var crown = world.CreateObject("Crown", head);
        EffectParts.Mesh(world, "Band", crown.Transform, PrimitiveMesh.Box, new Vector3(0f, 1.42f, 0.1f), new Vector3(1.56f, 0.28f, 1.46f), Gold);
        for (var i = 0; i < 5; i++)
        {
            var x = -0.6f + (i * 0.3f);
            var point = EffectParts.Mesh(world, "Point", crown.Transform, PrimitiveMesh.Cone, new Vector3(x, 1.78f, 0.78f), new Vector3(0.26f, 0.46f, 0.26f), Gold);
            point.IsLit = true;
        }

        EffectParts.Mesh(world, "Jewel", crown.Transform, PrimitiveMesh.Sphere, new Vector3(0f, 1.45f, 0.86f), new Vector3(0.22f), Jewel, isLit: false);
        return crown;
    }

    private static void HornOn(World world, Transform head, float side)
    {
        var horn = EffectParts.Mesh(world, "Horn", head, PrimitiveMesh.Cone, new Vector3(side, 1.55f, 0f), new Vector3(0.4f, 0.8f, 0.4f), Horn);
        horn.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * 0.6f);
    }

    // Chest-beating taunt: arms pump in turn, the torso sways, the head nods.
    private static AnimatorController BuildController()
    {
        var taunt = new AnimationClip("BossTaunt", 1.6f, isLooping: true)
            .Add("ArmL", ChannelProperty.Rotation, new SwingCurve(new Vector3(55f, 0f, 10f), 2f) { Centre = new Vector3(-35f, 0f, -8f) })
            .Add("ArmR", ChannelProperty.Rotation, new SwingCurve(new Vector3(55f, 0f, -10f), 2f, 0.5f) { Centre = new Vector3(-35f, 0f, 8f) })
            .Add(RootBoneName, ChannelProperty.Rotation, new SwingCurve(new Vector3(0f, 8f, 4f), 1f))
            .Add(RootBoneName, ChannelProperty.Position, new SwingCurve(new Vector3(0f, 0.12f, 0f), 2f, isRectified: true))
            .Add("Head", ChannelProperty.Rotation, new SwingCurve(new Vector3(10f, 0f, 0f), 2f, 0.25f));
        var controller = new AnimatorController("Boss");
        controller.AddState("Taunt", taunt);
        return controller;
    }
}
