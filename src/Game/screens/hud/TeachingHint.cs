using System.Numerics;
using Gameplay;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using SphereRun.Game.Bot;
using SphereRun.Game.Prefabs;
using Templates;
using Templates.LevelManagement;

namespace SphereRun.Game.Screens;

/// <summary>
/// In the teaching levels, tells a newcomer which sphere button clears the obstacle coming up, and
/// when. A few seconds ahead a "get ready" line names the button and points to the press line on
/// the track; the call to tap (its own words, and a pulse on the button) comes when a press made in
/// answer to it, after any reaction time from 0.3 s to 1 s, lands where it clears the obstacle, and
/// lasts while a press still would. Gone once the button is pressed, the obstacle is behind or
/// broken, or the run ends. It looks at the track the way the bot does and changes nothing.
/// </summary>
public sealed class TeachingHint : Component
{
    /// <summary>An obstacle this many seconds of running ahead gets its "get ready" line.</summary>
    public const float LeadSeconds = 3f;

    /// <summary>The quickest and the slowest answers to the call that must still clear the obstacle.</summary>
    public const float QuickestAnswerSeconds = 0.3f;
    public const float SlowestAnswerSeconds = 1f;

    // The call comes this long before the press line, so the answers from quickest to slowest land around it.
    private const float CallLeadSeconds = (QuickestAnswerSeconds + SlowestAnswerSeconds) / 2f;

    private const float PulseSeconds = 0.9f;
    private const float PulseScale = 0.08f;

    private readonly TrackView _view = new();
    private readonly List<PressLine> _lines = new();
    private readonly Image?[] _glows = new Image?[3];
    private readonly Color[] _glowColors = new Color[3];
    private Action<SphereType>? _onPress;
    private bool _isTeachingLevel;
    private Component? _dismissed;
    private Component? _target;
    private SphereType _targetKind;
    private double _shownAt;

    public SceneObject? hintRoot;
    public Label? hintLabel;
    public List<SphereButton> buttons = new(3);

    /// <summary>The button the call to tap points to now, or null while no call is up.</summary>
    public SphereType? ShownKind { get; private set; }

    /// <summary>The "get ready" line is up: which button is coming, and no call yet.</summary>
    public bool IsGettingReady { get; private set; }

    /// <summary>The call to tap for each kind of obstacle and sphere, built once.</summary>
    public static string TextFor(ObstacleKind obstacle, SphereType kind) => (obstacle, kind) switch
    {
        (ObstacleKind.Wall, _) => "Tap Fire to break the wall!",
        (ObstacleKind.Spikes, _) => "Tap Air to jump the spikes!",
        (ObstacleKind.Gap, SphereType.Air) => "Tap Air to jump the gap!",
        (ObstacleKind.Gap, _) => "Tap Ice to bridge the gap!",
        _ => "Tap Air to jump the bar!",
    };

    /// <summary>The "get ready" line for each kind of sphere: what to press, and where.</summary>
    public static string ReadyTextFor(SphereType kind) => kind switch
    {
        SphereType.Fire => "Get ready: tap Fire at the line",
        SphereType.Ice => "Get ready: tap Ice at the line",
        _ => "Get ready: tap Air at the line",
    };

    /// <summary>The glow laid over <paramref name="kind"/>'s button, which pulses while the hint points to it.</summary>
    public void SetGlow(SphereType kind, Image glow)
    {
        _glows[(int)kind] = glow;
        _glowColors[(int)kind] = glow.Color;
    }

    protected override void Start()
    {
        _isTeachingLevel = World.FindFirst<LevelManager>() is { IsTeachingLevel: true };
        _onPress = OnButtonPressed;
        // Laid by the level's press lines as it starts, which come before the HUD.
        World.FindAll(_lines);

        // The hints are written into the label only when one shows, in the middle of a run.
        foreach (var obstacle in Enum.GetValues<ObstacleKind>())
        {
            foreach (var kind in Enum.GetValues<SphereType>())
            {
                hintLabel?.ReserveGlyphs(Math.Max(TextFor(obstacle, kind).Length, ReadyTextFor(kind).Length));
            }
        }

        foreach (var button in buttons)
        {
            button.onClick += _onPress;
        }

        Hide();
    }

