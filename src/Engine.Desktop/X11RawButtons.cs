using System.Runtime.InteropServices;
using SphereRun.Engine.Input;

namespace SphereRun.Engine.Desktop;

/// <summary>
/// The left button's raw presses and releases from the X server, read on a connection of our own.
/// The window library keeps only whether a button is down when it polls, so a press and release
/// that both arrive between two polls, as a quick touchpad tap's do, never reach it; raw events are
/// sent for every edge.
/// </summary>
internal sealed unsafe partial class X11RawButtons : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string XInput = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    private const int EventSize = 192;

    // Offsets in the 64-bit layouts of XGenericEventCookie and XIRawEvent.
    private const int CookieExtension = 32;
    private const int CookieEventType = 36;
    private const int CookieData = 48;
    private const int RawEventDetail = 56;

    private readonly byte[] _event = new byte[EventSize];
    private IntPtr _display;
    private readonly int _opcode;

    private X11RawButtons(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Raw button events of this display, or null where the server or the platform offers none.</summary>
    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess)
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }

            // Raw events reach every client that asks, grabs or not, from version 2.1.
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0
                || XIQueryVersion(display, ref major, ref minor) != 0
                || (major == 2 && minor < 1))
            {
                _ = XCloseDisplay(display);
                return null;
            }

            var bits = stackalloc byte[3];
            bits[0] = 0;
            bits[1] = 1 << (RawButtonPress - 8);
            bits[2] = 1 << (RawButtonRelease - 16);
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 3, Mask = bits };
            _ = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            _ = XFlush(display);
            return new X11RawButtons(display, opcode);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Hands the edges received since the last call to <paramref name="edges"/>. Presses count only
    /// while the pointer is over the window; a release always does, ending a press that left it.
    /// </summary>
    public void Drain(PointerEdgeQueue edges, bool isPointerOverWindow)
    {
        fixed (byte* e = _event)
        {
            while (XPending(_display) > 0)
            {
                _ = XNextEvent(_display, e);
                if (*(int*)e != GenericEvent || *(int*)(e + CookieExtension) != _opcode || XGetEventData(_display, e) == 0)
                {
                    continue;
                }

                var type = *(int*)(e + CookieEventType);
                var button = *(int*)(*(byte**)(e + CookieData) + RawEventDetail);
                XFreeEventData(_display, e);
                if (button != LeftButton)
                {
                    continue;
                }

                if (type == RawButtonPress && isPointerOverWindow)
                {
                    edges.AddPress();
                }
                else if (type == RawButtonRelease)
                {
                    edges.AddRelease();
                }
            }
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

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(IntPtr display, byte* buffer);

    [LibraryImport(X11)]
    private static partial int XGetEventData(IntPtr display, byte* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(IntPtr display, byte* cookie);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(XInput)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(XInput)]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, EventMask* masks, int count);
}
