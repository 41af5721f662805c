using System.Numerics;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;
using Templates;

namespace SphereRun.Game.Screens;

/// <summary>
/// Clears the track's far end, where coming obstacles first show, once the run starts: the level's
/// number fades away, and the group bar fades out of the middle and back in, smaller, at the top
/// right under the coins. The run's bar stays in the top row. A new level starts laid out as before.
/// </summary>
public sealed class RunHudLayout : Component
{
    public const float FadeSeconds = 0.25f;

    /// <summary>The group bar's place and size during the run: from the top bar's top-right corner.</summary>
    public static readonly Vector2 CompactGroupPosition = new(-70f, -200f);
    // No smaller: its numbers stay 12 px tall in the smallest window.
    public const float CompactGroupScale = 0.8f;

    public CanvasGroup? levelNumber;
    public CanvasGroup? groupBar;

    private double _startedAt = double.NaN;
    private bool _isMoved;

    /// <summary>The run has started and the HUD has gone, or is going, to its running layout.</summary>
    public bool IsRunLayout => !double.IsNaN(_startedAt);

    protected override void Start()
    {
        // The hub goes with the level, and this with it: nothing to take off again.
        Observer.Instance.OnStartGame += () => _startedAt = World.Time.RealTime;
    }

    protected override void Update()
    {
        if (!IsRunLayout || (_isMoved && groupBar is { Alpha: >= 1f }))
        {
            return;
        }

        // Real time: the HUD answers the start at once, even in a run played slowed down.
        var t = (float)((World.Time.RealTime - _startedAt) / FadeSeconds);
        if (levelNumber is not null)
        {
            levelNumber.Alpha = 1f - Math.Clamp(t, 0f, 1f);
        }

        if (groupBar is null)
        {
            return;
        }

        if (t < 1f)
        {
            groupBar.Alpha = 1f - t;
            return;
        }

        if (!_isMoved)
        {
            _isMoved = true;
            MoveToCorner(groupBar.GetComponent<UiRect>()!);
        }

        groupBar.Alpha = Math.Clamp(t - 1f, 0f, 1f);
    }

    private static void MoveToCorner(UiRect bar)
    {
        bar.AnchorMin = Vector2.One;
        bar.AnchorMax = Vector2.One;
        bar.Pivot = new Vector2(1f, 0.5f);
        bar.AnchoredPosition = CompactGroupPosition;
        bar.Transform.LocalScale = new Vector3(CompactGroupScale, CompactGroupScale, 1f);
    }
}
