/*
 * Checks the easing curves by sampling Easing.Evaluate at chosen points. One theory runs over the
 * whole Ease enum and tests the ends; two others compare fixed values at the midpoint and at a
 * quarter. The midpoint cannot tell in-out curves apart, since they pass through 0.5 there, so the
 * quarter table does that work.
 */
using SphereRun.Engine.Tweening;

namespace SphereRun.Engine.Tests.Tweening;

/// <summary>
/// Table values follow from the curve formulas: at a quarter, OutQuad gives 1 - 0.75² = 0.4375 and
/// InOutQuad gives 2 × 0.25² = 0.125. Negative entries are intended, as back and elastic curves dip
/// below zero before rising.
/// </summary>
public sealed class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reads the enum itself, so a newly added ease gets the end-point test without an edit
        // here.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Looks for a jump just inside the ends. Two decimals leave room for steep curves: InCirc
        // is about 0.9955 here, which rounds to 1.00.
        Assert.Equal(1f, Easing.Evaluate(ease, 0.99999f), 2);
        Assert.Equal(0f, Easing.Evaluate(ease, 0.00001f), 2);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    public void Eases_have_their_shape_at_the_midpoint(Ease ease, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, 0.5f), 4);

    // A quarter of the way in, where an ease in is still slow, an ease out already most of the way
    // and an ease in-out at half its in-curve: end points alone pass for any formula.
    [Theory]
    [InlineData(Ease.Linear, 0.250000f)]
    [InlineData(Ease.InSine, 0.076120f)]
    [InlineData(Ease.OutSine, 0.382683f)]
    [InlineData(Ease.InOutSine, 0.146447f)]
    [InlineData(Ease.InQuad, 0.062500f)]
    [InlineData(Ease.OutQuad, 0.437500f)]
    [InlineData(Ease.InOutQuad, 0.125000f)]
    [InlineData(Ease.InCubic, 0.015625f)]
    [InlineData(Ease.OutCubic, 0.578125f)]
    [InlineData(Ease.InOutCubic, 0.062500f)]
    [InlineData(Ease.InQuart, 0.003906f)]
    [InlineData(Ease.OutQuart, 0.683594f)]
    [InlineData(Ease.InOutQuart, 0.031250f)]
    [InlineData(Ease.InQuint, 0.000977f)]
    [InlineData(Ease.OutQuint, 0.762695f)]
    [InlineData(Ease.InOutQuint, 0.015625f)]
    [InlineData(Ease.InExpo, 0.005524f)]
    [InlineData(Ease.OutExpo, 0.823223f)]
    [InlineData(Ease.InOutExpo, 0.015625f)]
    [InlineData(Ease.InCirc, 0.031754f)]
    [InlineData(Ease.OutCirc, 0.661438f)]
    [InlineData(Ease.InOutCirc, 0.066987f)]
    [InlineData(Ease.InBack, -0.064137f)]
    [InlineData(Ease.OutBack, 0.817410f)]
    [InlineData(Ease.InOutBack, -0.099682f)]
    [InlineData(Ease.InElastic, -0.005524f)]
    [InlineData(Ease.OutElastic, 0.911612f)]
    [InlineData(Ease.InOutElastic, 0.011969f)]
    [InlineData(Ease.InBounce, 0.027344f)]
    [InlineData(Ease.OutBounce, 0.472656f)]
    [InlineData(Ease.InOutBounce, 0.117188f)]
    public void Every_ease_has_its_own_shape_a_quarter_of_the_way_in(Ease ease, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, 0.25f), 4);
}
