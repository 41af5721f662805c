using System.Runtime.InteropServices;

namespace SphereRun.Engine.Desktop;

/// <summary>
/// Whether the window's OpenGL will be a rasteriser on the CPU, which pays for every sample of every
/// pixel in frame time. Asked before the window opens: Mesa honours an environment switch, and an X
/// display without any direct-rendering extension (a virtual frame buffer, say) can only draw in software.
/// </summary>
internal static partial class SoftwareRendering
{
    private const string X11 = "libX11.so.6";

    // DRI3 and DRI2 are how Mesa's drivers reach a GPU; NV-GLX is the vendor driver's own.
    private static readonly string[] DirectRenderingExtensions = ["DRI3", "DRI2", "NV-GLX"];

    /// <summary>Why the window will draw in software, or null when it likely has a GPU (or cannot tell).</summary>
    public static string? IsLikely()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } value && value != "0")
        {
            return "LIBGL_ALWAYS_SOFTWARE asks for a software renderer";
        }

        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(null);
            if (display == 0)
            {
                return null;
            }

            try
            {
                foreach (var extension in DirectRenderingExtensions)
                {
                    if (XQueryExtension(display, extension, out _, out _, out _) != 0)
                    {
                        return null;
                    }
                }

                return "the X display offers no direct rendering, so the window draws with a software renderer";
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);
}
