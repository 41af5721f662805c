namespace Gameplay;

/// <summary>The bosses of the game, each its own size, colours and head-dress; the last the biggest.</summary>
public enum BossKind
{
    BrambleBrute = 0,
    EmberKing = 1,
    StormTitan = 2,
}
