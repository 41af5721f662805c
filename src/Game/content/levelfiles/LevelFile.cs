namespace SphereRun.Game.Content;

/// <summary>One level scene as its file describes it: the track, its scenery and the objects placed on it.</summary>
public sealed record LevelFile(string Path, float TrackLength, SceneryTheme Scenery, IReadOnlyList<LevelObject> Objects)
{
    /// <summary>The camera the scenery makes; level files may refer to it by this name.</summary>
    public const string CameraName = "Main Camera";
}
