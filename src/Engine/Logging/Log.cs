using SphereRun.Engine.Hosting;

namespace SphereRun.Engine.Logging;

/// <summary>
/// The log of the world running on this thread, for plain objects that hold no component.
/// Lines written while no world runs go nowhere.
/// </summary>
public static class Log
{
    public static void Info(string message) => World.Current?.Log.Info(message);

    public static void Warning(string message) => World.Current?.Log.Warning(message);

    public static void Error(string message) => World.Current?.Log.Error(message);
}
