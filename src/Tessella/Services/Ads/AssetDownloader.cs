using System.Text;

namespace VX;

/// <summary>
/// The cross-promotion download queue: one download at a time, first in first out, with retries and a
/// file cache in the data folder. Two requests for the same address share one download. Network work
/// runs off the main thread; completions and callbacks run on the main thread.
/// <para>
/// A file task is always a picture: its body is decoded (off the main thread) before it is cached, and a
/// body that is no picture (an error page served with 200, a truncated file, a size over
/// <see cref="MaxPictureSide"/>) is not cached and counts as a failed attempt. Text has its UTF-8
/// byte-order mark removed.
/// </para>
/// </summary>
public sealed class AssetDownloader
{
    public const string CacheFolderName = "SelfAdCache";
    public const long MaxContentBytes = 1024 * 1024;
    public const long MaxFileBytes = 8 * 1024 * 1024;
    /// <summary>The largest side of a campaign picture, in pixels (the canvas is 720 × 1280).</summary>
    public const int MaxPictureSide = 2048;

    public sealed class DownloadTask
    {
        public string url = "";
        public bool isContent;
        public Callback<string>? callback;
        public float delay;
        public int retry;
        public string hashKey = "";
        public bool disableCache;
    }

    public static AssetDownloader Instance => Singleton<AssetDownloader>.Instance!;

    public readonly LinkedList<DownloadTask> taskList = new();
    public readonly Dictionary<string, List<Callback<string>>> taskDict = new();
    public bool isRunning;
    public DownloadTask? currentTask;

    /// <summary>The cache folder (inside the data folder); cached files are named by the MD5 of their address.</summary>
    public static string CacheFolder => Path.Combine(DataFolder.Path, CacheFolderName);

    public void DownloadContent(string url, float delay, int retry, Callback<string>? callback) =>
        Download(true, url, delay, retry, false, callback);

    public void DownloadFile(string url, float delay, int retry, Callback<string>? callback) =>
        Download(false, url, delay, retry, false, callback);

    public void DownloadFileDisableCache(string url, float delay, int retry, Callback<string>? callback) =>
        Download(false, url, delay, retry, true, callback);

    public void Download(bool isContent, string url, float delay, int retry, bool disableCache, Callback<string>? callback)
    {
        var key = Utils.Md5Sum(url);
        if (taskDict.TryGetValue(key, out var waiting))
        {
            VXLog.Debug("AssetDownloader Task already existed, url: " + url);
            if (callback != null) waiting.Add(callback);
            return;
        }
        var task = new DownloadTask
        {
            url = url, isContent = isContent, callback = callback, delay = delay, retry = retry, hashKey = key, disableCache = disableCache,
        };
        taskList.AddLast(task);
        taskDict[key] = callback != null ? new List<Callback<string>> { callback } : new List<Callback<string>>();
        Run();
    }

    public bool IsAssetCached(string url) => File.Exists(CachePath(url));

    public string GetCachedAssetFilePath(string url)
    {
        var path = CachePath(url);
        return File.Exists(path) ? path : "";
    }

    /// <summary>The cache file of an address: always a 32-digit hex name inside the cache folder.</summary>
    public static string CachePath(string url) => Path.Combine(CacheFolder, Utils.Md5Sum(url));

    /// <summary>The current task failed: try it again while it has retries left, else drop it.</summary>
    public void OnReqErrorCallback(string error)
    {
        VXLog.Warning("AssetDownloader: " + error);
        var task = currentTask;
        if (task != null)
        {
            if (task.retry <= 0) Remove(task);
            else task.retry--;
        }
        isRunning = false;
        currentTask = null;
        Run();
    }

    private void Run()
    {
        if (isRunning || taskList.Count == 0) return;
        isRunning = true;
        var task = taskList.First!.Value;
        currentTask = task;
        var maxBytes = task.isContent ? MaxContentBytes : MaxFileBytes;
        var request = WebFetch.GetAsync(task.url, maxBytes, expectContinue: !task.disableCache);
        request.ContinueWith(t =>
        {
            var result = t.IsCompletedSuccessfully ? t.Result : WebResult.Fail(t.Exception?.GetBaseException().Message ?? "request failed");
            if (result.Ok && !task.isContent) result = CheckPicture(task.url, result);
            ShellMainThread.Post(() => Finished(task, result));
        }, TaskScheduler.Default);
    }

    /// <summary>The download as it came when it decodes as a picture within the limits, else a failure.</summary>
    private static WebResult CheckPicture(string url, WebResult result)
    {
        if (ImageFile.Decode(result.Body ?? Array.Empty<byte>(), "download", MaxPictureSide, out var why) != null) return result;
        return WebResult.Fail("not a picture, not cached (" + why + "): " + url, result.Status);
    }

    private void Finished(DownloadTask task, WebResult result)
    {
        if (currentTask != task) return; // reset meanwhile
        if (!result.Ok)
        {
            OnReqErrorCallback(result.Error);
            return;
        }
        string delivered;
        if (task.isContent)
        {
            delivered = result.Body is { Length: > 0 } b ? Utf8Text(b) : "";
        }
        else
        {
            var path = CachePath(task.url);
            if (!Utils.CreateFile(path, result.Body ?? Array.Empty<byte>()))
            {
                OnReqErrorCallback("cannot write the cache file for " + task.url);
                return;
            }
            delivered = path;
        }
        var callbacks = Remove(task);
        isRunning = false;
        currentTask = null;
        foreach (var cb in callbacks)
        {
            try { cb(delivered); }
            catch (Exception e) { VXLog.Error("AssetDownloader callback failed: " + e.Message); }
        }
        Run();
    }

    /// <summary>UTF-8 text without the byte-order mark some servers and editors put first.</summary>
    public static string Utf8Text(byte[] body)
    {
        var bom = body.Length >= 3 && body[0] == 0xEF && body[1] == 0xBB && body[2] == 0xBF ? 3 : 0;
        return Encoding.UTF8.GetString(body, bom, body.Length - bom);
    }

    /// <summary>
    /// The cached picture of an address when the file there still reads as one; a file that does not (left
    /// by an older build or damaged on disk) is removed, so the picture is fetched again. "" when none.
    /// </summary>
    public string GetCachedPicturePath(string url)
    {
        var path = GetCachedAssetFilePath(url);
        if (path.Length == 0 || ImageFile.TryReadSize(path, MaxPictureSide, out _, out _)) return path;
        VXLog.Warning("AssetDownloader: cached file of " + url + " is not a picture; fetching it again");
        Utils.DeleteFile(path);
        return "";
    }

    private List<Callback<string>> Remove(DownloadTask task)
    {
        taskList.Remove(task);
        if (taskDict.Remove(task.hashKey, out var list)) return list;
        return new List<Callback<string>>();
    }
}
