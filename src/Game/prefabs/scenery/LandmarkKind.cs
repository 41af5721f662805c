namespace SphereRun.Game.Prefabs;

/// <summary>The larger things that stand now and then further from the track.</summary>
internal enum LandmarkKind
{
    Windmill,
    Mesa,
    Lantern,
}
