using Gameplay;
using SphereRun.Engine.Hosting;
using SphereRun.Engine.Physics;
using SphereRun.Engine.Scenes;
using SphereRun.Game.Screens;

namespace SphereRun.Game.Bot;

/// <summary>
/// A bot that plays every level to the end. It looks at the track ahead of the runner (walls,
/// spikes, gaps, the spheres lying in its lane and those on its back), chooses which sphere to spend
/// on which obstacle, and presses the sphere buttons with a tap. It taps the game view to start a
/// level and, when a screen comes up over the game, presses its way on. It reads no level file and
/// acts only by tapping, but it knows tuning no player sees (the runner's jump, gravity, where ice
/// lands) and presses at the very frame it computes, with no reaction time: a level it wins can be
/// won. Whether a person can win it is what <see cref="PersonPlayer"/> proves. It lives across scene loads.
/// </summary>
public sealed class Autoplay : Component
{
    public const string ObjectName = "Autoplay";

    /// <summary>A person takes this long to read a screen (and see the stars pop) before pressing on.</summary>
    public const float PanelPauseSeconds = 2.4f;

    /// <summary>And this long after a level appears before tapping to run.</summary>
    public const float StartPauseSeconds = 0.6f;

    // A start tap that did not set the runner off (it met a panel's edge) is tried again after this.
    private const float StartRetrySeconds = 1.5f;

    // A tap goes down in the next frame and its click lands, on release, in the frame after.
    private const int TapFrames = 2;

    // How often the bot looks for a screen over the game: about as quick as a person notices one.
    private const double PanelLookSeconds = 0.1;

    /// <summary>The bot looks round the shop before the run of every this many levels it plays.</summary>
    public const int ShopEveryLevels = 3;

    private readonly TrackView _view = new();
    private readonly BotSkills _skills = new();
    private readonly AbilityPlanner _planner = new();
    private readonly SpeedGauge _speed = new();
    private readonly PressMemory _pressed = new();
    private readonly bool[] _isPressedFor = new bool[TrackView.MaxObstacles];
    private readonly int[] _lastCarried = new int[3];
    private readonly int[] _awaitedSpend = new int[3];
    private readonly bool[] _isOfferTaken = new bool[PanelWays.VideoOffers.Length];
    private readonly ShopVisit _shop = new();
    private BotHand? _hand;
    private Scene? _scene;
    private bool _hasStartPosition;
    private float _startZ;
    private bool _isRunning;
    private double _sceneStart;
    private double _lastStartTap;
    private string? _panelWay;
    private double _panelSince;
    private double _nextPanelLook;
    private bool _isWinCounted;
    private bool _isShopDue;

    /// <summary>Presses on from the level-end screens; off, the bot stops at the end of each level (to judge one level alone).</summary>
    public bool IsPressingOn { get; set; } = true;

    /// <summary>What the bot saw in the level being played.</summary>
    public LevelTally Tally { get; } = new();

    /// <summary>Levels whose runner the bot has seen, restarts included.</summary>
    public int LevelsPlayed { get; private set; }

    /// <summary>Wins whose reward panels the bot has seen; on odd ones it watches the videos offered, on even ones it declines.</summary>
    public int Wins { get; private set; }

    private bool IsWatchingVideos => Wins % 2 == 1;

    /// <summary>Starts the bot in <paramref name="world"/>; it stays across scene loads.</summary>
    public static Autoplay Attach(World world)
    {
        var sceneObject = world.CreateObject(ObjectName);
        world.Scenes.KeepAcrossLoads(sceneObject);
        return sceneObject.AddComponent<Autoplay>();
    }

    protected override void Awake() => _hand = new BotHand(World);

    protected override void Update()
    {
        var world = World;
        if (world.Scenes.Active != _scene)
        {
            BeginScene(world);
        }

        if (_shop.IsUnderWay)
        {
            _shop.Advance(world, _hand!);
            return;
        }

        if (PressOnFromPanel(world))
        {
            return;
        }

        if (!_view.Look(world))
        {
            return;
        }

        var runnerZ = _view.RunnerPosition.Z;
        if (!_hasStartPosition)
        {
            _hasStartPosition = true;
            _startZ = runnerZ;
            LevelsPlayed++;
            _isShopDue = LevelsPlayed % ShopEveryLevels == 0;
        }

        if (!_isRunning)
        {
            _isRunning = MathF.Abs(runnerZ - _startZ) > 0.01f;
            if (!_isRunning)
            {
                if (_isShopDue && world.Time.RealTime - _sceneStart >= StartPauseSeconds)
                {
                    _isShopDue = false;
                    _shop.Begin(world.Time.RealTime);
                    return;
                }

                TapToStart(world);
                return;
            }
        }

        _speed.Sample(world.Time.Time, runnerZ);
        CountSpheres();
        _skills.Learn(_view.Runner!, world.HasModule<PhysicsWorld>() ? MathF.Abs(world.GetModule<PhysicsWorld>().Gravity.Y) : PhysicsWorld.DefaultGravity.Length());
        PressForObstacles(world);
    }

