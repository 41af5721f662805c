/*
 * Checks the polygon that FillGeometry builds for a partly filled picture, and what a filled Image
 * puts into the draw list. Shapes are judged by their area and by whether they contain a probe
 * point, so the tests do not depend on the number or order of the corners. Area and Contains are
 * written out here so that the expected results do not come from the code under test.
 */
using System.Numerics;
using SphereRun.Engine.UI;

namespace SphereRun.Engine.Tests.UI;

public sealed class FillGeometryTests
{
    /// <summary>
    /// The picture is the unit square, so the expected area equals the amount. The probes show
    /// which side an origin means: horizontal 0 fills from x = 0 and horizontal 1 from x = 1.
    /// </summary>
    public static TheoryData<FillMethod, int, float, bool, float, float, float> Cases => new()
    {
        // method, origin, amount, clockwise, expected area, probe x, probe y (a point that must be filled)
        { FillMethod.Horizontal, 0, 0.3f, true, 0.3f, 0.1f, 0.5f },
        { FillMethod.Horizontal, 1, 0.3f, true, 0.3f, 0.9f, 0.5f },
        { FillMethod.Vertical, 0, 0.5f, true, 0.5f, 0.5f, 0.2f },
        { FillMethod.Vertical, 1, 0.25f, true, 0.25f, 0.5f, 0.9f },
        { FillMethod.Radial360, 2, 0.25f, true, 0.25f, 0.75f, 0.75f },
        { FillMethod.Radial360, 2, 0.25f, false, 0.25f, 0.25f, 0.75f },
        { FillMethod.Radial360, 0, 0.5f, true, 0.5f, 0.2f, 0.5f },
        { FillMethod.Radial360, 0, 0.75f, true, 0.75f, 0.5f, 0.9f },
        { FillMethod.Radial360, 1, 1f, true, 1f, 0.05f, 0.05f },
        { FillMethod.Radial180, 0, 0.5f, true, 0.5f, 0.2f, 0.5f },
        { FillMethod.Radial90, 0, 0.5f, true, 0.5f, 0.2f, 0.8f },
        { FillMethod.Radial90, 2, 1f, true, 1f, 0.1f, 0.1f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_fill_covers_its_share_of_the_picture_from_its_origin(FillMethod method, int origin, float amount, bool isClockwise, float area, float probeX, float probeY)
    {
        // Build writes into the caller's buffer and returns how many points it used, so the checks
        // below must slice to that count.
        Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxPoints];
        var count = FillGeometry.Build(method, origin, amount, isClockwise, points);

        Assert.Equal(area, Area(points[..count]), 3);
        Assert.True(Contains(points[..count], new Vector2(probeX, probeY)), $"({probeX}, {probeY}) should be filled");
        // The probe mirrored through the centre must stay empty, but above half the area a fill
        // may rightly cover both points, so larger fills are exempt.
        Assert.False(Contains(points[..count], new Vector2(1f - probeX, 1f - probeY)) && area <= 0.5f, "the opposite point should not be");
    }

    [Fact]
    public void Nothing_shows_at_zero_and_the_amount_is_clamped()
    {
        Span<Vector2> points = stackalloc Vector2[FillGeometry.MaxPoints];
        Assert.Equal(0, FillGeometry.Build(FillMethod.Radial360, 0, 0f, true, points));

        var image = new Image { FillAmount = 1.7f };
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = -0.2f;
        Assert.Equal(0f, image.FillAmount);
    }

    [Fact]
    public void A_filled_image_draws_only_its_filled_part()
    {
        using var ui = new UiFixture();
        var rect = ui.AddRect("Bar", Vector2.Zero, new Vector2(400f, 100f));
        var image = rect.SceneObject.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0.25f;

        ui.Ui.BuildDrawList();

        var item = ui.Ui.DrawList.Items[0];
        // Points are stored untransformed, so each goes through the item's transform before the
        // rightmost screen x is taken.
        var right = float.MinValue;
        for (var i = 0; i < item.PointCount; i++)
        {
            right = Math.Max(right, Vector2.Transform(ui.Ui.DrawList.Points[item.PointStart + i], item.Transform).X);
        }

        // The bar spans screen x 170 to 370; a quarter ends at 220.
        Assert.Equal(220f, right, 2);
    }

    /// <summary>
    /// Shoelace formula: j trails i and starts at the last point, which closes the outline. A strip
    /// 0.3 wide and 1 high sums to 0.6, so its area is 0.3. The absolute value makes the winding
    /// direction irrelevant, and no points give 0.
    /// </summary>
    private static float Area(ReadOnlySpan<Vector2> polygon)
    {
        var sum = 0f;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            sum += (polygon[j].X * polygon[i].Y) - (polygon[i].X * polygon[j].Y);
        }

        return MathF.Abs(sum) / 2f;
    }

    /// <summary>
    /// Even-odd test: counts the edges crossed by a ray going right from the point, and an odd
    /// number means inside.
    /// </summary>
    private static bool Contains(ReadOnlySpan<Vector2> polygon, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[j];
            var b = polygon[i];
            // The first condition also guards the division, since an edge that passes it has two
            // different Y values.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + ((p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X)))
            {
                inside = !inside;
            }
        }

        return inside;
    }
}
