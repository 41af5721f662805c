using SphereRun.Engine.Rendering;

namespace Gameplay;

/// <summary>The icon of one sphere kind, as an entry of a button's icon list.</summary>
public sealed record TypeImage(SphereType type, Sprite? sprite);
