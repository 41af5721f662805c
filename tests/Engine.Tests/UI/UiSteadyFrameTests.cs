/*
 * Checks that a screen which no longer changes costs no heap allocation per frame. The single test
 * builds a panel holding filled images, a button and a rich-text label, runs a few warm-up frames,
 * then measures ten more, each made of a host frame and a draw-list build.
 */
using System.Numerics;
using SphereRun.Engine.Rendering;
using SphereRun.Engine.UI;

namespace SphereRun.Engine.Tests.UI;

public sealed class UiSteadyFrameTests
{
    [Fact]
    public void A_steady_screen_is_laid_out_and_listed_without_allocating()
    {
        using var ui = new UiFixture();
        var panel = ui.AddRect("Panel", Vector2.Zero, new Vector2(900f, 1600f));
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
        panel.SceneObject.AddComponent<VerticalLayoutGroup>().Spacing = 10f;
        // Looping over the enum gives each fill method its own image, so a method added later is
        // covered without editing the test. A fill of 0.7 keeps the shapes partial.
        foreach (var method in Enum.GetValues<FillMethod>())
        {
            var image = ui.AddRect(method.ToString(), Vector2.Zero, new Vector2(120f), panel.Transform).SceneObject.AddComponent<Image>();
            image.Sprite = Sprites.Circle;
            image.Type = ImageType.Filled;
            image.FillMethod = method;
            image.FillAmount = 0.7f;
        }

        var button = ui.AddButton("Buy", Vector2.Zero, new Vector2(400f, 120f), panel.Transform);
        var label = ui.AddRect("Price", Vector2.Zero, new Vector2(400f, 120f), button.Transform).SceneObject.AddComponent<Label>();
        // Colour and size tags plus a line break take the label through markup parsing as well as
        // plain text layout.
        label.Text = "<color=#FFD040>125</color> coins\n<size=30>for one video</size>";
        // The first frames grow the reusable buffers to the screen's size.
        for (var i = 0; i < 3; i++)
        {
            ui.Host.RunFrames(1);
            ui.Ui.BuildDrawList();
        }

        var allocated = SteadyAllocations.Least(() =>
        {
            for (var i = 0; i < 10; i++)
            {
                ui.Host.RunFrames(1);
                ui.Ui.BuildDrawList();
            }
        });

        Assert.Equal(0, allocated);
    }
}
