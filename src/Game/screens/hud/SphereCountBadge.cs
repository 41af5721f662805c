using Gameplay;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;

namespace SphereRun.Game.Screens;

/// <summary>
/// How many spheres of a button's kind the runner carries, on the button's icon: a badge with the
/// count, and the icon faded while there is none, so a glance tells which presses will do something.
/// </summary>
public sealed class SphereCountBadge : Component
{
    private const int MaxShown = 99;
    private static readonly string[] Counts = Enumerable.Range(0, MaxShown + 1).Select(count => "×" + count).ToArray();
    private static readonly Color Faded = new(1f, 1f, 1f, 0.45f);

    [Authored] public SphereType sphereType;
    [Authored] public SceneObject? badge;
    [Authored] public Label? countLabel;
    [Authored] public Image? icon;

    private SphereController? _controller;
    private int _shown = -1;

    // Shown empty from the start: the buttons stay hidden until the run, and the counts' texts (and
    // the look-up of the carrier) are made here, with the level, rather than in the run's first frames.
    protected override void Awake()
    {
        _controller = World.FindFirst<SphereController>();
        Show(0);
    }

    protected override void Update()
    {
        if (_controller is null || _controller.IsDestroyed)
        {
            _controller = World.FindFirst<SphereController>();
        }

        Show(_controller?.StackFor(sphereType)?.SpheresCount ?? 0);
    }

    private void Show(int count)
    {
        if (count == _shown)
        {
            return;
        }

        _shown = count;
        badge?.SetActive(count > 0);
        if (countLabel is not null)
        {
            countLabel.Text = Counts[Math.Min(count, MaxShown)];
        }

        if (icon is not null)
        {
            icon.Color = count > 0 ? Color.White : Faded;
        }
    }
}
