using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace SphereRun.App;

/// <summary>
/// The Windows release is a windowed program, so a double-click opens no console beside the game;
/// started from a command prompt it borrows that prompt's console, so --version, --help and the
/// game's messages still reach it.
/// </summary>
internal static class WindowsConsole
{
    private const int ParentProcess = -1;

    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows())
        {
            // Fails harmlessly when there is no parent console (a double-click).
            AttachConsole(ParentProcess);
        }
    }

    [SupportedOSPlatform("windows")]
    [DllImport("kernel32.dll")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool AttachConsole(int processId);
}
