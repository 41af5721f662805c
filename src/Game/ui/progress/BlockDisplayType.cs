namespace Templates.UI;

/// <summary>What a block of the global level bar shows: the level's number, the boss mark or the bonus mark.</summary>
public enum BlockDisplayType
{
    DisplayLevel = 0,
    DisplayBoss = 1,
    DisplayBonus = 2,
}
