using System.Runtime.InteropServices;

namespace SphereRun.Engine.Desktop;

/// <summary>
/// Tells whether there is a display to open the window on. raylib crashes the process when it cannot
/// reach one on Linux, so the window asks first.
/// </summary>
internal static partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";

    public static bool IsDisplayReachable()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }

            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);
}
