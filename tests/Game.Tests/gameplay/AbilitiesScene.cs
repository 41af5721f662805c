using System.Numerics;
using Gameplay;
using SphereRun.Engine.Animation;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Logging;
using SphereRun.Engine.Physics;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using SphereRun.Game.Content;
using Templates;
using Templates.Constants;

namespace SphereRun.Game.Tests.Gameplay;

/// <summary>
/// A stretch of track with a runner that carries spheres, the sphere button bar on a HUD canvas
/// and the abilities wired to it, with the shipped effect and ice platform templates. The track
/// may have a gap; spheres are put straight onto the runner's columns as a pickup would.
/// </summary>
internal sealed class AbilitiesScene : IDisposable
{
    public const float Speed = 8f;
    public const float JumpForce = 6f;
    public static readonly Vector3 PlatformOffset = new(0f, 0f, 7f);
    public static readonly Vector3[] Slots = [new(0f, 0f, 0f), new(0f, 0.6f, 0f), new(0f, 1.2f, 0f)];

    private readonly (float Start, float End)? _gap;

    public AbilitiesScene((float Start, float End)? gap = null)
    {
        _gap = gap;
        Host = new HeadlessHost();
        World.Layers[Layers.Ground] = "Ground";
        World.Scenes.Register("Track", Build);
        World.Scenes.LoadImmediately("Track");
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public SceneObject Player { get; private set; } = null!;

    public RigidBody Body { get; private set; } = null!;

    public SphereController Controller { get; private set; } = null!;

    public SphereAbilities Abilities { get; private set; } = null!;

    public PlayerMovement Movement { get; private set; } = null!;

    public Animator Animator { get; private set; } = null!;

    public double Now => World.Time.Time;

    public IEnumerable<string> Errors => Host.Capture.Messages(LogLevel.Error);

    public void StartRun()
    {
        Host.Tap(World.Screen.Size / 2);
        Host.RunFrames(3);
    }

    /// <summary>A sphere of the kind lying just ahead of the runner: it is picked up on the next physics tick.</summary>
    public Sphere Pick(SphereType type)
    {
        var sphere = World.CreateObject($"{type} sphere");
        sphere.Transform.Position = Player.Transform.Position + new Vector3(0f, 0.8f, 0.3f);
        var body = sphere.AddComponent<RigidBody>();
        body.IsKinematic = true;
        var collider = sphere.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        collider.Radius = 0.35f;
        var component = sphere.AddComponent<Sphere>();
        component.type = type;
        component.rigidbody = body;
        return component;
    }

    /// <summary>Picks spheres and lets their hops and slot moves finish.</summary>
    public Sphere[] Carry(params SphereType[] types)
    {
        var spheres = types.Select(Pick).ToArray();
        Host.RunSeconds(0.5);
        Assert.All(spheres, sphere => Assert.NotNull(sphere.Carrier));
        return spheres;
    }

    public int Count(SphereType type) => Controller.StackFor(type)!.SpheresCount;

    /// <summary>Clicks the kind's button by name, as a player would, and runs until the press reaches the abilities.</summary>
    public double Press(SphereType type)
    {
        var pressed = false;
        void Seen(SphereType _) => pressed = true;
        var selector = World.FindFirst<SphereButtonSelector>()!;
        selector.onSelect += Seen;
        Host.Click(SphereButtonBar.ButtonName(type));
        Assert.True(Host.RunUntil(() => pressed, 1.0));
        selector.onSelect -= Seen;
        return Now;
    }

    public void RunUntil(double time) => Host.RunUntil(() => Now >= time - 1e-6, 10.0);

    public List<SceneObject> Named(string name) =>
        World.Scenes.Active.RootObjects.Where(root => root.Name == name && !root.IsDestroyed).ToList();

    public void Dispose() => Host.Dispose();

    private void Build(World world)
    {
        world.CreateObject(nameof(Observer)).AddComponent<Observer>();
        world.CreateObject(nameof(DelayHandler)).AddComponent<DelayHandler>();
        world.CreateObject(nameof(StartOnClick)).AddComponent<StartOnClick>();
        var hud = world.CreateObject("LevelHud").AddComponent<Canvas>();
        var selector = SphereButtonBar.Build(world, hud.Transform);

        if (_gap is { } gap)
        {
            Ground(world, -10f, gap.Start);
            Ground(world, gap.End, 200f);
        }
        else
        {
            Ground(world, -10f, 200f);
        }

        BuildPlayer(world, selector);
    }

    private static void Ground(World world, float from, float to)
    {
        var ground = world.CreateObject("Ground");
        ground.Layer = Layers.Ground;
        ground.Transform.Position = new Vector3(0f, -0.5f, (from + to) / 2f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(6f, 1f, to - from);
    }

    private void BuildPlayer(World world, SphereButtonSelector selector)
    {
        Player = world.CreateObject("Player");
        Player.Tag = "Player";
        Body = Player.AddComponent<RigidBody>();
        Player.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1.8f, 0.8f);
        Player.GetComponent<BoxCollider>()!.Center = new Vector3(0f, 0.9f, 0f);

        var model = world.CreateObject("Model", Player.Transform);
        var controller = new AnimatorController("Player");
        controller.AddTrigger("Throw");
        controller.AddTrigger("Jump");
        controller.AddTrigger("FinalAttack");
        Animator = model.AddComponent<Animator>();
        Animator.Controller = controller;
        var animations = Player.AddComponent<PlayerAnimations>();
        animations.animator = Animator;

        var feet = world.CreateObject("Feet", Player.Transform);
        feet.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        var groundCheck = Player.AddComponent<GroundCheck>();
        groundCheck.checkPosition = feet.Transform;
        groundCheck.raycastDistance = 0.3f;
        groundCheck.layerMask = 1 << Layers.Ground;
        var wallCheck = Player.AddComponent<GroundCheck>();
        wallCheck.checkPosition = feet.Transform;
        wallCheck.direction = Vector3.UnitZ;
        wallCheck.raycastDistance = 0.01f;
        wallCheck.layerMask = 0;

        var apex = world.CreateObject("Apex", Player.Transform);
        apex.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        Controller = Player.AddComponent<SphereController>();
        Controller.apex = apex.Transform;
        Controller.positions = Slots.ToList();
        foreach (var kind in Enum.GetValues<SphereType>())
        {
            var anchor = world.CreateObject($"{kind} column", Player.Transform);
            anchor.Transform.LocalPosition = new Vector3(((int)kind - 1) * 0.6f, 1f, -0.6f);
            Controller.sphereStacks.Add(new SphereStack { parent = anchor.Transform, sphereType = kind });
        }

        Movement = Player.AddComponent<PlayerMovement>();
        Movement.rigidbody = Body;
        Movement.groundCheck = groundCheck;
        Movement.wallCheck = wallCheck;
        Movement.playerAnimations = animations;
        Movement.playerModel = model;
        Movement.moveSpeed = Speed;
        Movement.jumpForce = JumpForce;

        Abilities = Player.AddComponent<SphereAbilities>();
        Abilities.sphereButtonSelector = selector;
        Abilities.playerMovement = Movement;
        Abilities.playerAnimations = animations;
        Abilities.sphereController = Controller;
        Abilities.windParticles = AbilityEffectTemplates.AddWind(world, Player.Transform);
        Abilities.tornado = AbilityEffectTemplates.Tornado;
        Abilities.icePlatformPrefab = AbilityEffectTemplates.IcePlatform;
        Abilities.platformOffset = PlatformOffset;
    }
}
