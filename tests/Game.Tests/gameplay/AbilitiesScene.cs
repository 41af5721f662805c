using System.Globalization;
using Gameplay;
using SphereRun.Engine.Animation;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Physics;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using SphereRun.Game.Screens;
using Templates;

namespace SphereRun.Game.Tests.Gameplay;

/// <summary>
/// A real level scene with the runner, its abilities and the sphere buttons, built from a small
/// level file: spheres lie at the start of the track so that the runner carries them within a
/// second, then whatever the test puts further on.
/// </summary>
internal sealed class AbilitiesScene : IDisposable
{
    public const float FirstSphereZ = 2f;
    public const float SphereSpacing = 1.5f;

    private readonly RunnerLevel _level;

    /// <param name="carried">The spheres the runner picks up first, in order.</param>
    /// <param name="objects">Further objects of the level file (JSON objects, comma-separated).</param>
    public AbilitiesScene(SphereType[] carried, string objects = "", float length = 80f, float finishZ = 70f, string finishSettings = "")
    {
        Carried = carried;
        var spheres = carried.Select((kind, i) =>
            $$"""{ "template": "{{kind}} Sphere", "position": [0, 0.9, {{(FirstSphereZ + (i * SphereSpacing)).ToString(CultureInfo.InvariantCulture)}}] }""");
        var all = string.Join(",\n", spheres.Concat(objects.Length > 0 ? [objects] : []));
        _level = new RunnerLevel(RunnerLevel.Track(all, length, $$"""{ "template": "Finish", "position": [0, 0, {{finishZ}}]{{finishSettings}} }"""));
    }

    public SphereType[] Carried { get; }

    public HeadlessHost Host => _level.Host;

    public World World => _level.World;

    public SceneObject Player => _level.Player;

    public RigidBody Body => Player.GetComponent<RigidBody>()!;

    public SphereController Controller => Player.GetComponent<SphereController>()!;

    public SphereAbilities Abilities => Player.GetComponent<SphereAbilities>()!;

    public PlayerMovement Movement => Player.GetComponent<PlayerMovement>()!;

    public Animator Animator => Player.GetComponent<PlayerAnimations>()!.animator!;

    public float Z => Player.Transform.Position.Z;

    public double Now => World.Time.Time;

    public IEnumerable<string> Errors => _level.Errors;

    public int Count(string gameEvent) => _level.Count(gameEvent);

    public int Count(SphereType type) => Controller.StackFor(type)!.SpheresCount;

    /// <summary>Starts the run and runs until the spheres at the start are carried and settled; returns them in pickup order.</summary>
    public Sphere[] StartCarrying()
    {
        var first = World.FindAll<Sphere>().OrderBy(sphere => sphere.Transform.Position.Z).Take(Carried.Length).ToArray();
        _level.Tap();
        var lastZ = FirstSphereZ + ((Carried.Length - 1) * SphereSpacing);
        Assert.True(Host.RunUntil(() => Z > lastZ + 0.5f, 3));
        Host.RunSeconds(0.4);
        Assert.All(first, sphere => Assert.NotNull(sphere.Carrier));
        return first;
    }

    /// <summary>Starts the run without waiting for anything.</summary>
    public void Tap() => _level.Tap();

    /// <summary>Clicks the kind's button by name, as a player would, and runs until the press reaches the abilities.</summary>
    public double Press(SphereType type)
    {
        var pressed = false;
        void Seen(SphereType _) => pressed = true;
        var selector = World.FindFirst<SphereButtonSelector>()!;
        selector.onSelect += Seen;
        Host.Click(SphereButtonBar.ButtonName(type));
        Assert.True(Host.RunUntil(() => pressed, 1.0), $"The {type} button took no press.");
        selector.onSelect -= Seen;
        return Now;
    }

    public void RunUntil(double time) => Host.RunUntil(() => Now >= time - 1e-6, 10.0);

    public void RunUntilZ(float z) => Assert.True(Host.RunUntil(() => Z >= z, 10.0), $"The runner never reached z = {z}.");

    public List<SceneObject> Named(string name) =>
        World.Scenes.Active.RootObjects.Where(root => root.Name == name && root.IsActiveSelf && !root.IsDestroyed).ToList();

    public bool Played(string state) => Animator.IsTriggerSet(state) || Animator.IsInState(state);

    public void Dispose() => _level.Dispose();
}
