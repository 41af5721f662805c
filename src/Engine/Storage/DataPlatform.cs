namespace SphereRun.Engine.Storage;

/// <summary>The platforms whose rules for a user's data directory differ.</summary>
public enum DataPlatform
{
    /// <summary>Linux and other Unix systems: the base directory rules ($XDG_DATA_HOME).</summary>
    Unix,
    Windows,
    MacOS,
}
