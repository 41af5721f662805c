using System.Runtime.InteropServices;

namespace SphereRun.Engine.Desktop;

/// <summary>
/// A connection to the display the window is about to open on, held until the window has its own.
/// raylib crashes the process when it cannot reach a display or the OpenGL it draws with on it,
/// so the window asks first; and an X server that loses its last client resets, refusing connections for a moment, so
/// closing the question's connection before the window connects would make the window's own attempt fail.
/// </summary>
internal sealed partial class DisplayConnection : IDisposable
{
    private const string X11 = "libX11.so.6";

    // The names the window library tries for OpenGL on X11.
    private static readonly string[] OpenGlLibraries = ["libGLX.so.0", "libGL.so.1", "libGL.so"];

    private IntPtr _display;

    private DisplayConnection(IntPtr display) => _display = display;

    /// <summary>The open connection, or null with the reason the window cannot open there.</summary>
    public static DisplayConnection? TryOpen(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux())
        {
            return new DisplayConnection(IntPtr.Zero);
        }

        IntPtr display;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            display = IntPtr.Zero;
        }

        if (display == IntPtr.Zero)
        {
            problem = "no display was found";
            return null;
        }

        if (XQueryExtension(display, "GLX", out _, out _, out _) == 0)
        {
            problem = "the display offers no OpenGL (it has no GLX extension)";
        }
        else if (!OpenGlLibraries.Any(name => NativeLibrary.TryLoad(name, out _)))
        {
            problem = "no OpenGL library is installed (libGL.so.1)";
        }
        else
        {
            problem = OpenGlProbe.FindProblem(display);
        }

        if (problem is not null)
        {
            _ = XCloseDisplay(display);
            return null;
        }

        return new DisplayConnection(display);
    }

    /// <summary>The X display offers the extension named <paramref name="name"/>; false where there is no X display.</summary>
    public bool HasExtension(string name) => _display != IntPtr.Zero && XQueryExtension(_display, name, out _, out _, out _) != 0;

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

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
}
