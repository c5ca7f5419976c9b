namespace VX;

/// <summary>
/// Reads the optional ad test device list "test_devices.txt" from the streaming-assets folder without
/// blocking the frame: the file is read on a worker and its lines are appended on the main thread.
/// </summary>
public static class TestDeviceFile
{
    public const string FileName = "test_devices.txt";
    private const long MaxBytes = 64 * 1024;

    public static void ReadInto(List<string> testDevices)
    {
        var uri = Utils.UriForStreamingAssets(FileName);
        Task.Run(() =>
        {
            try
            {
                var path = uri.LocalPath;
                if (!File.Exists(path)) return (string?)null;
                if (new FileInfo(path).Length > MaxBytes) throw new IOException("test device file is over " + MaxBytes + " bytes");
                return File.ReadAllText(path);
            }
            catch (Exception e)
            {
                ShellMainThread.Post(() => VXLog.Debug("test_devices.txt: " + e.Message));
                return null;
            }
        }).ContinueWith(t =>
        {
            var content = t.IsCompletedSuccessfully ? t.Result : null;
            if (string.IsNullOrEmpty(content)) return;
            ShellMainThread.Post(() => testDevices.AddRange(content.Split('\n')));
        }, TaskScheduler.Default);
    }
}
