using System.Runtime.InteropServices;

namespace SphereRun.Engine.Desktop;

/// <summary>
/// A connection to the display the window is about to open on, held until the window has its own.
/// raylib crashes the process when it cannot reach a display on Linux, so the window asks first; and
/// an X server that loses its last client resets, refusing connections for a moment, so closing the
/// question's connection before the window connects would make the window's own attempt fail.
/// </summary>
internal sealed partial class DisplayConnection : IDisposable
{
    private const string X11 = "libX11.so.6";

    private IntPtr _display;

    private DisplayConnection(IntPtr display) => _display = display;

    /// <summary>The open connection, or null when there is no display to open the window on.</summary>
    public static DisplayConnection? TryOpen()
    {
        if (!OperatingSystem.IsLinux())
        {
            return new DisplayConnection(IntPtr.Zero);
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            return display == IntPtr.Zero ? null : new DisplayConnection(display);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero)
        {
            _ = XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);
}
