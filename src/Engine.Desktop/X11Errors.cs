using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace SphereRun.Engine.Desktop;

/// <summary>
/// Takes X errors for the window instead of the X library, whose own handler prints the error and
/// ends the process with code 1. A window destroyed by another program (a window manager's kill,
/// <c>xdotool windowclose</c>) makes every later call on it an error; they are counted here so the
/// game can save and end cleanly.
/// </summary>
internal static unsafe partial class X11Errors
{
    private const string X11 = "libX11.so.6";
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    private static int _errors;
    private static int _lostWindowErrors;
    private static bool _isInstalled;

    /// <summary>Some call found the window gone since the handler was installed.</summary>
    public static bool IsWindowLost => Volatile.Read(ref _lostWindowErrors) > 0;

    /// <summary>X errors of any kind seen since the handler was installed or last reset.</summary>
    public static int ErrorCount => Volatile.Read(ref _errors);

    /// <summary>Installs the handler for the rest of the process; the window library keeps it when it borrows the handler itself.</summary>
    public static void Install()
    {
        if (_isInstalled || !OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = XSetErrorHandler(&OnError);
            _isInstalled = true;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library: no X errors either.
        }
    }

    public static void ResetCount() => Volatile.Write(ref _errors, 0);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(IntPtr display, XErrorEvent* error)
    {
        Interlocked.Increment(ref _errors);
        if (error->ErrorCode is BadWindow or BadDrawable)
        {
            Interlocked.Increment(ref _lostWindowErrors);
        }

        return 0;
    }

    [LibraryImport(X11)]
    private static partial IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int> handler);

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public IntPtr Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }
}
