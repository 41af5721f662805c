using System.Numerics;
using SphereRun.Engine.Scenes;
using SphereRun.Engine.UI;

namespace SphereRun.Game.Screens;

/// <summary>
/// Places the reward multiplier's card against the level-end card. In a tall window it covers the
/// lower half of the level-end card, whose title and stars stay in sight above it. A wide window is
/// too short for that: there the two cards stand side by side, the level-end card moved left while
/// the multiplier shows and back to the middle once it goes.
/// </summary>
public sealed class MultiplierCardPlacement : CanvasSizedLayout
{
    public const float Gap = 60f;

    /// <summary>The multiplier card's bottom edge above the window's in a tall window.</summary>
    public const float TallBottom = 24f;

    public UiRect? multiplierCard;
    public UiRect? finishCard;

    /// <summary>The cards stand side by side now.</summary>
    public bool IsBeside { get; private set; }

    protected override void OnEnable() => LayOutAgain();

    protected override void OnDisable()
    {
        if (finishCard is not null && !finishCard.IsDestroyed)
        {
            finishCard.AnchoredPosition = Vector2.Zero;
        }
    }

    protected override bool LayOut(Vector2 canvasSize)
    {
        if (multiplierCard is null || finishCard is null)
        {
            return false;
        }

        var both = finishCard.SizeDelta.X + Gap + multiplierCard.SizeDelta.X;
        IsBeside = canvasSize.X > canvasSize.Y && canvasSize.X >= both + (2f * Gap);
        var left = -both / 2f;
        multiplierCard.AnchorMin = multiplierCard.AnchorMax = new Vector2(0.5f, IsBeside ? 0.5f : 0f);
        multiplierCard.Pivot = new Vector2(0.5f, IsBeside ? 0.5f : 0f);
        multiplierCard.AnchoredPosition = IsBeside ? new Vector2(left + finishCard.SizeDelta.X + Gap + (multiplierCard.SizeDelta.X / 2f), 0f) : new Vector2(0f, TallBottom);
        finishCard.AnchoredPosition = IsBeside ? new Vector2(left + (finishCard.SizeDelta.X / 2f), 0f) : Vector2.Zero;
        return true;
    }
}
