namespace Templates.ItemSystems.ShopSystem;

/// <summary>The picture shown beside prices in one currency.</summary>
public sealed record CurrencySprite(CurrencyType Currency, Picture Sprite);
