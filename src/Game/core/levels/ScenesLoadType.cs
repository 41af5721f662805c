namespace Templates.LevelManagement;

/// <summary>How the next level is chosen when a level ends.</summary>
public enum ScenesLoadType
{
    /// <summary>Always the next one in list order.</summary>
    Linear = 0,

    /// <summary>Always a random level other than the current one.</summary>
    Random = 1,

    /// <summary>List order until the whole list has been played once, random from then on.</summary>
    RandomAfterLinear = 2,
}
