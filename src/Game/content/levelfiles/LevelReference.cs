namespace SphereRun.Game.Content;

/// <summary>Another object of the level, or a named point inside it: <c>"Stair"</c>, <c>"Stair/Top"</c>.</summary>
public sealed record LevelReference(string ObjectName, string? Anchor)
{
    public override string ToString() => Anchor is null ? ObjectName : $"{ObjectName}/{Anchor}";
}
