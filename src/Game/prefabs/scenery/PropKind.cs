namespace SphereRun.Game.Prefabs;

/// <summary>What lines the track of a theme.</summary>
internal enum PropKind
{
    PineTree,
    RoundTree,
    Cactus,
    Palm,
    Lollipop,
    Crystal,
}
