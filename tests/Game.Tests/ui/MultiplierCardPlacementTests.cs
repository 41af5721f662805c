/*
 * Wins the first level at a given window size and checks where the multiplier's card stands
 * against the level-end card. WinFirstLevel lets Autoplay play until the placement component is
 * active, and Cards then fetches both rects from that component. Wide windows must put the cards
 * side by side, while a tall one lets them overlap below the stars.
 */
using System.Numerics;
using SphereRun.Engine.UI;
using SphereRun.Game.Bot;
using SphereRun.Game.Screens;

namespace SphereRun.Game.Tests.UI;

/// <summary>The reward multiplier's card after a won level, against the level-end card, in tall and wide windows.</summary>
public sealed class MultiplierCardPlacementTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 800)]
    public void In_a_wide_window_the_multiplier_card_stands_beside_the_level_end_card(int width, int height)
    {
        using var run = WinFirstLevel(width, height);
        var (finish, multiplier, placement) = Cards(run);

        Assert.True(placement.IsBeside);
        // Compares the right edge of the level-end card with the left edge of the multiplier's
        // card, so touching is allowed.
        Assert.True(finish.ScreenPointAt(Vector2.One).X <= multiplier.ScreenPointAt(Vector2.Zero).X, "the cards overlap");
        foreach (var card in new[] { finish, multiplier })
        {
            Assert.InRange(card.ScreenPointAt(Vector2.Zero).X, 0f, width);
            Assert.InRange(card.ScreenPointAt(Vector2.One).X, 0f, width);
            Assert.InRange(card.ScreenPointAt(Vector2.Zero).Y, 0f, height);
            Assert.InRange(card.ScreenPointAt(Vector2.One).Y, 0f, height);
        }

        // Once the multiplier goes, the level-end card is back in the middle.
        Assert.True(run.Host.RunUntil(() => !multiplier.SceneObject.IsActiveInHierarchy, 10), "the multiplier stayed up");
        // In a window 1280 wide the centre must be at 640, give or take one pixel.
        Assert.Equal(width / 2f, finish.ScreenCenter.X, 1f);
    }

    [Fact]
    public void In_a_tall_window_it_covers_the_lower_half_of_the_level_end_card_below_its_stars()
    {
        using var run = WinFirstLevel(540, 960);
        var (finish, multiplier, placement) = Cards(run);
        var stars = finish.Transform.Find("Stars")!.SceneObject.GetComponent<UiRect>()!;

        Assert.False(placement.IsBeside);
        Assert.Equal(finish.ScreenCenter.X, multiplier.ScreenCenter.X, 1f);
        // The limit is a tenth of the way up the stars' rect, so the card may reach into its
        // lowest strip.
        Assert.True(multiplier.ScreenPointAt(Vector2.One).Y <= stars.ScreenPointAt(new Vector2(0.5f, 0.1f)).Y, "the multiplier card covers the stars");
        // The card's top is above the bottom of the level-end card, so the two really overlap.
        Assert.True(multiplier.ScreenPointAt(Vector2.One).Y > finish.ScreenPointAt(Vector2.Zero).Y);
    }

    /// <summary>
    /// The caller owns the run that comes back and has to dispose it.
    /// </summary>
    private static LevelRun WinFirstLevel(int width, int height)
    {
        var run = LevelRun.Begin(new LevelStart(SphereRunGame.DefaultContentDirectory, 0) { ScreenWidth = width, ScreenHeight = height });
        Autoplay.Attach(run.World);
        var isUp = run.Host.RunUntil(
            () => run.World.FindFirst<MultiplierCardPlacement>() is { IsActiveAndEnabled: true },
            LevelVerifier.MaxSecondsPerLevel);
        Assert.True(isUp, "no reward multiplier came up");
        // Past the cards' pop.
        run.Host.RunFrames(30);
        return run;
    }

    /// <summary>
    /// Call it while the placement exists. With none in the world, reading its cards throws.
    /// </summary>
    private static (UiRect Finish, UiRect Multiplier, MultiplierCardPlacement Placement) Cards(LevelRun run)
    {
        var placement = run.World.FindFirst<MultiplierCardPlacement>()!;
        return (placement.finishCard!, placement.multiplierCard!, placement);
    }
}
