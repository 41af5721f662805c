/*
 * Checks how label text is turned into positioned, coloured glyphs, and how the shadow fades in
 * the draw list. The layout tests call TextLayout directly with a fixed-width font, so positions
 * can be worked out by hand. The shadow test goes through a real label on a canvas instead.
 */
using System.Numerics;
using SphereRun.Engine.Effects;
using SphereRun.Engine.UI;

namespace SphereRun.Engine.Tests.UI;

public sealed class LabelTests
{
    private static readonly IFontMetrics Monospace = new FixedMetrics();

    [Fact]
    public void Colour_tags_colour_their_characters_and_are_not_drawn()
    {
        var glyphs = Layout("<color=red>Hi</color> <color=#00FF00>ok</color>!", new Vector2(1000f, 100f), UiAlignment.UpperLeft);

        Assert.Equal("Hiok!", Text(glyphs));
        // Neither tags nor spaces yield glyphs, so the indexes count visible characters: 0 is H, 2
        // is o and 4 is the exclamation mark, back in the base colour.
        Assert.Equal(new Color(1f, 0f, 0f), glyphs[0].Color);
        Assert.Equal(new Color(0f, 1f, 0f), glyphs[2].Color);
        Assert.Equal(Color.White, glyphs[4].Color);
    }

    [Fact]
    public void Unknown_or_broken_tags_are_shown_as_text()
    {
        var glyphs = Layout("a<wave>b<color=nope>c", new Vector2(1000f, 100f), UiAlignment.UpperLeft);
        Assert.Equal("a<wave>b<color=nope>c", Text(glyphs));
    }

    [Fact]
    public void Words_wrap_at_spaces_to_stay_inside_the_width()
    {
        // Ten units per character: "coins here" is 100 wide and does not fit in 70.
        var glyphs = Layout("coins here", new Vector2(70f, 100f), UiAlignment.UpperLeft);

        // Glyphs 0 to 4 are the first word and 5 is the h, because the space has no glyph. Y grows
        // upwards, so a lower line has a smaller Y.
        Assert.Equal(glyphs[0].TopLeft.Y, glyphs[4].TopLeft.Y);
        Assert.True(glyphs[5].TopLeft.Y < glyphs[0].TopLeft.Y, "the second word starts a new line");
        Assert.Equal(0f, glyphs[5].TopLeft.X);
    }

    [Theory]
    [InlineData(UiAlignment.UpperLeft, 0f, 100f)]
    [InlineData(UiAlignment.MiddleCenter, 35f, 61.5f)]
    [InlineData(UiAlignment.LowerRight, 70f, 23f)]
    public void Alignment_places_the_text_block_in_the_box(UiAlignment alignment, float left, float top)
    {
        var glyphs = Layout("abc", new Vector2(100f, 100f), alignment);
        Assert.Equal(left, glyphs[0].TopLeft.X, 3);
        Assert.Equal(top, glyphs[0].TopLeft.Y, 3);
    }

    [Theory]
    // A label faded through its own colour takes its shadow with it, as it does through a group.
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.5f, 1f, 0.125f)]
    [InlineData(1f, 0.5f, 0.125f)]
    [InlineData(1f, 1f, 0.25f)]
    public void The_shadow_fades_with_the_text(float colorAlpha, float groupAlpha, float shadowAlpha)
    {
        using var ui = new UiFixture();
        var rect = ui.AddRect("Reward", Vector2.Zero, new Vector2(400f, 100f));
        rect.SceneObject.AddComponent<CanvasGroup>().Alpha = groupAlpha;
        var label = rect.SceneObject.AddComponent<Label>();
        label.Text = "+125";
        label.Color = Color.White.WithAlpha(colorAlpha);
        label.ShadowColor = new Color(0f, 0f, 0f, 0.25f);

        ui.Ui.BuildDrawList();

        var items = ui.Ui.DrawList.Items.AsSpan();
        // A fully faded label may leave no item in the list at all, which counts as a shadow alpha
        // of 0. Otherwise the three alphas multiply: 0.5 × 1 × 0.25 = 0.125.
        var shown = items.Length == 0 ? 0f : items[0].ShadowColor.A;
        Assert.Equal(shadowAlpha, shown, 4);
    }

    private static List<LaidGlyph> Layout(string text, Vector2 box, UiAlignment alignment)
    {
        var glyphs = new List<LaidGlyph>();
        new TextLayout().Layout(text, 20f, Color.White, Vector2.Zero, box, alignment, isWrapping: true, isRichText: true, Monospace, glyphs);
        return glyphs;
    }

    private static string Text(List<LaidGlyph> glyphs) => string.Concat(glyphs.Select(g => char.ConvertFromUtf32(g.Codepoint)));

    private sealed class FixedMetrics : IFontMetrics
    {
        /// <summary>
        /// Half the size for any character: 10 units at the size of 20 that Layout passes. The
        /// expected widths and wraps depend on it.
        /// </summary>
        public float Advance(int codepoint, float size) => size / 2f;
    }
}
