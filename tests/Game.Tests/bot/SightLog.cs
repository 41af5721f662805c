using System.Numerics;
using Gameplay;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Rendering;
using SphereRun.Game.Bot;
using SphereRun.Game.Prefabs;
using Templates;

namespace SphereRun.Game.Tests.Bot;

/// <summary>
/// One level played by the bot on a screen of a given size, watched through <see cref="ScreenSight"/>
/// as the person's model watches it: when each obstacle (with its press line) and each lying sphere
/// first came into sight, the frames of the run in which the runner was off screen or under a
/// panel, and the press lines lost from sight after they were first seen and before the runner reached them.
/// </summary>
internal sealed class SightLog
{
    // The runner's feet and the top of the spheres on its back.
    private static readonly Vector3 Feet = new(0f, 0.1f, 0f);
    private static readonly Vector3 Top = RunnerTuning.ApexOffset;

    private readonly Dictionary<string, double> _firstSeen = [];
    private readonly HashSet<string> _lostLines = [];
    private readonly SortedSet<long> _runnerHidden = [];
    private Observer? _observer;
    private bool _isPastFinish;

    private SightLog(int width, int height) => (Width, Height) = (width, height);

    public int Width { get; }

    public int Height { get; }

    public string Outcome { get; private set; } = LevelVerdict.Unfinished;

    public double? EndedAt { get; private set; }

    /// <summary>Game time at which each thing was first seen, by a name that is the same in every run of the level.</summary>
    public IReadOnlyDictionary<string, double> FirstSeen => _firstSeen;

    /// <summary>Frames of the run up to the finish line in which the runner's feet or the top of its spheres were off screen or under a panel.</summary>
    public IReadOnlySet<long> RunnerHidden => _runnerHidden;

    /// <summary>Press lines lost from sight between their first sighting and the runner reaching them.</summary>
    public IReadOnlyCollection<string> LostLines => _lostLines;

    public static SightLog Play(int index, int width, int height)
    {
        var log = new SightLog(width, height);
        using var run = LevelRun.Begin(new LevelStart(SphereRunGame.DefaultContentDirectory, index) { ScreenWidth = width, ScreenHeight = height });
        Autoplay.Attach(run.World);
        run.Host.RunUntil(
            () =>
            {
                if (run.World.Scenes.Active?.Name == run.SceneName && run.EndedAt is null)
                {
                    log.Look(run.World, run.StartedAt is not null);
                }

                return run.EndedAt is not null;
            },
            LevelVerifier.MaxSecondsPerLevel);
        log.Outcome = run.Outcome;
        log.EndedAt = run.EndedAt;
        return log;
    }

    private void Look(World world, bool isRunning)
    {
        if (world.FindFirst<Camera>() is not { } camera || world.FindFirst<PlayerMovement>() is not { } runner)
        {
            return;
        }

        var now = world.Time.Time;
        var runnerAt = runner.Transform.Position;
        foreach (var line in world.FindAll<PressLine>())
        {
            if (line.obstacle is not { } obstacle)
            {
                continue;
            }

            var name = $"{obstacle.GetType().Name} at z {obstacle.Transform.Position.Z:F1}";
            var seesLine = ScreenSight.CanSee(world, camera, line.Transform.Position);
            var seesObstacle = ScreenSight.CanSee(world, camera, obstacle.Transform.Position with { Y = runnerAt.Y + 0.5f });
            if (seesLine && seesObstacle)
            {
                _firstSeen.TryAdd(name, now);
            }
            else if (isRunning && !seesLine && _firstSeen.ContainsKey(name) && runnerAt.Z < line.point.LineZ)
            {
                _lostLines.Add(name);
            }
        }

        foreach (var sphere in world.FindAll<Sphere>())
        {
            if (!sphere.picked && ScreenSight.CanSee(world, camera, sphere.Transform.Position))
            {
                var at = sphere.Transform.Position;
                _firstSeen.TryAdd($"{sphere.SphereType} sphere at ({at.X:F1}, {at.Z:F1})", now);
            }
        }

        if (world.FindFirst<Observer>() is { } observer && observer != _observer)
        {
            _observer = observer;
            // Past the finish line the buttons go and the finale is watched, not played.
            observer.OnPassFinishLine += () => _isPastFinish = true;
        }

        var seesFeet = ScreenSight.CanSee(world, camera, runnerAt + Feet);
        var seesTop = ScreenSight.CanSee(world, camera, runnerAt + Top);
        if (isRunning && !_isPastFinish && !runner.hit && !(seesFeet && seesTop))
        {
            _runnerHidden.Add(world.Time.FrameCount);
        }
    }
}
