using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Strikepath.Engine.Platform;

namespace Strikepath.Engine.Raylib;

/// <summary>
/// Presses of the primary mouse button as the X server reports them, event by event, on a connection of
/// our own. The window library keeps only the button's latest state, so a click that begins and ends
/// between two of its polls vanishes there; these raw device events still carry it. Null where there is
/// no X server or no input extension (Windows, a bare Wayland session): the window then works as before.
/// </summary>
internal sealed unsafe partial class X11ButtonPresses : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string XI = "libXi.so.6";
    private const int GENERIC_EVENT = 35;
    private const int XI_RAW_BUTTON_PRESS = 15;
    private const int XI_ALL_MASTER_DEVICES = 1;
    private const int PRIMARY_BUTTON = 1;
    private const int EVENT_BYTES = 192;
    // Offsets in XGenericEventCookie and XIRawEvent on 64-bit Linux.
    private const int COOKIE_EXTENSION = 32;
    private const int COOKIE_EVTYPE = 36;
    private const int COOKIE_DATA = 48;
    private const int RAW_DETAIL = 56;

    private static bool _refused;

    private readonly nint _display;
    private readonly int _opcode;
    private bool _disposed;

    private X11ButtonPresses(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    public static X11ButtonPresses? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            return null;
        }
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0)
            {
                return null;
            }
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || !SelectRawPresses(display))
            {
                XCloseDisplay(display);
                return null;
            }
            return new X11ButtonPresses(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"Mouse: no X input extension ({e.Message}); a click inside one slow frame may be missed.");
            return null;
        }
    }

    private static bool SelectRawPresses(nint display)
    {
        int major = 2, minor = 2;
        if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2)
        {
            return false;
        }
        byte* mask = stackalloc byte[4];
        new Span<byte>(mask, 4).Clear();
        mask[XI_RAW_BUTTON_PRESS >> 3] |= 1 << (XI_RAW_BUTTON_PRESS & 7);
        var select = new EventMask { DeviceId = XI_ALL_MASTER_DEVICES, MaskLength = 4, Mask = mask };
        // Xlib's own handler ends the process on a refused request; a server that refuses only costs us this.
        _refused = false;
        var previous = XSetErrorHandler(&OnError);
        int status = XISelectEvents(display, XDefaultRootWindow(display), &select, 1);
        XSync(display, 0);
        XSetErrorHandler(previous);
        return status == 0 && !_refused;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(nint display, nint error)
    {
        _refused = true;
        return 0;
    }

    /// <summary>Primary-button presses anywhere on the screen since the last call.</summary>
    public int Drain()
    {
        int presses = 0;
        byte* e = stackalloc byte[EVENT_BYTES];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, e);
            if (*(int*)e != GENERIC_EVENT || *(int*)(e + COOKIE_EXTENSION) != _opcode || XGetEventData(_display, e) == 0)
            {
                continue;
            }
            byte* raw = *(byte**)(e + COOKIE_DATA);
            if (*(int*)(e + COOKIE_EVTYPE) == XI_RAW_BUTTON_PRESS && *(int*)(raw + RAW_DETAIL) == PRIMARY_BUTTON)
            {
                presses++;
            }
            XFreeEventData(_display, e);
        }
        return presses;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        XCloseDisplay(_display);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(X11)]
    private static partial delegate* unmanaged[Cdecl]<nint, nint, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);

    [LibraryImport(X11)]
    private static partial int XPending(nint display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(nint display, byte* e);

    [LibraryImport(X11)]
    private static partial int XGetEventData(nint display, byte* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(nint display, byte* cookie);

    [LibraryImport(XI)]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(XI)]
    private static partial int XISelectEvents(nint display, nint window, EventMask* masks, int count);
}
