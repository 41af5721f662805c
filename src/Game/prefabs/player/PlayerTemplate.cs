/*
 * Builds the runner as one physics root carrying the gameplay components, with a separate posed
 * model below it. Build makes the body, model and probes first, because the animation, movement
 * and ability components are then wired to those very objects. The ground probe is shared by the
 * movement and the sphere reach, and the sphere controller by the reach and the abilities. The
 * outfit is wired last, since it searches the finished hierarchy for shirt-coloured meshes.
 */
using System.Numerics;
using Gameplay;
using Obstacles;
using SphereRun.Engine.Animation;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Physics;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using Templates.ItemSystems.InventorySystem;
using static SphereRun.Game.Prefabs.TemplateParts;
using Tags = Templates.Constants.Tags;

namespace SphereRun.Game.Prefabs;

/// <summary>
/// The runner: a blocky character whose head, torso, arms and legs are posed by its animator and
/// fall as separate bodies when it goes limp; its ground and wall probes; the three sphere columns
/// on its back and the apex above it; a trail at its feet while it is on the ground.
/// </summary>
internal static class PlayerTemplate
{
    public const string Name = "Player";

    // The runner's own colours; the shop and gift figures draw it in them too.
    public static readonly Color Shirt = Color.FromBytes(108, 84, 238);
    public static readonly Color Skin = Color.FromBytes(255, 212, 176);
    /// <summary>
    /// Also the colour of the eyes.
    /// </summary>
    public static readonly Color Trousers = Color.FromBytes(44, 52, 96);
    public static readonly Color Hair = Color.FromBytes(70, 44, 30);
    /// <summary>
    /// The trail's starting colour; its alpha of 0.55 fades to 0 along the tail.
    /// </summary>
    public static readonly Color OwnTrail = new(1f, 1f, 1f, 0.55f);

    public static SceneObject Build(World world)
    {
        var root = world.CreateObject(Name);
        root.Tag = Tags.Player;
        root.Layer = GameLayers.Player;
        var body = root.AddComponent<RigidBody>();
        body.Mass = RunnerTuning.RunnerMass;
        // Without this, collisions would tip the upright capsule over.
        body.FreezeRotation = true;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.9f;
        // Half the height, so the capsule's bottom sits at the root's origin. The root is
        // therefore at the runner's feet, and the heights below are measured from there.
        capsule.Center = new Vector3(0f, 0.95f, 0f);

        var (model, animator, ragdoll) = BuildModel(world, root.Transform);
        // Looks straight down for ground; the wall probe below looks ahead along the track for
        // obstacles.
        var groundCheck = Probe(world, root.Transform, "Ground probe", RunnerTuning.GroundProbeOrigin, -Vector3.UnitY, RunnerTuning.GroundProbeLength, GameLayers.GroundMask);
        var wallCheck = Probe(world, root.Transform, "Wall probe", RunnerTuning.WallProbeOrigin, Vector3.UnitZ, RunnerTuning.WallProbeLength, GameLayers.ObstacleMask);

        var animations = root.AddComponent<PlayerAnimations>();
        animations.animator = animator;
        animations.ragdoll = ragdoll;

        var movement = root.AddComponent<PlayerMovement>();
        movement.rigidbody = body;
        movement.groundCheck = groundCheck;
        movement.wallCheck = wallCheck;
        movement.playerAnimations = animations;
        movement.playerModel = model;
        movement.trail = BuildTrail(world, root.Transform);
        movement.moveSpeed = RunnerTuning.MoveSpeed;
        movement.jumpForce = RunnerTuning.JumpForce;

        var controller = AddSphereController(world, root);
        AddSphereReach(world, root, controller, groundCheck);
        // The sphere buttons are still unset after this; PlayerAbilities.ConnectButtons fills them
        // in once the HUD exists.
        PlayerAbilities.AddTo(world, root, movement, animations, controller);
        root.AddComponent<StairMovement>().duration = 2.4f;
        root.AddComponent<HitFlash>().target = model;
        // The shirt is what a skin colours; the trail takes the equipped trail's colour.
        var outfit = root.AddComponent<RunnerOutfit>();
        // Picks meshes by exact colour, which in the model means the torso and both arms. It has
        // to run after BuildModel and before anything recolours them, and a new part drawn in
        // Shirt will be skinned too.
        outfit._bodyRenderers = [.. root.GetComponentsInChildren<MeshRenderer>().Where(mesh => mesh.Color == Shirt)];
        // The trail object is inactive by now, but its component can still be fetched.
        outfit._trail = movement.trail.GetComponent<TrailEffect>();
        return root;
    }

