using System.Numerics;
using System.Runtime.InteropServices;

namespace Carrom.Desktop.Backend;

/// <summary>One change of the primary pointer, in window pixels, in the order it happened.</summary>
internal readonly record struct PointerEvent(PointerChange Change, Vector2 Position);

internal enum PointerChange
{
    Moved,
    Pressed,
    Released,
}

/// <summary>
/// The window's pointer as the X server reports it, event by event, on a connection of its
/// own. The window library keeps only the pointer's state at each poll, so a press followed
/// at once by a move is seen where the move ended, and a click whose press and release come
/// together is not seen at all; scripted input and quick taps do both. Where X or its input
/// extension is missing, this is not available and the window library's state serves.
/// </summary>
internal sealed unsafe partial class PointerEvents : IDisposable
{
    private const int GenericEvent = 35;
    private const int XiButtonPress = 4;
    private const int XiButtonRelease = 5;
    private const int XiMotion = 6;
    private const int XiAllMasterDevices = 1;
    private const int PrimaryButton = 1;
    private const int WheelUp = 4;
    private const int WheelDown = 5;

    private readonly nint _display;
    private readonly int _opcode;

    private PointerEvents(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>The X id of this process's window, found by the process id it carries; 0 when there is none.</summary>
    public ulong Window { get; private init; }

    /// <summary>Listens to the pointer over this process's window, or returns null where that is not possible.</summary>
    public static PointerEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        try
        {
            var display = XOpenDisplay(null);
            if (display == 0)
                return null;
            var window = FindOwnWindow(display);
            if (window == 0)
            {
                XCloseDisplay(display);
                return null;
            }
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0 || major < 2)
            {
                XCloseDisplay(display);
                return null;
            }
            var bits = stackalloc byte[4];
            foreach (var type in new[] { XiButtonPress, XiButtonRelease, XiMotion })
                bits[type / 8] |= (byte)(1 << (type % 8));
            var mask = new XIEventMask { deviceid = XiAllMasterDevices, mask_len = 4, mask = bits };
            // A refused selection is reported as an X error, whose default handling ends the
            // process; catch it for this one request only.
            s_failed = false;
            var previous = XSetErrorHandler(&OnError);
            XISelectEvents(display, (nuint)window, &mask, 1);
            XSync(display, 0);
            XSetErrorHandler(previous);
            if (s_failed)
            {
                XCloseDisplay(display);
                return null;
            }
            return new PointerEvents(display, opcode) { Window = window };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static bool s_failed;

    /// <summary>Walks the window tree for the window whose _NET_WM_PID is this process.</summary>
    private static ulong FindOwnWindow(nint display)
    {
        var pidAtom = XInternAtom(display, "_NET_WM_PID", 1);
        if (pidAtom == 0)
            return 0;
        var pending = new Stack<nuint>();
        pending.Push(XDefaultRootWindow(display));
        while (pending.Count > 0)
        {
            var w = pending.Pop();
            if (XGetWindowProperty(display, w, pidAtom, 0, 1, 0, 6 /* XA_CARDINAL */, out _, out var format, out var count, out _, out var data) == 0 && data != null)
            {
                var pid = format == 32 && count == 1 ? (long)*(nuint*)data : -1;
                XFree(data);
                if (pid == Environment.ProcessId)
                    return w;
            }
            if (XQueryTree(display, w, out _, out _, out var children, out var childCount) != 0 && children != null)
            {
                for (var i = 0; i < childCount; i++)
                    pending.Push(children[i]);
                XFree(children);
            }
        }
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int OnError(nint display, nint error)
    {
        s_failed = true;
        return 0;
    }

    private float _wheel;

    /// <summary>Wheel notches seen since the last call, positive away from the player; this connection takes the window's button events, wheel included.</summary>
    public float TakeWheel()
    {
        var notches = _wheel;
        _wheel = 0;
        return notches;
    }

    /// <summary>Appends the pointer's changes since the last call, oldest first.</summary>
    public void Drain(List<PointerEvent> into)
    {
        var ev = stackalloc byte[XEventSize];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, ev);
            var cookie = (XGenericEventCookie*)ev;
            if (cookie->type != GenericEvent || cookie->extension != _opcode || XGetEventData(_display, cookie) == 0)
                continue;
            var device = (XIDeviceEvent*)cookie->data;
            var at = new Vector2((float)device->event_x, (float)device->event_y);
            switch (cookie->evtype)
            {
                case XiMotion:
                    into.Add(new PointerEvent(PointerChange.Moved, at));
                    break;
                case XiButtonPress when device->detail == PrimaryButton:
                    into.Add(new PointerEvent(PointerChange.Pressed, at));
                    break;
                case XiButtonRelease when device->detail == PrimaryButton:
                    into.Add(new PointerEvent(PointerChange.Released, at));
                    break;
                case XiButtonPress when device->detail == WheelUp:
                    _wheel += 1;
                    break;
                case XiButtonPress when device->detail == WheelDown:
                    _wheel -= 1;
                    break;
            }
            XFreeEventData(_display, cookie);
        }
    }

    public void Dispose() => XCloseDisplay(_display);

    // XEvent is a union padded to 24 longs.
    private const int XEventSize = 24 * 8;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public int extension;
        public int evtype;
        public uint cookie;
        public void* data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIDeviceEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public int extension;
        public int evtype;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
        public nuint root;
        public nuint @event;
        public nuint child;
        public double root_x;
        public double root_y;
        public double event_x;
        public double event_y;
        public int flags;
    }

    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(byte* name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint itemCount, out nuint bytesAfter, out byte* data);

    [LibraryImport(X11)]
    private static partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint childCount);

    [LibraryImport(X11)]
    private static partial int XFree(void* data);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(X11)]
    private static partial delegate* unmanaged[Cdecl]<nint, nint, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);

    [LibraryImport(X11)]
    private static partial int XPending(nint display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(nint display, byte* ev);

    [LibraryImport(X11)]
    private static partial int XGetEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
