/*
 * Checks where UI rectangles end up on screen: canvas scaling, anchors, resizing, reparenting,
 * transforms and the layout groups. The tests build a scene through a UiFixture, call
 * BuildDrawList so that the layout runs, and then compare screen points in pixels. Sizes and
 * offsets are in canvas units, so a pixel distance is the canvas distance times the scale factor,
 * which is 0.5 in the fixture's default window of 540 by 960. Y grows upwards from the bottom
 * edge. Tests that change something after the first build call BuildDrawList again before they
 * measure.
 */
using System.Numerics;
using SphereRun.Engine.UI;

namespace SphereRun.Engine.Tests.UI;

public sealed class UiRectLayoutTests
{
    /// <summary>
    /// In each row the scale is the smaller of width / 1080 and height / 1350, and the canvas is
    /// the window divided by that scale. For 1920 by 1080 the two are 1.78 and 0.8, so the scale is
    /// 0.8 and the canvas 2400 by 1350.
    /// </summary>
    [Theory]
    // Portrait at half the reference: the canvas is exactly the reference screen.
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    // A tall window narrower than the reference: the width fits, the canvas grows upwards.
    [InlineData(540, 1200, 0.5f, 1080f, 2400f)]
    // Wide windows: the canvas is as short as it gets and grows sideways, so the controls are
    // larger than the whole tall reference screen squeezed into the height would make them.
    [InlineData(1200, 960, 960f / 1350f, 1200f * 1350f / 960f, 1350f)]
    [InlineData(1920, 1080, 0.8f, 2400f, 1350f)]
    [InlineData(1280, 720, 720f / 1350f, 2400f, 1350f)]
    public void Canvas_fits_the_reference_screen_and_anchors_follow_the_edges(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        using var ui = new UiFixture(width, height);
        var corner = ui.AddRect("Corner", new Vector2(-20f, -20f), new Vector2(200f, 100f));
        corner.SetAnchor(new Vector2(1f, 1f));
        corner.AnchoredPosition = new Vector2(-20f, -20f);
        // The anchors set below span the bottom edge, so the width of -40 is added to the canvas
        // width. With the pivot in the middle the bar ends 20 units short of each side.
        var bar = ui.AddRect("Bar", Vector2.Zero, new Vector2(-40f, 80f));
        bar.AnchorMin = new Vector2(0f, 0f);
        bar.AnchorMax = new Vector2(1f, 0f);
        bar.Pivot = new Vector2(0.5f, 0f);

        ui.Ui.BuildDrawList();

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(canvasWidth, ui.Canvas.Size.X, 2);
        Assert.Equal(canvasHeight, ui.Canvas.Size.Y, 2);
        AssertNear(new Vector2(width - (20f * scale), height - (20f * scale)), corner.ScreenPointAt(Vector2.One));
        // The far corner lies the margin plus the size away: 20 + 200 and 20 + 100 units. At scale
        // 0.5 in a 540 by 960 window that is (430, 900).
        AssertNear(new Vector2(width - (220f * scale), height - (120f * scale)), corner.ScreenPointAt(Vector2.Zero));
        AssertNear(new Vector2(20f * scale, 0f), bar.ScreenPointAt(Vector2.Zero));
        AssertNear(new Vector2(width - (20f * scale), 80f * scale), bar.ScreenPointAt(Vector2.One));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_canvas_under_another_object_still_covers_the_window_once(bool isInsideCanvas)
    {
        using var ui = new UiFixture();
        // Inside a canvas the popup could be scaled by 0.5 twice; outside, the holder's shift and
        // its scale of 2 could leak in. Both cases must lay the popup out from the window alone.
        var holder = isInsideCanvas ? ui.Canvas.Transform : ui.Host.World.CreateObject("Ads").Transform;
        if (!isInsideCanvas)
        {
            holder.Position = new Vector3(3f, -7f, 2f);
            holder.LocalScale = new Vector3(2f);
        }

        var popup = ui.Host.World.CreateObject("Popup canvas", holder).AddComponent<Canvas>();
        popup.SortOrder = 5;
        var button = ui.AddButton("Ok", Vector2.Zero, new Vector2(200f, 100f), popup.Transform);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Ui.BuildDrawList();
        AssertNear(new Vector2(270f, 480f), button.GetComponent<UiRect>()!.ScreenCenter);
        // Half the button is 100 by 50 units, or 50 by 25 pixels, which gives 270 + 50 and 480 +
        // 25. A scale applied twice would give (295, 492.5).
        AssertNear(new Vector2(320f, 505f), button.GetComponent<UiRect>()!.ScreenPointAt(Vector2.One));
        // In the first case the button sits below two canvases and must still be drawn once.
        Assert.Equal(1, ui.Ui.DrawList.Items.Count);

        ui.Host.Tap(new Vector2(270f, 480f));
        ui.Host.RunFrames(2);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Resizing_the_window_keeps_controls_on_their_anchors()
    {
        using var ui = new UiFixture();
        var corner = ui.AddRect("Corner", Vector2.Zero, new Vector2(100f, 100f));
        corner.SetAnchor(new Vector2(1f, 0f));
        ui.Ui.BuildDrawList();
        AssertNear(new Vector2(540f, 0f), corner.ScreenPointAt(new Vector2(1f, 0f)));

        // Doubling the window raises the scale from 0.5 to 1, so the same 100 unit square grows
        // from 50 to 100 pixels a side and its left edge lands at 1080 - 100.
        ui.Host.World.Screen.Resize(1080, 1920);
        ui.Ui.BuildDrawList();

        AssertNear(new Vector2(1080f, 0f), corner.ScreenPointAt(new Vector2(1f, 0f)));
        AssertNear(new Vector2(980f, 100f), corner.ScreenPointAt(new Vector2(0f, 1f)));
    }

    [Fact]
    public void A_control_moved_through_its_transform_stays_where_it_was_moved()
    {
        using var ui = new UiFixture();
        var coin = ui.AddRect("Coin", new Vector2(0f, -300f), new Vector2(80f, 80f));
        ui.Ui.BuildDrawList();

        // The anchors put the coin at (270, 330). The next build has to take over the new
        // position; laying the coin out from its old offset would send it back there.
        coin.Transform.Position = new Vector3(100f, 700f, 0f);
        ui.Ui.BuildDrawList();

        AssertNear(new Vector2(100f, 700f), coin.ScreenCenter);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_control_moved_to_another_parent_stays_put_or_follows_its_anchors(bool keepWorldPose)
    {
        using var ui = new UiFixture();
        var layer = ui.AddRect("Coin layer", Vector2.Zero, new Vector2(400f, 400f));
        layer.SetAnchor(Vector2.Zero);
        layer.AnchoredPosition = new Vector2(50f, 50f);
        var coin = ui.AddRect("Coin", Vector2.Zero, new Vector2(80f, 80f));
        coin.SetAnchor(Vector2.One);
        coin.AnchoredPosition = new Vector2(-100f, -100f);
        ui.Ui.BuildDrawList();
        // Taken before the coin changes parent. Its centre is 100 + 40 units in from the top-right
        // corner of the canvas, at (470, 890).
        var onScreen = coin.ScreenCenter;

        coin.Transform.SetParent(layer.Transform, keepWorldPose);
        ui.Ui.BuildDrawList();

        // Without the world pose the coin keeps its offset from the top-right of its new parent.
        var expected = keepWorldPose ? onScreen : layer.ScreenPointAt(Vector2.One) + (new Vector2(-140f, -140f) * ui.Canvas.ScaleFactor);
        // The layer's top-right corner is at (50 + 400) * 0.5 = 225 on both axes, so a coin that
        // follows its anchors ends at (155, 155).
        AssertNear(expected, coin.ScreenCenter);
        // Another build with nothing changed must leave the coin in place; a pose converted again
        // on each build would make it drift.
        ui.Ui.BuildDrawList();
        AssertNear(expected, coin.ScreenCenter);
    }

    /// <summary>
    /// The pivot is the middle of the rectangle here, so the centre must not move, while the right
    /// end shows both the scale and the turn: unturned it would be at (370, 480).
    /// </summary>
    [Fact]
    public void Scale_and_rotation_of_the_transform_apply_around_the_pivot()
    {
        using var ui = new UiFixture();
        var rect = ui.AddRect("Needle", Vector2.Zero, new Vector2(200f, 100f));
        rect.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        rect.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        ui.Ui.BuildDrawList();

        // 200 wide at scale 2 and canvas scale 0.5 is 200 px; turned a quarter, its right end points up.
        AssertNear(new Vector2(270f, 480f), rect.ScreenCenter);
        AssertNear(new Vector2(270f, 580f), rect.ScreenPointAt(new Vector2(1f, 0.5f)));
    }

    [Fact]
    public void Horizontal_layout_places_active_children_in_sibling_order()
    {
        using var ui = new UiFixture();
        var row = ui.AddRect("Row", Vector2.Zero, new Vector2(600f, 200f));
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 20f;
        group.PaddingLeft = 10f;
        group.ChildAlignment = UiAlignment.MiddleLeft;
        var a = ui.AddRect("A", Vector2.Zero, new Vector2(100f, 50f), row.Transform);
        var hidden = ui.AddRect("Hidden", Vector2.Zero, new Vector2(100f, 50f), row.Transform);
        var b = ui.AddRect("B", Vector2.Zero, new Vector2(150f, 50f), row.Transform);
        hidden.SceneObject.SetActive(false);

        ui.Ui.BuildDrawList();

        // The row's left edge is at canvas x 240, screen x 120; all at half scale.
        AssertNear(new Vector2(125f, 480f), a.ScreenPointAt(new Vector2(0f, 0.5f)));
        // B starts after the padding, A and one gap: 240 + 10 + 100 + 20 = 370 units, or 185
        // pixels. If the hidden child kept its place, B would start at 490 units, or 245 pixels.
        AssertNear(new Vector2(185f, 480f), b.ScreenPointAt(new Vector2(0f, 0.5f)));
    }

    [Fact]
    public void Vertical_layout_stacks_children_from_the_top()
    {
        using var ui = new UiFixture();
        var column = ui.AddRect("Column", Vector2.Zero, new Vector2(400f, 1000f));
        var group = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10f;
        group.ChildAlignment = UiAlignment.UpperCenter;
        group.ControlsCrossSize = true;
        var first = ui.AddRect("First", Vector2.Zero, new Vector2(50f, 100f), column.Transform);
        var second = ui.AddRect("Second", Vector2.Zero, new Vector2(50f, 100f), column.Transform);

        ui.Ui.BuildDrawList();

        // The group controls the cross size, so the child's own width of 50 gives way to the
        // column's 400.
        Assert.Equal(400f, first.Size.X, 3);
        // The column's top is at 960 + 500 = 1460 units, or 730 pixels. The second child starts
        // 100 + 10 units lower, at 1350 units, or 675 pixels.
        AssertNear(new Vector2(270f, 730f), first.ScreenPointAt(new Vector2(0.5f, 1f)));
        AssertNear(new Vector2(270f, 675f), second.ScreenPointAt(new Vector2(0.5f, 1f)));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // Points less than a hundredth of a pixel apart count as equal, which absorbs float
        // rounding.
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
