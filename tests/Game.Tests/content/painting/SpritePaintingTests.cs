using System.Numerics;
using System.Reflection;
using CsCheck;
using SphereRun.Engine.Effects;
using SphereRun.Engine.Rendering;
using SphereRun.Game.Screens;

namespace SphereRun.Game.Tests.Content.Painting;

/// <summary>
/// The rasteriser skips the layers that cannot touch a part of the picture; the pictures it paints
/// must stay those of measuring every layer at every pixel, byte for byte.
/// </summary>
public sealed class SpritePaintingTests
{
    // Square steps of the size ladder the game's sprites are painted at, and the stretched sizes its
    // bars, pills and cards take, down to the one-pixel edge cases and past the largest painted side.
    private static readonly (int Width, int Height)[] Sizes =
    [
        (1, 1), (3, 2), (8, 8), (13, 13), (31, 31), (48, 48), (60, 60), (94, 94), (117, 117), (182, 182), (228, 228),
        (556, 74), (146, 19), (19, 146), (285, 30), (60, 40), (1024, 12), (1100, 3),
    ];

    private static readonly Dictionary<string, Sprite> Shipped = ShippedSprites();

    public static TheoryData<string> ShippedNames() => new(Shipped.Keys.Order(StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(ShippedNames))]
    public void A_shipped_sprite_paints_as_measuring_every_layer_everywhere(string name)
    {
        var sprite = Shipped[name];
        foreach (var (width, height) in Sizes)
        {
            AssertPaintsAsReference(sprite, width, height);
        }
    }

    [Fact]
    public void Any_sprite_paints_as_measuring_every_layer_everywhere()
    {
        // Shapes of every kind and odd values (boxes sized from the picture, cuts, arcs of negative
        // radius or sweeps past a turn, polygons of no or one corner, translucent colours), and now and
        // then more layers than the painter keeps on the stack.
        var layerCount = Gen.Frequency((9, Gen.Int[1, 6]), (1, Gen.Int[30, 40]));
        var sprites = Gen.Select(layerCount.SelectMany(count => Layer.Array[count]), Gen.Int[1, 80], Gen.Int[1, 80]);
        sprites.Sample(
            (layers, width, height) => AssertPaintsAsReference(Sprite.FromShapes("Random", layers), width, height),
            iter: 400);
    }

    [Fact]
    public void Painting_a_sprite_allocates_nothing()
    {
        var pixels = new byte[182 * 182 * 4];
        var big = Sprite.FromShapes("Many dots", Enumerable.Range(0, 20).Select(i => new ShapeLayer { Kind = ShapeKind.Circle, Center = new Vector2((i % 5 * 0.4f) - 0.8f, (i / 5 * 0.4f) - 0.6f), Radius = 0.15f }).ToArray());

        var allocated = SteadyAllocations.Least(() =>
        {
            SpriteRasterizer.Rasterize(Sprites.Ice, 94, 94, pixels);
            SpriteRasterizer.Rasterize(Sprites.Fire, 182, 182, pixels);
            SpriteRasterizer.Rasterize(TeachingHintBuilder.GlowFrame, 182, 182, pixels);
            SpriteRasterizer.Rasterize(big, 182, 182, pixels);
        });

        Assert.Equal(0, allocated);
    }

    private static readonly Gen<Vector2> Point = Gen.Select(Gen.Float[-1.3f, 1.3f], Gen.Float[-1.3f, 1.3f], (x, y) => new Vector2(x, y));

    private static readonly Gen<Color> Colour = Gen.Select(Gen.Float[0f, 1f], Gen.Float[0f, 1f], Gen.Float[0f, 1f], Gen.OneOf(Gen.Const(1f), Gen.Float[0f, 1f]), (r, g, b, a) => new Color(r, g, b, a));

    private static readonly Gen<ShapeLayer> Layer = Gen.Select(
        Gen.Enum<ShapeKind>(),
        Gen.Select(Colour, Gen.Int[0, 4].Select(roll => roll == 0), Point, Point, Point),
        Gen.Select(Gen.Float[-0.3f, 1.1f], Gen.Float[-0.1f, 0.3f], Gen.Float[-0.2f, 0.9f], Gen.Float[-0.2f, 0.9f]),
        Gen.Select(Gen.Float[-400f, 400f], Gen.Float[-30f, 420f], Gen.Float[-0.05f, 0.1f], Point.Array[0, 7]),
        (kind, look, sizes, rest) => new ShapeLayer
        {
            Kind = kind,
            Color = look.Item1,
            IsCut = look.Item2,
            Center = look.Item3,
            From = look.Item4,
            To = look.Item5,
            Radius = sizes.Item1,
            Thickness = sizes.Item2,
            HalfSize = new Vector2(sizes.Item3, sizes.Item4) * (kind == ShapeKind.Box && sizes.Item3 < 0f ? 0.5f : 1.3f),
            StartDegrees = rest.Item1,
            SweepDegrees = rest.Item2,
            Inflate = rest.Item3,
            Points = rest.Item4,
        });

    private static void AssertPaintsAsReference(Sprite sprite, int width, int height)
    {
        var expected = new byte[width * height * 4];
        var painted = new byte[width * height * 4];
        ReferenceSpriteRasterizer.Rasterize(sprite.Layers!, width, height, expected);
        SpriteRasterizer.Rasterize(sprite, width, height, painted);

        var first = MismatchAt(painted, expected);
        if (first >= 0)
        {
            var pixel = first / 4;
            Assert.Fail($"{sprite.Name} at {width}×{height}: pixel ({pixel % width}, {pixel / width}) is {Rgba(painted, pixel)}, measuring every layer gives {Rgba(expected, pixel)}.");
        }
    }

    private static int MismatchAt(byte[] painted, byte[] expected)
    {
        var common = painted.AsSpan().CommonPrefixLength(expected);
        return common == painted.Length ? -1 : common;
    }

    private static string Rgba(byte[] pixels, int pixel) => string.Join(", ", pixels.Skip(pixel * 4).Take(4));

    // Every procedural sprite the engine and the game keep in a static field or array, private ones included.
    private static Dictionary<string, Sprite> ShippedSprites()
    {
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var assembly in new[] { typeof(Sprites).Assembly, typeof(SphereButtonSprites).Assembly })
        {
            foreach (var type in assembly.GetTypes().Where(type => !type.ContainsGenericParameters))
            {
                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    var found = field.FieldType == typeof(Sprite) ? [field.GetValue(null) as Sprite]
                        : field.FieldType == typeof(Sprite[]) ? (field.GetValue(null) as Sprite[] ?? [])
                        : Array.Empty<Sprite?>();
                    foreach (var sprite in found.OfType<Sprite>().Where(sprite => sprite.IsProcedural))
                    {
                        sprites.TryAdd(sprite.Name, sprite);
                    }
                }
            }
        }

        return sprites;
    }
}
