/*
 * Checks the painting of sprites into byte buffers, the choice of the painted size and the refusal
 * of bad picture files. The painting tests hand Rasterize a buffer of width * height * 4 bytes and
 * read single pixels back, mostly through Alpha. The size tests call only SizeFor and need no
 * pixels.
 */
using SphereRun.Engine.Rendering;

namespace SphereRun.Engine.Tests.Rendering;

public sealed class SpriteRasterizerTests
{
    [Fact]
    public void A_circle_is_solid_in_the_middle_clear_in_the_corners_and_soft_at_the_edge()
    {
        const int Size = 32;
        var pixels = new byte[Size * Size * 4];
        SpriteRasterizer.Rasterize(Sprites.Circle, Size, Size, pixels);

        Assert.Equal(255, Alpha(pixels, Size, 16, 16));
        Assert.Equal(0, Alpha(pixels, Size, 0, 0));
        // Column 16 of the top row is where the circle touches the border, so the pixel is only
        // partly covered and its alpha must lie strictly between clear and solid.
        var edge = Alpha(pixels, Size, 16, 0);
        Assert.InRange(edge, 1, 254);
    }

    [Fact]
    public void A_stretched_rounded_rectangle_keeps_its_corners_round_and_its_sides_full()
    {
        const int Width = 128;
        const int Height = 32;
        var pixels = new byte[Width * Height * 4];
        SpriteRasterizer.Rasterize(Sprites.RoundedRect, Width, Height, pixels);

        Assert.Equal(0, Alpha(pixels, Width, 0, 0));
        // The buffer is four times as wide as it is high. One row below the top edge, halfway
        // along, must already be solid, while the corner pixel above stays clear.
        Assert.Equal(255, Alpha(pixels, Width, 64, 1));
        Assert.Equal(255, Alpha(pixels, Width, 20, 16));
    }

    [Fact]
    public void Clear_pixels_carry_the_colour_of_the_shape_next_to_them_so_filtering_leaves_no_dark_rim()
    {
        const int Size = 32;
        var pixels = new byte[Size * Size * 4];
        SpriteRasterizer.Rasterize(Sprites.Fire, Size, Size, pixels);

        // The corner is outside the icon's orange disc.
        Assert.Equal(0, Alpha(pixels, Size, 0, 0));
        // The first three bytes are the colour of pixel (0, 0), which counts even at alpha 0:
        // filtering mixes neighbouring pixels, and black here would darken the rim.
        Assert.Equal([255, 140, 64], pixels[..3]);
    }

    [Theory]
    [InlineData(100f, 100f)]
    [InlineData(520f, 150f)]
    [InlineData(150f, 520f)]
    [InlineData(1000f, 1700f)]
    [InlineData(3000f, 40f)]
    public void A_sprite_is_painted_in_the_proportions_it_is_drawn(float width, float height)
    {
        var (paintedWidth, paintedHeight) = SpriteRasterizer.SizeFor(new System.Numerics.Vector2(width, height));

        var longest = Math.Max(Math.Max(width, height), 1f);
        var painted = Math.Max(paintedWidth, paintedHeight);
        // The painted side may exceed the drawn one by a quarter plus one pixel, but not go below
        // it unless MaximumSide caps it. A side of 100 may thus be painted with 100 to 126 pixels,
        // as far as the cap allows.
        Assert.InRange(painted, Math.Min(longest, SpriteRasterizer.MaximumSide), Math.Min(longest * 1.25f + 1f, SpriteRasterizer.MaximumSide));
        // Proportions within the rounding of the shorter side to whole pixels.
        var scale = painted / longest;
        Assert.InRange(paintedWidth, (Math.Max(width, 1f) * scale) - 1f, (Math.Max(width, 1f) * scale) + 1f);
        Assert.InRange(paintedHeight, (Math.Max(height, 1f) * scale) - 1f, (Math.Max(height, 1f) * scale) + 1f);
    }

    [Fact]
    public void A_sprite_growing_a_little_keeps_its_painted_picture()
    {
        var first = SpriteRasterizer.SizeFor(new System.Numerics.Vector2(300f, 120f));
        // Both sides grow by 1 percent, so the proportions stay the same and only the size could
        // change the result.
        var grown = SpriteRasterizer.SizeFor(new System.Numerics.Vector2(303f, 121.2f));
        Assert.Equal(first, grown);
    }

    [Fact]
    public void Every_built_in_sprite_paints_something()
    {
        Sprite[] all = [Sprites.Circle, Sprites.RoundedRect, Sprites.Star, Sprites.Coin, Sprites.Lock, Sprites.Gift, Sprites.Check, Sprites.Arrow, Sprites.Spinner, Sprites.Air, Sprites.Fire, Sprites.Ice];
        // One buffer serves all the sprites without being cleared, so each count is right only
        // because Rasterize writes over the previous picture.
        var pixels = new byte[48 * 48 * 4];
        foreach (var sprite in all)
        {
            SpriteRasterizer.Rasterize(sprite, 48, 48, pixels);
            var covered = 0;
            // Starts at 3 and steps by 4 to visit only the alpha bytes.
            for (var i = 3; i < pixels.Length; i += 4)
            {
                covered += pixels[i] > 128 ? 1 : 0;
            }

            // 48 * 48 / 10 is 230 in whole numbers, so at least 231 pixels must be more than half
            // opaque.
            Assert.True(covered > 48 * 48 / 10, $"{sprite.Name} covers only {covered} pixels");
        }
    }

    [Fact]
    public void A_picture_file_that_is_not_a_png_is_refused_with_its_name()
    {
        // The name ends in .png, so the refusal has to come from the content. The Guid keeps
        // parallel runs from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), $"not-a-picture-{Guid.NewGuid():N}.png");
        File.WriteAllText(path, "hello, this is text");
        try
        {
            var error = Assert.Throws<InvalidDataException>(() => Sprite.FromFile(path));
            Assert.Contains(path, error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Rows follow one another from the top, and alpha is the last of a pixel's four bytes. For
    /// width 32, pixel (16, 0) gives (0 * 32 + 16) * 4 + 3 = 67.
    /// </summary>
    private static int Alpha(byte[] pixels, int width, int x, int y) => pixels[(((y * width) + x) * 4) + 3];
}
