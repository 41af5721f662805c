using System.Numerics;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;

namespace SphereRun.Game.Screens;

/// <summary>
/// Keeps the start screen's words off the standing runner and the spheres ahead of it. In a tall
/// window "Tap to run" and the keys line sit above the runner and the level's number under the
/// top bar. A wide window's camera shows the runner higher up its shorter screen and the spheres
/// ahead where the level's number stands, so there the words sit low, in the band the sphere
/// buttons take once the run starts, and the level's number moves left, under the level's bars.
/// </summary>
public sealed class StartScreenPlacement : CanvasSizedLayout
{
    /// <summary>The middle of "Tap to run" above the bottom edge in a wide window, and the keys line's below it.</summary>
    public const float WideHintY = 340f;
    public const float KeysBelowHint = 190f;

    /// <summary>The middle of the level's number from the left edge in a wide window: under the level's bars.</summary>
    public const float WideLevelX = 360f;

    public UiRect? hint;
    public UiRect? keys;
    public float tallHintAnchorY;
    public UiRect? levelBack;
    public UiRect? levelLabel;

    /// <summary>The words are laid out for a wide window now: one at least as wide as high.</summary>
    public bool IsWide { get; private set; }

    protected override bool LayOut(Vector2 canvasSize)
    {
        IsWide = canvasSize.X >= canvasSize.Y;
        var hintAnchor = new Vector2(0.5f, IsWide ? 0f : tallHintAnchorY);
        var hintAt = IsWide ? new Vector2(0f, WideHintY) : Vector2.Zero;
        Place(hint, hintAnchor, hintAt);
        Place(keys, hintAnchor, hintAt - new Vector2(0f, KeysBelowHint));
        var levelAnchor = new Vector2(IsWide ? 0f : 0.5f, 1f);
        var levelX = IsWide ? WideLevelX : 0f;
        Place(levelBack, levelAnchor, levelBack is null ? default : levelBack.AnchoredPosition with { X = levelX });
        Place(levelLabel, levelAnchor, levelLabel is null ? default : levelLabel.AnchoredPosition with { X = levelX });
        return true;
    }

    private static void Place(UiRect? rect, Vector2 anchor, Vector2 position)
    {
        if (rect is null)
        {
            return;
        }

        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
    }
}
