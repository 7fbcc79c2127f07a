using System.Numerics;
using System.Runtime.InteropServices;

namespace Helmsman.Desktop.Platform;

/// <summary>
/// Every mouse-button press and release the X server sees, in order, from XInput2 raw events on a second display
/// connection. The window library loses a press and release that arrive in one of its polls (a touchpad tap, a
/// quick click), so the buttons are read here instead; <see cref="TryOpen"/> gives null where the server or the
/// library has no XInput2, and the caller keeps the window library's own state.
/// </summary>
internal sealed unsafe partial class XInputButtons : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XI_RawButtonPress = 15;
    private const int XI_RawButtonRelease = 16;
    // XIRawEvent.detail (the button) on 64-bit Linux: after type, serial, send_event, display, extension,
    // evtype, time, deviceid and sourceid.
    private const int RawDetailOffset = 56;
    // An XEvent is 24 longs.
    private const int XEventSize = 192;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLen;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public IntPtr Data;
    }

    /// <summary>A button of the window library's numbering (0 left, 1 right, 2 middle) and whether it went down.</summary>
    public readonly record struct Change(int Button, bool Down);

    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial IntPtr XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport(X11)] private static partial int XPending(IntPtr display);
    [LibraryImport(X11)] private static partial int XNextEvent(IntPtr display, IntPtr ev);
    [LibraryImport(X11)] private static partial int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [LibraryImport(X11)] private static partial int XFlush(IntPtr display);
    [LibraryImport(X11)]
    private static partial int XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child,
        out int rootX, out int rootY, out int winX, out int winY, out uint mask);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);

    private readonly IntPtr _display;
    private readonly IntPtr _root;
    private readonly int _opcode;
    private readonly IntPtr _event;
    private bool _disposed;

    private XInputButtons(IntPtr display, IntPtr root, int opcode)
    {
        _display = display;
        _root = root;
        _opcode = opcode;
        _event = Marshal.AllocHGlobal(XEventSize);
    }

    /// <summary>Null (and why, in <paramref name="why"/>) when raw button events cannot be had.</summary>
    public static XInputButtons? TryOpen(out string why)
    {
        IntPtr display = IntPtr.Zero;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                why = "no second connection to the X display";
                return null;
            }
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0)
            {
                XCloseDisplay(display);
                why = "the X server has no XInput extension";
                return null;
            }
            // Raw events reach the root window from version 2.1 on; ask for 2.2.
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                XCloseDisplay(display);
                why = $"the X server's XInput is {major}.{minor}, raw events need 2.1";
                return null;
            }
            var root = XDefaultRootWindow(display);
            var mask = stackalloc byte[3];
            mask[0] = mask[1] = mask[2] = 0;
            mask[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
            mask[XI_RawButtonRelease >> 3] |= (byte)(1 << (XI_RawButtonRelease & 7));
            var m = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLen = 3, Mask = mask };
            XISelectEvents(display, root, &m, 1);
            XFlush(display);
            why = "";
            return new XInputButtons(display, root, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            if (display != IntPtr.Zero) XCloseDisplay(display);
            why = $"XInput2 is not usable here ({e.GetType().Name})";
            return null;
        }
    }

    /// <summary>Where the pointer is now, in screen pixels of the root window.</summary>
    public Vector2 PointerOnScreen()
    {
        XQueryPointer(_display, _root, out _, out _, out var x, out var y, out _, out _, out _);
        return new Vector2(x, y);
    }

    /// <summary>Append every button change since the last call to <paramref name="into"/>, oldest first.</summary>
    public void Drain(List<Change> into)
    {
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            var cookie = (XGenericEventCookie*)_event;
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode) continue;
            if (XGetEventData(_display, cookie) == 0) continue;
            try
            {
                if (cookie->EvType is not (XI_RawButtonPress or XI_RawButtonRelease) || cookie->Data == IntPtr.Zero) continue;
                var button = ToButton(*(int*)((byte*)cookie->Data + RawDetailOffset));
                if (button >= 0) into.Add(new Change(button, cookie->EvType == XI_RawButtonPress));
            }
            finally
            {
                XFreeEventData(_display, cookie);
            }
        }
    }

    /// <summary>X numbers the buttons 1 left, 2 middle, 3 right, 4-7 the wheel (which the window library reads).</summary>
    internal static int ToButton(int xButton) => xButton switch
    {
        1 => 0,
        3 => 1,
        2 => 2,
        _ => -1,
    };

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }
}