    protected override void OnDisable() => Hide();

    protected override void OnDestroy()
    {
        foreach (var button in buttons)
        {
            button.onClick -= _onPress;
        }
    }

    protected override void Update()
    {
        if (!TryFindHint(out var obstacle, out var line, out var isCalling))
        {
            Hide();
            return;
        }

        var kind = line.point.Kind;
        if ((isCalling ? ShownKind != kind : !IsGettingReady) || !ReferenceEquals(_target, obstacle.Source))
        {
            Show(obstacle, kind, isCalling);
        }

        if (isCalling)
        {
            Pulse(kind);
        }
    }

    private bool TryFindHint(out SightedObstacle obstacle, out PressLine line, out bool isCalling)
    {
        obstacle = default;
        line = null!;
        isCalling = false;
        if (!_isTeachingLevel || World.FindFirst<Observer>() is not { IsGameLaunched: true } || !_view.Look(World) || _view.Runner!.hit)
        {
            return false;
        }

        var runnerZ = _view.RunnerPosition.Z;
        foreach (var sighted in _view.Obstacles)
        {
            if (sighted.FarZ < runnerZ)
            {
                continue;
            }

            // Only the next obstacle: a hint for a later one would tell the player to press too early.
            obstacle = sighted;
            if (FindLine(sighted.Source) is not { } found || ReferenceEquals(sighted.Source, _dismissed) || _view.Carried(found.point.Kind) == 0)
            {
                return false;
            }

            line = found;
            var speed = _view.Runner.moveSpeed;
            var lastTap = found.point.Window.Latest - (speed * PressPoint.TapLatencySeconds);
            isCalling = runnerZ >= found.point.LineZ - (speed * CallLeadSeconds) && runnerZ <= lastTap;
            return isCalling || (runnerZ < lastTap && sighted.NearZ - runnerZ <= speed * LeadSeconds);
        }

        return false;
    }

    private PressLine? FindLine(Component obstacle)
    {
        foreach (var line in _lines)
        {
            if (ReferenceEquals(line.obstacle, obstacle))
            {
                return line;
            }
        }

        return null;
    }

    private void OnButtonPressed(SphereType kind)
    {
        if (_target is not null && kind == _targetKind)
        {
            _dismissed = _target;
            Hide();
        }
    }

    private void Show(in SightedObstacle obstacle, SphereType kind, bool isCalling)
    {
        Hide();
        ShownKind = isCalling ? kind : null;
        IsGettingReady = !isCalling;
        _target = obstacle.Source;
        _targetKind = kind;
        _shownAt = World.Time.Time;
        if (hintLabel is not null)
        {
            hintLabel.Text = isCalling ? TextFor(obstacle.Kind, kind) : ReadyTextFor(kind);
        }

        hintRoot?.SetActive(true);
        if (isCalling)
        {
            _glows[(int)kind]?.SceneObject.SetActive(true);
        }
    }

    private void Hide()
    {
        ShownKind = null;
        IsGettingReady = false;
        _target = null;
        hintRoot?.SetActive(false);
        foreach (var glow in _glows)
        {
            glow?.SceneObject.SetActive(false);
        }
    }

    // The glow breathes on its own transform, so the button's own press flash and scale are untouched.
    private void Pulse(SphereType kind)
    {
        if (_glows[(int)kind] is not { } glow)
        {
            return;
        }

        var phase = (float)((World.Time.Time - _shownAt) / PulseSeconds) * MathF.Tau;
        var wave = 0.5f - (0.5f * MathF.Cos(phase));
        glow.Transform.LocalScale = new Vector3(1f + (PulseScale * wave));
        var color = _glowColors[(int)kind];
        glow.Color = color.WithAlpha(color.A * (0.35f + (0.65f * wave)));
    }
}
