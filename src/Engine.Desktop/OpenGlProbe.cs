using System.Runtime.InteropServices;

namespace SphereRun.Engine.Desktop;

/// <summary>
/// Asks the display, before the window opens, for the OpenGL the renderer draws with. The window
/// library crashes the process when the display cannot give it that context, so a display that
/// offers only an older OpenGL is told here, with the version it does offer.
/// </summary>
internal static unsafe partial class OpenGlProbe
{
    public const int NeededMajor = 3;
    public const int NeededMinor = 3;

    private const string Gl = "libGL.so.1";
    private const int GlxDrawableType = 0x8010;
    private const int GlxRenderType = 0x8011;
    private const int GlxWindowBit = 0x1;
    private const int GlxPbufferBit = 0x4;
    private const int GlxRgbaBit = 0x1;
    private const int GlxRgbaType = 0x8014;
    private const int GlxPbufferWidth = 0x8041;
    private const int GlxPbufferHeight = 0x8040;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 0x1;
    private const uint GlVersion = 0x1F02;

    /// <summary>Why the display cannot draw the game, or null when it can (or cannot be asked).</summary>
    public static string? FindProblem(IntPtr display)
    {
        if (display == IntPtr.Zero)
        {
            return null;
        }

        try
        {
            return Probe(display);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // The library check before this one tells of a missing OpenGL; a library without these
            // entry points is left for the window to try.
            return null;
        }
    }

    private static string? Probe(IntPtr display)
    {
        // A refused context is an X error; without this handler the X library would end the process for it.
        X11Errors.Install();
        var screen = XDefaultScreen(display);
        int* configAttributes = stackalloc int[] { GlxDrawableType, GlxWindowBit | GlxPbufferBit, GlxRenderType, GlxRgbaBit, 0 };
        var configs = glXChooseFBConfig(display, screen, configAttributes, out var count);
        if (configs == IntPtr.Zero || count == 0)
        {
            return $"it needs OpenGL {NeededMajor}.{NeededMinor}, and the display offers no OpenGL frame buffer to draw in";
        }

        try
        {
            var config = Marshal.ReadIntPtr(configs);
            var createContext = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glXGetProcAddressARB("glXCreateContextAttribsARB");
            if (createContext is null)
            {
                return $"it needs OpenGL {NeededMajor}.{NeededMinor}, and the display's OpenGL cannot make a context of a chosen version";
            }

            int* contextAttributes = stackalloc int[]
            {
                GlxContextMajorVersion, NeededMajor, GlxContextMinorVersion, NeededMinor,
                GlxContextProfileMask, GlxContextCoreProfileBit, 0,
            };
            var context = createContext(display, config, IntPtr.Zero, 1, contextAttributes);
            _ = XSync(display, 0);
            if (context != IntPtr.Zero)
            {
                glXDestroyContext(display, context);
                return null;
            }

            var found = OfferedVersion(display, config);
            return $"it needs OpenGL {NeededMajor}.{NeededMinor} or later, and this display offers {found}";
        }
        finally
        {
            _ = XFree(configs);
            _ = XSync(display, 0);
        }
    }

    // The version of a context of no chosen version, read from a drawable that is never shown.
    private static string OfferedVersion(IntPtr display, IntPtr config)
    {
        const string unknown = "an older OpenGL (its version could not be read)";
        var context = glXCreateNewContext(display, config, GlxRgbaType, IntPtr.Zero, 1);
        if (context == IntPtr.Zero)
        {
            return unknown;
        }

        int* bufferAttributes = stackalloc int[] { GlxPbufferWidth, 1, GlxPbufferHeight, 1, 0 };
        var buffer = glXCreatePbuffer(display, config, bufferAttributes);
        try
        {
            if (buffer == IntPtr.Zero || glXMakeContextCurrent(display, buffer, buffer, context) == 0)
            {
                return unknown;
            }

            var version = glGetString(GlVersion);
            var text = version == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(version);
            _ = glXMakeContextCurrent(display, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
            return string.IsNullOrWhiteSpace(text) ? unknown : $"OpenGL {text}";
        }
        finally
        {
            if (buffer != IntPtr.Zero)
            {
                glXDestroyPbuffer(display, buffer);
            }

            glXDestroyContext(display, context);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport(Gl)]
    private static partial IntPtr glXChooseFBConfig(IntPtr display, int screen, int* attributes, out int count);

    [LibraryImport(Gl, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);

    [LibraryImport(Gl)]
    private static partial IntPtr glXCreateNewContext(IntPtr display, IntPtr config, int renderType, IntPtr shareList, int direct);

    [LibraryImport(Gl)]
    private static partial IntPtr glXCreatePbuffer(IntPtr display, IntPtr config, int* attributes);

    [LibraryImport(Gl)]
    private static partial void glXDestroyPbuffer(IntPtr display, IntPtr buffer);

    [LibraryImport(Gl)]
    private static partial int glXMakeContextCurrent(IntPtr display, IntPtr draw, IntPtr read, IntPtr context);

    [LibraryImport(Gl)]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);

    [LibraryImport(Gl)]
    private static partial IntPtr glGetString(uint name);
}
