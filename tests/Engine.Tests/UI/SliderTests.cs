/*
 * Checks that a slider keeps its value inside its range, reports real changes once, and turns a
 * drag into a value and a fill width. The first tests use a bare slider; the drag needs a canvas.
 */
using System.Numerics;
using SphereRun.Engine.UI;

namespace SphereRun.Engine.Tests.UI;

public sealed class SliderTests
{
    [Theory]
    [InlineData(-180f, 180f, 250f, 180f)]
    [InlineData(-180f, 180f, -999f, -180f)]
    [InlineData(-180f, 180f, 140.5f, 140.5f)]
    [InlineData(10f, 0f, 20f, 10f)]
    [InlineData(0f, 1f, float.NaN, 0f)]
    public void The_value_stays_within_the_range(float min, float max, float set, float expected)
    {
        // Initializers run in the written order, so the range is in place before the value. A
        // reversed range (10 to 0) and NaN both end at the minimum.
        var slider = new Slider { MinValue = min, MaxValue = max, Value = set };
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void Narrowing_the_range_pulls_the_value_in_and_reports_it()
    {
        var slider = new Slider { MinValue = 0f, MaxValue = 100f, Value = 80f };
        var reported = new List<float>();
        slider.OnValueChanged.AddListener(reported.Add);

        slider.MaxValue = 50f;
        // The value is already 50 after the narrowing, so this must not report again.
        slider.Value = 50f;

        Assert.Equal(50f, slider.Value);
        Assert.Equal([50f], reported);
    }

    [Fact]
    public void Dragging_sets_the_value_and_the_fill_follows()
    {
        using var ui = new UiFixture();
        var rect = ui.AddRect("Slider", Vector2.Zero, new Vector2(800f, 60f));
        rect.SceneObject.AddComponent<Image>();
        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.MinValue = -100f;
        slider.MaxValue = 100f;
        var fill = ui.AddRect("Fill", Vector2.Zero, Vector2.Zero, rect.Transform);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        slider.FillRect = fill;
        ui.Ui.BuildDrawList();

        ui.Host.Drag(rect.ScreenPointAt(new Vector2(0.5f)), rect.ScreenPointAt(new Vector2(0.75f, 0.5f)), 2);
        ui.Host.RunFrames(4);
        ui.Ui.BuildDrawList();

        // Three quarters of the way from -100 to 100 is 50, and the fill takes three quarters of
        // 800 units.
        Assert.Equal(50f, slider.Value, 2);
        Assert.Equal(600f, fill.Size.X, 1);
    }
}
