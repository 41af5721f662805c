/*
 * Checks the small helpers: range remapping and range tests, cached animation identifiers and the
 * frame rate lock.
 */
using SphereRun.Engine.Hosting;
using Templates.Constants;
using Templates.Tools;

namespace SphereRun.Game.Tests.Core;

public sealed class ToolsTests
{
    /// <summary>
    /// 15 lies 1.5 widths into 0..10, which gives 100 + 1.5 * 100 = 250. The last row has a
    /// descending target: 1 + 0.25 * (0 - 1) = 0.75.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 100f, 200f, 150f)]
    [InlineData(15f, 0f, 10f, 100f, 200f, 250f)]
    [InlineData(-5f, 0f, 10f, 100f, 200f, 50f)]
    [InlineData(0.25f, 0f, 1f, 1f, 0f, 0.75f)]
    public void Remap_maps_ranges_linearly_without_clamping(float value, float from1, float to1, float from2, float to2, float expected) =>
        Assert.Equal(expected, MathExtension.Remap(value, from1, to1, from2, to2), 4);

    /// <summary>
    /// The source 2..2 has no width, and float division by zero yields infinity or NaN rather than
    /// an exception, so callers must handle such a result.
    /// </summary>
    [Fact]
    public void Remap_of_an_empty_source_range_gives_a_non_finite_result_without_failing() =>
        Assert.False(float.IsFinite(MathExtension.Remap(3f, 2f, 2f, 0f, 1f)));

    [Theory]
    [InlineData(2f, true)]
    [InlineData(3f, true)]
    [InlineData(2.5f, true)]
    [InlineData(3.01f, false)]
    [InlineData(1.99f, false)]
    public void IsInRange_includes_both_ends(float value, bool expected) =>
        Assert.Equal(expected, MathExtension.IsInRange(value, 2f, 3f));

    [Fact]
    public void Cached_animation_identifiers_are_distinct_and_not_zero()
    {
        // Has to run before the identifiers are read; zero is what an unset integer would hold.
        AnimatorHashes.CacheHashes();

        Assert.NotEqual(0, AnimatorHashes.Idle);
        Assert.NotEqual(0, AnimatorHashes.FinishStarPopup);
        Assert.NotEqual(AnimatorHashes.Idle, AnimatorHashes.FinishStarPopup);
    }

    [Fact]
    public void The_frame_rate_lock_sets_the_target_when_created()
    {
        using var host = new HeadlessHost();

        host.World.CreateObject("Lock").AddComponent<FramerateLock>();

        // No frame has been run, so the target must be set while the component is being added.
        Assert.Equal(100, host.World.Time.TargetFrameRate);
    }
}