    private void BeginScene(World world)
    {
        _scene = world.Scenes.Active;
        _sceneStart = world.Time.RealTime;
        _lastStartTap = double.NegativeInfinity;
        _hasStartPosition = false;
        _isRunning = false;
        _panelWay = null;
        _nextPanelLook = 0;
        _isWinCounted = false;
        _isShopDue = false;
        _shop.Abandon();
        Array.Clear(_isOfferTaken);
        _pressed.Clear();
        Array.Clear(_lastCarried);
        Array.Clear(_awaitedSpend);
        _speed.Clear();
        Tally.Clear();
    }

    // Whatever screen is up, the first way on the bot knows is pressed once the screen has been read.
    private bool PressOnFromPanel(World world)
    {
        var now = world.Time.RealTime;
        if (now < _nextPanelLook)
        {
            return _panelWay is not null;
        }

        _nextPanelLook = now + PanelLookSeconds;
        _hand!.Look();
        if (!_isWinCounted && (_hand.CanPress(PanelWays.VideoOffers[0]) || _hand.CanPress(RewardMultiplierView.DeclineButtonName)))
        {
            _isWinCounted = true;
            Wins++;
        }

        var offer = IsWatchingVideos ? FindVideoOffer() : -1;
        var way = offer >= 0 ? PanelWays.VideoOffers[offer] : null;
        for (var i = 0; way is null && i < PanelWays.ControlNames.Length; i++)
        {
            if (_hand!.CanPress(PanelWays.ControlNames[i]))
            {
                way = PanelWays.ControlNames[i];
            }
        }

        if (way != _panelWay)
        {
            _panelWay = way;
            _panelSince = world.Time.RealTime;
        }

        if (way is null)
        {
            return false;
        }

        if (IsPressingOn && now - _panelSince >= PanelPauseSeconds && !IsSkippingReward(way) && _hand!.TryPress(way))
        {
            _panelWay = null;
            world.Trace?.Record("bot", ("way", way));
            if (offer >= 0)
            {
                // Asked once: from here on the advert, or the panel's own way out, takes the bot on.
                _isOfferTaken[offer] = true;
            }
        }

        return true;
    }

    // An advert's close skips the reward until its countdown is over: the bot waits it out.
    private bool IsSkippingReward(string way) =>
        way == Templates.Ads.AdsSimulatedOverlay.CloseButtonName && _hand!.ReadControl(way) == Templates.Ads.AdsSimulatedOverlay.SkipText;

    private int FindVideoOffer()
    {
        for (var i = 0; i < PanelWays.VideoOffers.Length; i++)
        {
            if (!_isOfferTaken[i] && _hand!.CanPress(PanelWays.VideoOffers[i]))
            {
                return i;
            }
        }

        return -1;
    }

    private void TapToStart(World world)
    {
        var now = world.Time.RealTime;
        if (now - _sceneStart < StartPauseSeconds || now - _lastStartTap < StartRetrySeconds)
        {
            return;
        }

        if (_hand!.TryTapView())
        {
            _lastStartTap = now;
        }
    }

    // Spheres that came onto the back were picked; those that left it after a press were spent.
    private void CountSpheres()
    {
        for (var kind = SphereType.Air; kind <= SphereType.Ice; kind++)
        {
            var now = _view.Carried(kind);
            var change = now - _lastCarried[(int)kind];
            if (change > 0)
            {
                Tally.CountPicked(kind, change);
            }

            for (; change < 0 && _awaitedSpend[(int)kind] > 0; change++)
            {
                _awaitedSpend[(int)kind]--;
                Tally.CountSpent(kind);
            }

            _lastCarried[(int)kind] = now;
        }
    }

    private void PressForObstacles(World world)
    {
        var obstacles = _view.Obstacles;
        for (var i = 0; i < obstacles.Length; i++)
        {
            _isPressedFor[i] = _pressed.IsPressedFor(obstacles[i].Source, world.Time.Time);
        }

        var speed = MathF.Max(_speed.Speed, 0f);
        var landsAt = _view.RunnerPosition.Z + (speed * world.Time.DeltaTime * TapFrames);
        _planner.Replan(_view, _skills, speed, landsAt, _isPressedFor.AsSpan(0, obstacles.Length));
        var plan = _planner.Plan;
        for (var i = 0; i < plan.Length; i++)
        {
            var press = plan[i];
            if (!press.IsPassable || _isPressedFor[i] || landsAt < press.Window.Best || _view.Carried(press.Kind) == 0)
            {
                continue;
            }

            if (_hand!.TryPress(SphereButtonBar.ButtonName(press.Kind)))
            {
                world.Trace?.Record("bot", ("press", press.Kind.ToString()), ("runnerZ", Math.Round(_view.RunnerPosition.Z, 2)), ("obstacle", obstacles[i].Kind.ToString()), ("from", Math.Round(obstacles[i].NearZ, 2)));
                _pressed.Remember(obstacles[i].Source, world.Time.Time);
                _awaitedSpend[(int)press.Kind]++;
                Tally.CountPress();
            }

            return;
        }
    }
}
