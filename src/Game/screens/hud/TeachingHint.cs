using System.Numerics;
using Gameplay;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using SphereRun.Game.Bot;
using Templates;
using Templates.LevelManagement;

namespace SphereRun.Game.Screens;

/// <summary>
/// In the teaching levels, tells a newcomer which sphere button clears the obstacle coming up:
/// a line above the buttons and a pulse on the button, shown while the runner carries that kind
/// and the obstacle is a few seconds away, gone once the button is pressed, the obstacle is behind
/// or broken, or the run ends. It looks at the track the way the bot does and changes nothing.
/// </summary>
public sealed class TeachingHint : Component
{
    /// <summary>An obstacle this many seconds of running ahead gets its hint.</summary>
    public const float LeadSeconds = 3f;

    private const float PulseSeconds = 0.9f;
    private const float PulseScale = 0.08f;

    private readonly TrackView _view = new();
    private readonly Image?[] _glows = new Image?[3];
    private readonly Color[] _glowColors = new Color[3];
    private Action<SphereType>? _onPress;
    private bool _isTeachingLevel;
    private Component? _dismissed;
    private Component? _target;
    private double _shownAt;

    public SceneObject? hintRoot;
    public Label? hintLabel;
    public List<SphereButton> buttons = new(3);

    /// <summary>The button the hint points to now, or null while no hint is shown.</summary>
    public SphereType? ShownKind { get; private set; }

    /// <summary>The hint for each kind of obstacle, built once.</summary>
    public static string TextFor(ObstacleKind obstacle) => obstacle switch
    {
        ObstacleKind.Wall => "Tap Fire to break the wall!",
        ObstacleKind.Spikes => "Tap Air to jump the spikes!",
        ObstacleKind.Gap => "Tap Ice to bridge the gap!",
        _ => "Tap Air to jump the bar!",
    };

    /// <summary>The sphere that clears <paramref name="obstacle"/> in the way the first levels teach.</summary>
    public static SphereType KindFor(ObstacleKind obstacle) => obstacle switch
    {
        ObstacleKind.Wall => SphereType.Fire,
        ObstacleKind.Gap => SphereType.Ice,
        _ => SphereType.Air,
    };

    /// <summary>The glow laid over <paramref name="kind"/>'s button, which pulses while the hint points to it.</summary>
    public void SetGlow(SphereType kind, Image glow)
    {
        _glows[(int)kind] = glow;
        _glowColors[(int)kind] = glow.Color;
    }

    protected override void Start()
    {
        var levels = World.FindFirst<LevelManager>();
        _isTeachingLevel = levels is not null && levels.CurrentLevelIndex < levels.FirstRepeatableLevelIndex;
        _onPress = OnButtonPressed;

        // The hints are written into the label only when one shows, in the middle of a run.
        foreach (var obstacle in Enum.GetValues<ObstacleKind>())
        {
            hintLabel?.ReserveGlyphs(TextFor(obstacle).Length);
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
        if (!TryFindHint(out var obstacle, out var kind))
        {
            Hide();
            return;
        }

        if (ShownKind != kind || !ReferenceEquals(_target, obstacle.Source))
        {
            Show(obstacle, kind);
        }

        Pulse(kind);
    }

    private bool TryFindHint(out SightedObstacle obstacle, out SphereType kind)
    {
        obstacle = default;
        kind = default;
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
            var distance = sighted.NearZ - runnerZ;
            kind = KindFor(sighted.Kind);
            obstacle = sighted;
            return distance >= 0f && distance <= _view.Runner.moveSpeed * LeadSeconds
                && !ReferenceEquals(sighted.Source, _dismissed) && _view.Carried(kind) > 0;
        }

        return false;
    }

    private void OnButtonPressed(SphereType kind)
    {
        if (ShownKind == kind)
        {
            _dismissed = _target;
            Hide();
        }
    }

    private void Show(in SightedObstacle obstacle, SphereType kind)
    {
        Hide();
        ShownKind = kind;
        _target = obstacle.Source;
        _shownAt = World.Time.Time;
        if (hintLabel is not null)
        {
            hintLabel.Text = TextFor(obstacle.Kind);
        }

        hintRoot?.SetActive(true);
        _glows[(int)kind]?.SceneObject.SetActive(true);
    }

    private void Hide()
    {
        ShownKind = null;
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
