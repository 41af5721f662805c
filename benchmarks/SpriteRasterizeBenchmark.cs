using BenchmarkDotNet.Attributes;
using Gameplay;
using SphereRun.Engine.Rendering;
using SphereRun.Game.Screens;

namespace SphereRun.Benchmarks;

/// <summary>
/// Painting one procedural sprite the first time it is drawn at a size: the sprites and sizes a run
/// of the heaviest level first needs in the middle of play (a sphere button and its icon, the hint's
/// glow, the hint's pill, the coin). Target: well under a millisecond each and 0 bytes.
/// </summary>
[MemoryDiagnoser]
public class SpriteRasterizeBenchmark
{
    private readonly byte[] _pixels = new byte[SpriteRasterizer.MaximumSide * SpriteRasterizer.MaximumSide * 4];

    public static IEnumerable<object[]> Cases()
    {
        yield return [new SpriteCase(SphereButtonSprites.UnselectedOf(SphereType.Air), 182, 182)];
        yield return [new SpriteCase(SphereButtonSprites.SelectedOf(SphereType.Ice), 182, 182)];
        yield return [new SpriteCase(Sprites.Air, 94, 94)];
        yield return [new SpriteCase(Sprites.Fire, 94, 94)];
        yield return [new SpriteCase(Sprites.Ice, 94, 94)];
        yield return [new SpriteCase(TeachingHintBuilder.GlowFrame, 228, 228)];
        yield return [new SpriteCase(Sprites.RoundedRect, 556, 74)];
        yield return [new SpriteCase(Sprites.Coin, 60, 60)];
        yield return [new SpriteCase(Sprites.Star, 60, 60)];
        yield return [new SpriteCase(Sprites.Circle, 1024, 1024)];
    }

    [Benchmark]
    [ArgumentsSource(nameof(Cases))]
    public void Rasterize(SpriteCase sprite) => SpriteRasterizer.Rasterize(sprite.Sprite, sprite.Width, sprite.Height, _pixels);

    /// <summary>One sprite at one painted size, named in the results as "Name W×H".</summary>
    public sealed record SpriteCase(Sprite Sprite, int Width, int Height)
    {
        public override string ToString() => $"{Sprite.Name} {Width}×{Height}";
    }
}
