using Gameplay;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.Scenes;
using SphereRun.Game.Prefabs;
using SphereRun.Game.Screens;
using Templates.UI;

namespace SphereRun.Game.Bot;

/// <summary>
/// A model of a person playing one level. It decides only from what is drawn: the start screen,
/// the runner and the spheres on its back, and the obstacles and press lines once they are on
/// screen and not under a panel. It reads no level file and no tuning. Each decision comes a
/// reaction time after what it answers became visible; it then taps the button the obstacle calls
/// for as the runner reaches the obstacle's line, off by its timing error. It acts only by tapping,
/// like the bot; the bot proves a level can be won, this proves a person can win it.
/// </summary>
public sealed class PersonPlayer : Component
{
    public const string ObjectName = "Person";

    // Every obstacle and line of a level, with what the person knows of each.
    private const int ExpectedObstacles = 64;

    private readonly TrackView _view = new();
    private readonly SpeedGauge _speed = new();
    private readonly List<PressLine> _lines = new(ExpectedObstacles);
    private readonly Dictionary<Component, Sighting> _sightings = new(ExpectedObstacles);
    private Random _random = new(0);
    private BotHand? _hand;
    private double _startSeenAt = double.NaN;
    private float _startReaction;
    private float _startZ;
    private bool _isRunning;

    /// <summary>How quick and exact the person is.</summary>
    public PersonTraits Traits { get; private set; } = PersonTraits.Default;

    /// <summary>Every tap made, in order, the start tap first.</summary>
    public List<PersonPress> Presses { get; } = new(ExpectedObstacles);

    /// <summary>Starts a person in <paramref name="world"/>'s level with its own <paramref name="seed"/>: the same seed, the same person.</summary>
    public static PersonPlayer Attach(World world, int seed, PersonTraits? traits = null)
    {
        var sceneObject = world.CreateObject(ObjectName);
        world.Scenes.KeepAcrossLoads(sceneObject);
        var person = sceneObject.AddComponent<PersonPlayer>();
        person._random = new Random(seed);
        person.Traits = traits ?? PersonTraits.Default;
        return person;
    }

    protected override void Awake() => _hand = new BotHand(World);

    protected override void Update()
    {
        var world = World;
        if (!_view.Look(world))
        {
            return;
        }

        if (!_isRunning)
        {
            WaitToStart(world);
            return;
        }

        _speed.Sample(world.Time.Time, _view.RunnerPosition.Z);
        Notice(world);
        PressForNext(world);
    }

    private void WaitToStart(World world)
    {
        if (double.IsNaN(_startSeenAt))
        {
            if (world.FindFirst<StartScreenPanel>() is null)
            {
                return;
            }

            _startSeenAt = world.Time.Time;
            _startReaction = Traits.DrawReaction(_random);
            _startZ = _view.RunnerPosition.Z;
            world.FindAll(_lines);
            return;
        }

        if (MathF.Abs(_view.RunnerPosition.Z - _startZ) > 0.01f)
        {
            _isRunning = true;
            return;
        }

        if (world.Time.Time - _startSeenAt >= _startReaction && !_hand!.IsBusy && _hand.TryTapView())
        {
            Presses.Add(new PersonPress(world.Time.FrameCount, null, default, 0f, 0f, world.Time.Time - _startSeenAt));
            // A tap that met nothing waits another reaction before it is tried again.
            _startSeenAt = world.Time.Time;
        }
    }

    // An obstacle and its line are known from the first frame both have been on screen.
    private void Notice(World world)
    {
        var now = world.Time.Time;
        if (world.FindFirst<Camera>() is not { } camera)
        {
            return;
        }

        foreach (var line in _lines)
        {
            if (line.obstacle is not { } obstacle || _sightings.ContainsKey(obstacle))
            {
                continue;
            }

            var seesLine = ScreenSight.CanSee(world, camera, line.Transform.Position);
            var seesObstacle = ScreenSight.CanSee(world, camera, obstacle.Transform.Position with { Y = _view.RunnerPosition.Y + 0.5f });
            if (seesLine && seesObstacle)
            {
                _sightings[obstacle] = new Sighting(line, now, now + Traits.DrawReaction(_random), Traits.DrawTimingError(_random));
            }
        }
    }

    private void PressForNext(World world)
    {
        var runnerZ = _view.RunnerPosition.Z;
        foreach (var obstacle in _view.Obstacles)
        {
            if (obstacle.FarZ < runnerZ)
            {
                continue;
            }

            if (!_sightings.TryGetValue(obstacle.Source, out var sighting))
            {
                return;
            }

            if (sighting.IsPressed)
            {
                continue;
            }

            var kind = KindToSpend(sighting.Line.point.Kind);
            var aim = sighting.Line.point.LineZ + (MathF.Max(_speed.Speed, 0f) * sighting.TimingError);
            if (world.Time.Time < sighting.ReadyAt || runnerZ < aim || kind is null || _hand!.IsBusy)
            {
                return;
            }

            if (_hand.TryPress(SphereButtonBar.ButtonName(kind.Value)))
            {
                _sightings[obstacle.Source] = sighting with { IsPressed = true };
                Presses.Add(new PersonPress(world.Time.FrameCount, kind, obstacle.Kind, obstacle.NearZ, obstacle.FarZ, world.Time.Time - sighting.SeenAt));
            }

            return;
        }
    }

    // The line's own sphere; for a gap without ice, a jump, as a person would try.
    private SphereType? KindToSpend(SphereType wanted)
    {
        if (_view.Carried(wanted) > 0)
        {
            return wanted;
        }

        return wanted == SphereType.Ice && _view.Carried(SphereType.Air) > 0 ? SphereType.Air : null;
    }

    private readonly record struct Sighting(PressLine Line, double SeenAt, double ReadyAt, float TimingError, bool IsPressed = false);
}
