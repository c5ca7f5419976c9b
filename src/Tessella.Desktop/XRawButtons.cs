using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tessella.Platform;

namespace Tessella.Desktop;

/// <summary>
/// Every mouse button press and release on the game window, as it happens. raylib only samples the button
/// state once a frame, so a click whose press and release both fall between two frames (a quick click, a
/// touchpad tap, any click on a slow frame) leaves no trace there. This listener opens a second X
/// connection on a thread of its own and reads XInput2 raw button events, which the server sends to every
/// client that asks for them without taking them from the window. A raw event carries no position, so at
/// once (well under a millisecond later) it asks the server which window is under the pointer and where:
/// a press counts only when our window is the one under the pointer (not another window above it); a
/// release counts when its press did. The main thread drains the changes each frame.
/// Linux/X11 only; where XInput2 or the window cannot be found, <see cref="TryStart"/> returns null and the
/// host falls back to raylib's once-a-frame button state.
/// </summary>
internal sealed unsafe class XRawButtons : IDisposable
{
    /// <summary>A button change in window pixels; Button 1 is the primary, 4 and 5 the wheel steps.</summary>
    public readonly record struct Change(int Button, bool Down, Vector2 WindowPosition);

    private readonly nint display;
    private readonly nuint root;
    private readonly nuint window;
    private readonly int xiOpcode;
    private readonly ConcurrentQueue<Change> changes = new();
    private readonly Thread thread;
    private volatile bool stopping;
    private readonly bool[] ours = new bool[32];

    private static nint ourDisplay;
    private static delegate* unmanaged<nint, nint, int> previousHandler;
    private static volatile int lastError;

    private XRawButtons(nint display, nuint window, int xiOpcode)
    {
        this.display = display;
        this.window = window;
        this.xiOpcode = xiOpcode;
        root = X.XDefaultRootWindow(display);
        thread = new Thread(Run) { IsBackground = true, Name = "X raw buttons" };
    }

    /// <summary>Starts listening for the window of this process titled <paramref name="title"/>, or returns null.</summary>
    public static XRawButtons? TryStart(string title)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var d = X.XOpenDisplay(null);
            if (d == 0) return null;
            int opcode, ev, err;
            if (X.XQueryExtension(d, "XInputExtension", &opcode, &ev, &err) == 0) { X.XCloseDisplay(d); return null; }
            // Raw events reach a client whatever grab is active from version 2.1 on.
            int major = 2, minor = 2;
            if (Xi.XIQueryVersion(d, &major, &minor) != 0 || major < 2 || (major == 2 && minor < 1)) { X.XCloseDisplay(d); return null; }

            InstallErrorHandler(d);
            var w = FindWindow(d, X.XDefaultRootWindow(d), (uint)Environment.ProcessId, title, 0);
            if (w == 0)
            {
                GameLog.Write(GameLog.Level.Debug, "Desktop: game window not found on the X server, clicks are read once a frame");
                RemoveErrorHandler();
                X.XCloseDisplay(d);
                return null;
            }

