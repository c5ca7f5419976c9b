namespace Tessella.Platform;

/// <summary>
/// Writes a whole file under its name without following a link placed there. The bytes go into a new
/// file of a fresh name beside it (created exclusively, so an existing name, link or not, is never written
/// through), which then takes the name: a link at the name is replaced, not followed, and a reader never
/// sees half a file.
/// </summary>
public static class SafeFile
{
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var full = System.IO.Path.GetFullPath(path);
        var dir = System.IO.Path.GetDirectoryName(full)!;
        // The new file's name tells whose it is; a name near the system's 255 bytes leaves no room for that.
        var name = System.IO.Path.GetFileName(full);
        var temp = System.IO.Path.Combine(dir, "." + (System.Text.Encoding.UTF8.GetByteCount(name) <= 200 ? name + "." : "") + Guid.NewGuid().ToString("N")[..12] + ".tmp");
        try
        {
            using (var f = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None)) f.Write(bytes);
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    public static void WriteText(string path, string text) => Write(path, System.Text.Encoding.UTF8.GetBytes(text));
}
