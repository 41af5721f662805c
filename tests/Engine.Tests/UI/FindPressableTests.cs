/*
 * Checks that FindPressable returns a named control while a press at its middle would reach it,
 * and null when it is disabled, covered or inactive.
 */
using System.Numerics;
using SphereRun.Engine.UI;

namespace SphereRun.Engine.Tests.UI;

public sealed class FindPressableTests
{
    [Fact]
    public void A_control_is_pressable_only_while_a_press_at_its_middle_would_reach_it()
    {
        using var ui = new UiFixture();
        var button = ui.AddButton("Go", Vector2.Zero, new Vector2(200f, 200f));
        Assert.Same(button.GetComponent<UiRect>(), ui.Ui.FindPressable("Go"));

        button.Interactable = false;
        Assert.Null(ui.Ui.FindPressable("Go"));
        button.Interactable = true;

        // Added after the button, so it lies on top, and its image takes the press.
        var cover = ui.AddRect("Cover", Vector2.Zero, new Vector2(600f, 600f));
        cover.SceneObject.AddComponent<Image>();
        Assert.Null(ui.Ui.FindPressable("Go"));

        cover.SceneObject.SetActive(false);
        Assert.NotNull(ui.Ui.FindPressable("Go"));
        button.SceneObject.SetActive(false);
        Assert.Null(ui.Ui.FindPressable("Go"));
    }
}
