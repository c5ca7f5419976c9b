using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;
using Tessella.Platform;

namespace Tessella.Desktop;

/// <summary>
/// How a second start asks the running game to bring its window to the front: a Unix domain socket,
/// "tessella.sock", beside the folder's lock (only the game holding the lock makes it, so a file left by a killed
/// game is simply replaced). The socket file is the owner's only (0600), each caller is checked to be the same
/// user (the kernel's peer credentials), and the one message understood is <see cref="Message"/>, read with a
/// short timeout and a small limit; anything else closes the connection unanswered.
/// </summary>
internal sealed class RaiseChannel : IDisposable
{
    public const string FileName = "tessella.sock";
    private const string Message = "raise\n", Answer = "raised\n";
    private const int MaxMessageBytes = 16;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(1.5);

    private readonly Socket listener;
    private readonly string path;
    private int requested;
    private volatile bool closed;

    private RaiseChannel(Socket listener, string path)
    {
        this.listener = listener;
        this.path = path;
        new Thread(Serve) { IsBackground = true, Name = "Raise channel" }.Start();
    }

    /// <summary>The socket path of a data folder, or null where a socket cannot be made (another system, a path too long for one).</summary>
    private static string? PathIn(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return null;
        var path = System.IO.Path.Combine(folder, FileName);
        // sockaddr_un holds 108 bytes on Linux (104 on macOS), the closing NUL included.
        return Encoding.UTF8.GetByteCount(path) < (OperatingSystem.IsMacOS() ? 104 : 108) ? path : null;
    }

    /// <summary>Listens in <paramref name="folder"/> (whose lock this game holds); null when it cannot (logged).</summary>
    public static RaiseChannel? Listen(string folder)
    {
        var path = PathIn(folder);
        if (path == null)
        {
            GameLog.Log("Desktop: no raise channel (the data folder's path is too long for a socket, or not on this system)");
            return null;
        }
        Socket? socket = null;
        try
        {
            // A socket (or anything else) left at the name by a game that ended: the lock says it is no one's now.
            if (File.Exists(path) || new FileInfo(path).LinkTarget != null) File.Delete(path);
            socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Bind(new UnixDomainSocketEndPoint(path));
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            socket.Listen(4);
            return new RaiseChannel(socket, path);
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException)
        {
            socket?.Dispose();
            GameLog.Warning("Desktop: no raise channel at " + path + ": " + e.Message);
            return null;
        }
    }

    /// <summary>Whether a second start asked for the window since the last call (main thread).</summary>
    public bool TakeRequest() => Interlocked.Exchange(ref requested, 0) == 1;

    private void Serve()
    {
        while (!closed)
        {
            Socket client;
            try { client = listener.Accept(); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { return; }
            using (client)
            {
                try
                {
                    if (!SameUser(client)) { GameLog.Warning("Desktop: a raise request from another user was refused"); continue; }
                    if (Read(client) != Message) continue;
                    Interlocked.Exchange(ref requested, 1);
                    MainThread.Posted?.Invoke(); // wakes a frame loop that sleeps on a still screen
                    client.Send(Encoding.ASCII.GetBytes(Answer));
                }
                catch (Exception e) when (e is SocketException or ObjectDisposedException or IOException) { }
            }
        }
    }

    /// <summary>
    /// Asks the game listening in <paramref name="folder"/> to raise its window; true when it answered that it
    /// did. False at once when nothing listens (the game is older, hung, or of another user).
    /// </summary>
    public static bool AskToRaise(string folder)
    {
        var path = PathIn(folder);
        if (path == null || !File.Exists(path)) return false;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.ReceiveTimeout = socket.SendTimeout = (int)Patience.TotalMilliseconds;
            socket.Connect(new UnixDomainSocketEndPoint(path));
            // The listener must be this user's game too, not whatever else made a socket at that name.
            if (!SameUser(socket)) return false;
            socket.Send(Encoding.ASCII.GetBytes(Message));
            return Read(socket) == Answer;
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>One line of at most <see cref="MaxMessageBytes"/>, within the timeout; null otherwise.</summary>
    private static string? Read(Socket socket)
    {
        socket.ReceiveTimeout = (int)Patience.TotalMilliseconds;
        var buffer = new byte[MaxMessageBytes];
        var count = 0;
        var until = DateTime.UtcNow + Patience;
        while (count < buffer.Length && DateTime.UtcNow < until)
        {
            var n = socket.Receive(buffer, count, buffer.Length - count, SocketFlags.None);
            if (n == 0) break;
            count += n;
            if (buffer[count - 1] == '\n') return Encoding.ASCII.GetString(buffer, 0, count);
        }
        return null;
    }

    // ---- the peer's user, from the kernel ----

    [StructLayout(LayoutKind.Sequential)]
    private struct UCred { public int pid; public uint uid; public uint gid; }

    [DllImport("libc", SetLastError = true)]
    private static extern int getsockopt(nint fd, int level, int name, out UCred value, ref int length);

    [DllImport("libc", SetLastError = true)]
    private static extern int getpeereid(nint fd, out uint uid, out uint gid);

    [DllImport("libc")]
    private static extern uint geteuid();

    private static bool SameUser(Socket socket)
    {
        const int SOL_SOCKET = 1, SO_PEERCRED = 17;
        var fd = socket.Handle;
        uint uid;
        if (OperatingSystem.IsLinux())
        {
            var length = Marshal.SizeOf<UCred>();
            if (getsockopt(fd, SOL_SOCKET, SO_PEERCRED, out var cred, ref length) != 0) return false;
            uid = cred.uid;
        }
        else if (getpeereid(fd, out uid, out _) != 0) return false;
        return uid == geteuid();
    }

    public void Dispose()
    {
        closed = true;
        listener.Dispose();
        try { File.Delete(path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
