using System.Numerics;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;

namespace SphereRun.Game.Screens;

/// <summary>
/// Keeps the teaching hint off the runner. In a tall window it sits above the sphere buttons; in a
/// wide one the screens are shorter, so there it would lie over the runner, and it moves beside the
/// buttons, to their right, as wide as the room there allows.
/// </summary>
public sealed class HintPlacement : Component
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

    private float _laidForWidth = float.NaN;
    private Canvas? _canvas;

    /// <summary>The hint is beside the buttons now rather than above them.</summary>
    public bool IsBeside { get; private set; }

    protected override void LateUpdate()
    {
        // Looked up once: the hint never leaves its canvas.
        _canvas ??= GetComponentInParent<Canvas>();
        if (pill is null || text is null || _canvas is not { } canvas || canvas.Size.X == _laidForWidth)
        {
            return;
        }

        _laidForWidth = canvas.Size.X;
        var room = Math.Min(aboveSize.X, (canvas.Size.X / 2f) - BesideButtonsX - EdgeMargin);
        IsBeside = canvas.Size.X > canvas.Size.Y && room >= NarrowestBeside;
        pill.Pivot = IsBeside ? new Vector2(0f, 0.5f) : new Vector2(0.5f, 0f);
        pill.AnchoredPosition = IsBeside ? new Vector2(BesideButtonsX, ButtonsMiddleY) : abovePosition;
        pill.SizeDelta = IsBeside ? new Vector2(room, BesideHeight) : aboveSize;
        text.SizeDelta = pill.SizeDelta - new Vector2(30f, 10f);
    }
}
