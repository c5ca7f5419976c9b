using System.Runtime.InteropServices;
using Tessella.Platform;

namespace Tessella.Desktop;

/// <summary>
/// Sleeps the frame loop until the window has something to say (an X event for it: a key, the mouse, an
/// expose, a resize), work is posted to the main thread from another thread, or a time is up. It waits on
/// the window library's own X connection, which is only ever read on this thread, and on an eventfd that
/// <see cref="MainThread.Posted"/> signals. Where neither can be had it simply sleeps the time.
/// </summary>
internal sealed unsafe class EventWait : IDisposable
{
    private readonly nint display;
    private readonly int xfd = -1;
    private readonly int wakeFd = -1;

    public EventWait()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            display = Native.glXGetCurrentDisplay();
            if (display != 0) xfd = Native.XConnectionNumber(display);
            wakeFd = Native.eventfd(0, EFD_NONBLOCK | EFD_CLOEXEC);
            if (wakeFd >= 0) MainThread.Posted = Wake;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            GameLog.Write(GameLog.Level.Debug, "Desktop: cannot wait on the X connection (" + e.Message + "), the idle loop sleeps in short steps");
            display = 0;
            xfd = -1;
        }
    }

    /// <summary>Whether a wait ends at once when input arrives (else it sleeps in slices of a frame).</summary>
    public bool WakesOnInput => xfd >= 0;

    private void Wake()
    {
        ulong one = 1;
        Native.write(wakeFd, &one, 8);
    }

    /// <summary>Waits at most <paramref name="seconds"/>; returns early when the window or another thread has news.</summary>
    public void Wait(double seconds)
    {
        if (seconds <= 0) return;
        var ms = (int)Math.Clamp(Math.Ceiling(seconds * 1000), 1, int.MaxValue);
        if (xfd < 0)
        {
            Thread.Sleep(Math.Min(ms, 16));
            return;
        }
        // Events Xlib has already read sit in its queue, where poll cannot see them.
        if (Native.XPending(display) > 0) return;
        var fds = stackalloc PollFd[2];
        fds[0] = new PollFd { fd = xfd, events = POLLIN };
        fds[1] = new PollFd { fd = wakeFd, events = POLLIN };
        Native.poll(fds, wakeFd >= 0 ? 2u : 1u, ms);
        if (wakeFd >= 0 && (fds[1].revents & POLLIN) != 0)
        {
            ulong value;
            Native.read(wakeFd, &value, 8);
        }
    }

    public void Dispose()
    {
        if (wakeFd < 0) return;
        MainThread.Posted = null;
        Native.close(wakeFd);
    }

    private const int EFD_NONBLOCK = 0x800, EFD_CLOEXEC = 0x80000;
    private const short POLLIN = 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd { public int fd; public short events; public short revents; }

    private static class Native
    {
        [DllImport("libGL.so.1")] public static extern nint glXGetCurrentDisplay();
        [DllImport("libX11.so.6")] public static extern int XConnectionNumber(nint d);
        [DllImport("libX11.so.6")] public static extern int XPending(nint d);
        [DllImport("libc")] public static extern int poll(PollFd* fds, nuint count, int timeoutMs);
        [DllImport("libc")] public static extern int eventfd(uint initial, int flags);
        [DllImport("libc")] public static extern nint write(int fd, void* buffer, nuint count);
        [DllImport("libc")] public static extern nint read(int fd, void* buffer, nuint count);
        [DllImport("libc")] public static extern int close(int fd);
    }
}
