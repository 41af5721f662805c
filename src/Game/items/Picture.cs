using SphereRun.Engine.Effects;
using SphereRun.Engine.Rendering;

namespace Templates.ItemSystems;

/// <summary>A picture the game's data names: one of the built-in sprites, tinted.</summary>
public readonly record struct Picture(Sprite Sprite, Color Tint)
{
    public static Picture Of(Sprite sprite) => new(sprite, Color.White);

    public override string ToString() => Tint == Color.White ? Sprite.Name : $"{Sprite.Name} {Tint}";
}
