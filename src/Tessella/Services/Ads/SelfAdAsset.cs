/*
 * Holds one campaign image and swaps its remote address for a local path once the image is
 * available. FetchPicture asks the downloader's cache first and otherwise starts a download whose
 * callback completes the change, so assetUrl is a local file only while isLoaded is true.
 */
namespace VX;

/// <summary>One icon or picture of a campaign: its remote address until it is loaded, then its cached file.</summary>
public sealed class SelfAdAsset
{
    public const string AD_ASSET_DOWNLOAD_COMPLETED = "AD_ASSET_DOWNLOAD_COMPLETED";

    public string id;
    public string assetUrl;
    public int priority;
    public bool isLoaded;

    public SelfAdAsset(string id, string assetUrl, int priority)
    {
        this.id = id;
        this.assetUrl = assetUrl;
        this.priority = priority;
    }

    public void FetchPicture()
    {
        var downloader = AssetDownloader.Instance;
        var cached = downloader.GetCachedPicturePath(assetUrl);
        // A cache hit finishes at once without a message; AD_ASSET_DOWNLOAD_COMPLETED is broadcast
        // only after a real download.
        if (cached.Length > 0)
        {
            isLoaded = true;
            assetUrl = cached;
            return;
        }
        downloader.DownloadFile(assetUrl, 0, 1, path =>
        {
            isLoaded = true;
            assetUrl = path;
            Messenger.Broadcast(AD_ASSET_DOWNLOAD_COMPLETED, this);
        });
    }

    public override string ToString() =>
        "SelfAdAsset id: " + id + ", assetUrl: " + assetUrl + ", isLoaded: " + VXLog.Bool(isLoaded) + ", priority: " + priority;
}
