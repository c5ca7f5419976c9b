using System.Runtime.InteropServices;

namespace Tessella.Platform;

/// <summary>
/// One game per data folder: an exclusive lock on "tessella.lock" in the folder, held for the whole run. It is an
/// advisory lock of the operating system (flock on Linux and macOS, a share lock on Windows) on an open file, so
/// the kernel releases it when the process ends in any way, a kill included: a crashed game never blocks the
/// next start, and the file itself may stay behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tessella.lock";

    private const int LOCK_EX = 2, LOCK_NB = 4;

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    public enum Outcome { Taken, HeldElsewhere, Unavailable }

    /// <summary>
    /// Takes the folder's lock. HeldElsewhere: another process has it. Unavailable: the lock file cannot be made
    /// or locked at all (a read-only folder, say; <paramref name="error"/> says why).
    /// </summary>
    public static Outcome TryTake(string folder, out DataFolderLock? taken, out string? error)
    {
        taken = null;
        error = null;
        var path = System.IO.Path.Combine(folder, FileName);
        FileStream? stream = null;
        try
        {
            // FileShare.None: the runtime takes the same exclusive, non-blocking lock while it opens the file.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            if (!OperatingSystem.IsWindows() && flock((int)stream.SafeFileHandle.DangerousGetHandle(), LOCK_EX | LOCK_NB) != 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                stream.Dispose();
                if (IsWouldBlock(errno)) return Outcome.HeldElsewhere;
                error = "flock failed (errno " + errno + ")";
                return Outcome.Unavailable;
            }
            taken = new DataFolderLock(stream);
            return Outcome.Taken;
        }
        catch (IOException e) when (IsWouldBlock(e.HResult) || IsSharingViolation(e.HResult))
        {
            stream?.Dispose();
            return Outcome.HeldElsewhere;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            stream?.Dispose();
            error = e.Message;
            return Outcome.Unavailable;
        }
    }

    // EWOULDBLOCK is 11 on Linux, 35 on macOS; the runtime reports a lock held elsewhere with that number.
    private static bool IsWouldBlock(int errno) => errno == (OperatingSystem.IsMacOS() ? 35 : 11);

    private static bool IsSharingViolation(int hresult) =>
        OperatingSystem.IsWindows() && hresult is unchecked((int)0x80070020) or unchecked((int)0x80070021);

    /// <summary>Releases the lock (the file stays; it holds nothing).</summary>
    public void Dispose() => stream.Dispose();
}