    // As wide as the body and as deep as a jump is high: a runner on a raised platform still picks up what lies below.
    private static void AddSphereReach(World world, SceneObject root, SphereController controller, GroundCheck groundCheck)
    {
        var column = Child(world, "Sphere reach", root.Transform, Vector3.Zero);
        column.Layer = GameLayers.Player;
        // Reaches from the feet down to SphereReachDepth below them, not up along the body.
        Box(column, new Vector3(0.7f, RunnerTuning.SphereReachDepth, 0.5f), new Vector3(0f, -RunnerTuning.SphereReachDepth / 2f, 0f), isTrigger: true);
        var reach = column.AddComponent<SphereReach>();
        reach.controller = controller;
        reach.groundCheck = groundCheck;
    }

    /// <summary>
    /// Joint positions are all measured from the Body pivot, because the parts are siblings:
    /// leaning the torso does not carry the head or arms with it. The sizes stack up from the feet:
    /// legs from 0.03 to 0.83, torso from 0.85 to 1.65, head from 1.72 to 2.22.
    /// </summary>
    private static (SceneObject Model, Animator Animator, RagdollCharacter Ragdoll) BuildModel(World world, Transform root)
    {
        var model = Child(world, "Model", root, Vector3.Zero);
        // Rests at zero, where the clips' Body position keys begin, so jumps and hits start
        // without a jolt. The model above it stays free to be turned on its own.
        var pivot = Child(world, PlayerAnimatorController.Body, model.Transform, Vector3.Zero).Transform;
        var torso = Part(world, pivot, PlayerAnimatorController.Torso, new Vector3(0f, 1.25f, 0f), new Vector3(0.7f, 0.8f, 0.42f), Vector3.Zero, Shirt);
        var head = Part(world, pivot, PlayerAnimatorController.Head, new Vector3(0f, 1.72f, 0f), new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0f, 0.25f, 0f), Skin);
        Mesh(world, "Hair", head.Transform, PrimitiveMesh.Box, new Vector3(0f, 0.47f, -0.04f), new Vector3(0.54f, 0.14f, 0.5f), Hair);
        // The head's front face is at z 0.25, so an eye 0.02 thick shows 0.01 proud of it.
        Mesh(world, "Eye L", head.Transform, PrimitiveMesh.Box, new Vector3(-0.11f, 0.3f, 0.25f), new Vector3(0.07f, 0.1f, 0.02f), Trousers);
        Mesh(world, "Eye R", head.Transform, PrimitiveMesh.Box, new Vector3(0.11f, 0.3f, 0.25f), new Vector3(0.07f, 0.1f, 0.02f), Trousers);
        Part(world, pivot, PlayerAnimatorController.ArmL, new Vector3(-0.49f, 1.6f, 0f), new Vector3(0.22f, 0.72f, 0.24f), new Vector3(0f, -0.34f, 0f), Shirt);
        Part(world, pivot, PlayerAnimatorController.ArmR, new Vector3(0.49f, 1.6f, 0f), new Vector3(0.22f, 0.72f, 0.24f), new Vector3(0f, -0.34f, 0f), Shirt);
        Part(world, pivot, PlayerAnimatorController.LegL, new Vector3(-0.18f, 0.84f, 0f), new Vector3(0.27f, 0.8f, 0.3f), new Vector3(0f, -0.41f, 0f), Trousers);
        Part(world, pivot, PlayerAnimatorController.LegR, new Vector3(0.18f, 0.84f, 0f), new Vector3(0.27f, 0.8f, 0.3f), new Vector3(0f, -0.41f, 0f), Trousers);

