using System.Numerics;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;

namespace SphereRun.Game.Screens;

/// <summary>
/// Keeps the teaching hint off the runner. In a tall window it sits above the sphere buttons; in a
/// wide one the screens are shorter, so there it would lie over the runner, and it moves beside the
/// buttons, to their right, as wide as the room there allows.
/// </summary>
public sealed class HintPlacement : CanvasSizedLayout
{
    /// <summary>Half the sphere buttons' bar and a gap: where the room beside them starts, from the middle.</summary>
    public const float BesideButtonsX = 550f;

    /// <summary>The height of the buttons' middle above the bottom edge.</summary>
    public const float ButtonsMiddleY = 235f;

    /// <summary>Narrower than this beside the buttons, the hint stays above them.</summary>
    public const float NarrowestBeside = 420f;

    private const float EdgeMargin = 40f;
    private const float BesideHeight = 210f;

    public UiRect? pill;
    public UiRect? text;
    public Vector2 abovePosition;
    public Vector2 aboveSize;

    /// <summary>The hint is beside the buttons now rather than above them.</summary>
    public bool IsBeside { get; private set; }

    protected override bool LayOut(Vector2 canvasSize)
    {
        if (pill is null || text is null)
        {
            return false;
        }

        var room = Math.Min(aboveSize.X, (canvasSize.X / 2f) - BesideButtonsX - EdgeMargin);
        IsBeside = canvasSize.X > canvasSize.Y && room >= NarrowestBeside;
        pill.Pivot = IsBeside ? new Vector2(0f, 0.5f) : new Vector2(0.5f, 0f);
        pill.AnchoredPosition = IsBeside ? new Vector2(BesideButtonsX, ButtonsMiddleY) : abovePosition;
        pill.SizeDelta = IsBeside ? new Vector2(room, BesideHeight) : aboveSize;
        text.SizeDelta = pill.SizeDelta - new Vector2(30f, 10f);
        return true;
    }
}
