using Templates.LevelManagement;

namespace SphereRun.Game.Content;

/// <summary>The game's levels in play order with the settings every level manager is given.</summary>
public sealed record LevelList(LevelsQueue Queue, ScenesLoadType LoadType, bool CountBonusLevels, AfterLastLevel AfterLast = AfterLastLevel.Repeat)
{
    /// <summary>New levels are made and played once the list's last level has been played.</summary>
    public bool Generates => AfterLast == AfterLastLevel.Generate;

    /// <summary>Each scene name once, in list order: a scene may stand in the list more than once.</summary>
    public IEnumerable<string> SceneNames => Queue.levels.Select(level => level.sceneName).Distinct(StringComparer.Ordinal);
}