        var animator = model.AddComponent<Animator>();
        animator.Controller = PlayerAnimatorController.Instance;
        var ragdoll = model.AddComponent<RagdollCharacter>();
        // The torso is the part the fallen body is centred on, so it is kept from the calls above.
        ragdoll.rootBone = torso.Transform;
        // Nothing touches the parts while the runner runs: they collide only once it falls.
        ragdoll.collidersOnlyWhenLimp = true;
        return (model, animator, ragdoll);
    }

    /// <summary>A body part: its pivot (the joint) with a kinematic body, and a box collider and mesh hanging from it.</summary>
    private static SceneObject Part(World world, Transform parent, string name, Vector3 joint, Vector3 size, Vector3 centre, Color color)
    {
        // The object sits at the joint and the box is offset by centre, so rotating the part
        // swings it from shoulder, hip or neck. The torso's offset is zero, so it turns about its
        // middle.
        var part = Child(world, name, parent, joint);
        part.Layer = GameLayers.Ragdoll;
        KinematicBody(part, mass: 0.3f);
        // Slightly smaller than the mesh, which leaves some room between neighbouring parts once
        // they collide.
        Box(part, size * 0.95f, centre);
        Mesh(world, name + " mesh", part.Transform, PrimitiveMesh.Box, centre, size, color);
        return part;
    }

    /// <summary>
    /// The ray starts at a child object, so it travels with the runner. The mask decides which
    /// layers count as a hit.
    /// </summary>
    private static GroundCheck Probe(World world, Transform root, string name, Vector3 origin, Vector3 direction, float length, int mask)
    {
        var probe = Child(world, name, root, origin);
        var check = probe.AddComponent<GroundCheck>();
        check.checkPosition = probe.Transform;
        check.direction = direction;
        check.raycastDistance = length;
        check.layerMask = mask;
        return check;
    }

    private static SceneObject BuildTrail(World world, Transform root)
    {
        // Just above the ground, to keep the ribbon out of the track surface, and a little behind
        // the feet.
        var trail = Child(world, "Trail", root, new Vector3(0f, 0.06f, -0.15f));
        var effect = trail.AddComponent<TrailEffect>();
        // Seconds a piece of trail lasts: at 8 units a second the tail is about 1.8 units long.
        effect.TimeToLive = 0.22f;
        effect.StartWidth = 0.4f;
        effect.EndWidth = 0f;
        effect.ColorOverLifetime = ColorGradient.Between(OwnTrail, OwnTrail.WithAlpha(0f));
        // Starts switched off; the movement component holds this object as its trail.
        trail.SetActive(false);
        return trail;
    }

    private static SphereController AddSphereController(World world, SceneObject root)
    {
        var controller = root.AddComponent<SphereController>();
        controller.apex = Child(world, "Apex", root.Transform, RunnerTuning.ApexOffset).Transform;
        // A fresh list, so changes to the controller's positions do not reach the shared tuning
        // values.
        controller.positions = RunnerTuning.SlotOffsets.ToList();
        foreach (var kind in Enum.GetValues<SphereType>())
        {
            // The kind with value 1 sits on the centre line, 0 one spacing to the left and 2 one
            // to the right. A kind with value 3 would land two spacings right, leaving the row off
            // centre.
            var x = ((int)kind - 1) * RunnerTuning.ColumnSpacing;
            var anchor = Child(world, $"{kind} column", root.Transform, new Vector3(x, RunnerTuning.ColumnHeight, RunnerTuning.ColumnDepth));
            controller.sphereStacks.Add(new SphereStack { parent = anchor.Transform, sphereType = kind });
        }

        return controller;
    }
}