            var mask = stackalloc byte[4];
            mask[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
            mask[XI_RawButtonRelease >> 3] |= (byte)(1 << (XI_RawButtonRelease & 7));
            var em = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = mask };
            Xi.XISelectEvents(d, X.XDefaultRootWindow(d), &em, 1);
            X.XFlush(d);
            var listener = new XRawButtons(d, w, opcode);
            listener.thread.Start();
            GameLog.Write(GameLog.Level.Debug, $"Desktop: reading mouse buttons from XInput2 raw events (window 0x{w:x})");
            return listener;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            GameLog.Write(GameLog.Level.Debug, "Desktop: no XInput2 library (" + e.Message + "), clicks are read once a frame");
            return null;
        }
    }

    /// <summary>Takes the next change since the last call, in the order they happened.</summary>
    public bool TryTake(out Change change) => changes.TryDequeue(out change);

    public bool HasChanges => !changes.IsEmpty;

    private void Run()
    {
        var fd = X.XConnectionNumber(display);
        var ev = stackalloc byte[XEventSize];
        var pfd = new PollFd { fd = fd, events = POLLIN };
        while (!stopping)
        {
            if (X.XPending(display) == 0)
            {
                // A timeout keeps the stop flag noticed without a wake-up pipe.
                Libc.poll(&pfd, 1, 250);
                continue;
            }
            X.XNextEvent(display, ev);
            var cookie = (XGenericEventCookie*)ev;
            if (cookie->type != GenericEvent || cookie->extension != xiOpcode) continue;
            if (X.XGetEventData(display, cookie) == 0) continue;
            try
            {
                var raw = (XIRawEvent*)cookie->data;
                if (cookie->evtype is XI_RawButtonPress or XI_RawButtonRelease) Handle(raw->detail, cookie->evtype == XI_RawButtonPress);
            }
            finally { X.XFreeEventData(display, cookie); }
        }
    }

    private void Handle(int button, bool down)
    {
        if (button is < 1 or >= 32) return;
        var under = PointerOverWindow(out var at);
        if (down)
        {
            // A press belongs to the window under the pointer; a wheel step has no release worth keeping.
            if (!under) return;
            if (button is 4 or 5 or 6 or 7) { changes.Enqueue(new Change(button, true, at)); return; }
            ours[button] = true;
            changes.Enqueue(new Change(button, true, at));
        }
        else if (ours[button])
        {
            ours[button] = false;
            changes.Enqueue(new Change(button, false, at));
        }
    }

    /// <summary>Whether our window is the one under the pointer now, and the pointer in its pixels.</summary>
    private bool PointerOverWindow(out Vector2 at)
    {
        at = default;
        lastError = 0;
        nuint r, child;
        int rx, ry, wx, wy;
        uint m;
        if (X.XQueryPointer(display, window, &r, &child, &rx, &ry, &wx, &wy, &m) == 0 || lastError != 0) return false;
        at = new Vector2(wx, wy);
        // Walk from the root down the stack of windows under the pointer; ours must be on that path.
        var w = root;
        for (var depth = 0; depth < 16; depth++)
        {
            if (w == window) return true;
            if (X.XQueryPointer(display, w, &r, &child, &rx, &ry, &wx, &wy, &m) == 0 || lastError != 0 || child == 0) return false;
            w = child;
        }
        return false;
    }

    public void Dispose()
    {
        stopping = true;
        if (thread.IsAlive) thread.Join(1000);
        if (!thread.IsAlive)
        {
            X.XCloseDisplay(display);
            RemoveErrorHandler();
        }
    }

    // ---- finding our window ----

    private static nuint FindWindow(nint d, nuint w, uint pid, string title, int depth)
    {
        if (depth > 0 && WindowPid(d, w) == pid && IsViewable(d, w) && WindowName(d, w) == title) return w;
        if (depth >= 4) return 0;
        nuint r, parent;
        nuint* children;
        uint count;
        lastError = 0;
        if (X.XQueryTree(d, w, &r, &parent, &children, &count) == 0 || lastError != 0) return 0;
        try
        {
            for (var i = (int)count - 1; i >= 0; i--)
            {
                var found = FindWindow(d, children[i], pid, title, depth + 1);
                if (found != 0) return found;
            }
            return 0;
        }
        finally { if (children != null) X.XFree(children); }
    }

    private static uint WindowPid(nint d, nuint w)
    {
        var atom = X.XInternAtom(d, "_NET_WM_PID", 1);
        if (atom == 0) return 0;
        nuint type;
        int format;
        nuint items, after;
        byte* data;
        lastError = 0;
        if (X.XGetWindowProperty(d, w, atom, 0, 1, 0, 6 /* XA_CARDINAL */, &type, &format, &items, &after, &data) != 0 || lastError != 0) return 0;
        try { return items == 1 && format == 32 && data != null ? (uint)*(nuint*)data : 0; }
        finally { if (data != null) X.XFree(data); }
    }

    private static string? WindowName(nint d, nuint w)
    {
        byte* name;
        lastError = 0;
        if (X.XFetchName(d, w, &name) == 0 || name == null || lastError != 0) return null;
        try { return Marshal.PtrToStringUTF8((nint)name); }
        finally { X.XFree(name); }
    }

    private static bool IsViewable(nint d, nuint w)
    {
        var attrs = stackalloc byte[256];
        lastError = 0;
        if (X.XGetWindowAttributes(d, w, attrs) == 0 || lastError != 0) return false;
        // map_state sits after x, y, width, height, border_width, depth (ints), visual, root (pointers),
        // class, bit_gravity, win_gravity, backing_store (ints), backing_planes, backing_pixel (longs),
        // save_under (int): offset 92 on 64-bit Linux.
        return *(int*)(attrs + XWindowAttributesMapState) == 2; // IsViewable
    }

    // ---- X errors: ours are expected (a window closed while we looked) and ignored ----

    private static void InstallErrorHandler(nint d)
    {
        ourDisplay = d;
        previousHandler = X.XSetErrorHandler(&OnError);
    }

    private static void RemoveErrorHandler()
    {
        if (ourDisplay == 0) return;
        X.XSetErrorHandler(previousHandler);
        ourDisplay = 0;
    }

    [UnmanagedCallersOnly]
    private static int OnError(nint d, nint error)
    {
        if (d == ourDisplay) { lastError = 1; return 0; }
        var previous = previousHandler;
        return previous != null ? previous(d, error) : 0;
    }

    // ---- bindings ----

    private const int GenericEvent = 35;
    private const int XI_RawButtonPress = 15, XI_RawButtonRelease = 16;
    private const int XIAllMasterDevices = 1;
    private const int XEventSize = 192;
    private const short POLLIN = 1;
    private const int XWindowAttributesMapState = 92;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask { public int deviceid; public int mask_len; public byte* mask; }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int type; public nuint serial; public int send_event; public nint display;
        public int extension; public int evtype; public uint cookie; public void* data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int type; public nuint serial; public int send_event; public nint display;
        public int extension; public int evtype; public nuint time; public int deviceid; public int sourceid;
        public int detail; public int flags;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd { public int fd; public short events; public short revents; }

    private static class X
    {
        private const string Lib = "libX11.so.6";
        [DllImport(Lib)] public static extern nint XOpenDisplay(string? name);
        [DllImport(Lib)] public static extern int XCloseDisplay(nint d);
        [DllImport(Lib)] public static extern nuint XDefaultRootWindow(nint d);
        [DllImport(Lib)] public static extern int XQueryExtension(nint d, string name, int* opcode, int* firstEvent, int* firstError);
        [DllImport(Lib)] public static extern int XFlush(nint d);
        [DllImport(Lib)] public static extern int XPending(nint d);
        [DllImport(Lib)] public static extern int XConnectionNumber(nint d);
        [DllImport(Lib)] public static extern int XNextEvent(nint d, byte* ev);
        [DllImport(Lib)] public static extern int XGetEventData(nint d, XGenericEventCookie* cookie);
        [DllImport(Lib)] public static extern void XFreeEventData(nint d, XGenericEventCookie* cookie);
        [DllImport(Lib)] public static extern int XQueryPointer(nint d, nuint w, nuint* root, nuint* child, int* rootX, int* rootY, int* winX, int* winY, uint* mask);
        [DllImport(Lib)] public static extern int XQueryTree(nint d, nuint w, nuint* root, nuint* parent, nuint** children, uint* count);
        [DllImport(Lib)] public static extern int XFree(void* data);
        [DllImport(Lib)] public static extern nuint XInternAtom(nint d, string name, int onlyIfExists);
        [DllImport(Lib)] public static extern int XGetWindowProperty(nint d, nuint w, nuint property, nint offset, nint length, int delete, nuint reqType,
            nuint* actualType, int* actualFormat, nuint* items, nuint* bytesAfter, byte** data);
        [DllImport(Lib)] public static extern int XFetchName(nint d, nuint w, byte** name);
        [DllImport(Lib)] public static extern int XGetWindowAttributes(nint d, nuint w, byte* attributes);
        [DllImport(Lib)] public static extern delegate* unmanaged<nint, nint, int> XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);
    }

    private static class Xi
    {
        private const string Lib = "libXi.so.6";
        [DllImport(Lib)] public static extern int XIQueryVersion(nint d, int* major, int* minor);
        [DllImport(Lib)] public static extern int XISelectEvents(nint d, nuint w, XIEventMask* masks, int count);
    }

    private static class Libc
    {
        [DllImport("libc", SetLastError = false)] public static extern int poll(PollFd* fds, nuint count, int timeoutMs);
    }
}
