using System.Numerics;

namespace Templates.ItemSystems;

/// <summary>
/// A picture named by the game's data: one of the built-in procedural sprites, tinted (red, green,
/// blue, alpha from 0 to 1). The screens turn it into a sprite when they draw it.
/// </summary>
public readonly record struct Picture(string SpriteName, Vector4 Tint)
{
    public static Picture Of(string spriteName) => new(spriteName, Vector4.One);

    public override string ToString() => Tint == Vector4.One ? SpriteName : $"{SpriteName} {Tint}";
}
