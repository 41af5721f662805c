namespace SphereRun.App;

internal static class ExitCodes
{
    public const int Success = 0;

    /// <summary>The game's data or saved files could not be used.</summary>
    public const int DataError = 1;

    public const int BadArguments = 2;

    /// <summary>The game window could not be opened.</summary>
    public const int NoWindow = 3;
}
