/*
 * Checks how a gradient turns a time into a colour: it blends linearly between the two keys around
 * the time, and outside them it holds the colour of the nearest key. Unusable keys are refused at
 * construction.
 */
using SphereRun.Engine.Effects;

namespace SphereRun.Engine.Tests.Effects;

public sealed class ColorGradientTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    [Theory]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.25f, 0.5f, 0.5f)]
    [InlineData(0.5f, 0f, 1f)]
    [InlineData(0.75f, 0f, 1f)]
    [InlineData(2f, 0f, 1f)]
    public void Blends_between_keys_and_holds_beyond_them(float time, float red, float blue)
    {
        // Given out of order on purpose: keys are sorted by position.
        var gradient = new ColorGradient(new GradientKey(0.5f, Blue), new GradientKey(0f, Red));

        // At 0.25 the time is halfway from red at 0 to blue at 0.5, so both channels read 0.5.
        var color = gradient.Evaluate(time);

        Assert.Equal(red, color.R, 5);
        Assert.Equal(blue, color.B, 5);
        Assert.Equal(1f, color.A);
    }

    [Fact]
    public void Blends_alpha_too()
    {
        // A quarter of the way leaves alpha at 0.75, while the other channels stay at 1.
        var fade = ColorGradient.Between(Color.White, Color.Clear);
        Assert.Equal(new Color(1f, 1f, 1f, 0.75f), fade.Evaluate(0.25f));
    }

    [Fact]
    public void Refuses_no_keys_and_keys_outside_zero_to_one()
    {
        Assert.Throws<ArgumentException>(() => new ColorGradient());
        Assert.Throws<ArgumentException>(() => new ColorGradient(new GradientKey(1.5f, Red)));
    }
}
