/*
 * Loads the cross-promotion campaigns and picks the one to show. The first Init call settles the
 * three addresses and queues the campaign file with AssetDownloader; ReadCampaignFile then filters
 * its text, and ParseCampaigns turns the entries into campaigns step by step. The result is
 * selfAdUnitList, which TryGetAdCampaign searches by id, InterstitialReady scans and
 * GetInterstitial both scans and reorders. The list fills gradually, so isParsed tells when
 * parsing has finished.
 */
using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace VX;

/// <summary>
/// The cross-promotion campaigns: fetched once per run from the asset host, their pictures cached in the
/// data folder. Promoted applications that are installed (or are this game) are never offered.
/// </summary>
public sealed class SelfAd
{
    public const string ConfPath = "/remote_config/conf/normal.conf";
    public const string IconPath = "/remote_config/icon/";
    public const string PicPath = "/remote_config/pic/";

    /// <summary>Host of the default addresses ("https://host"); a deployment setting, none by default.</summary>
    public static string AssetHost { get; set; } = "";

    /// <summary>
    /// An empty host gives an empty address, which Init then treats as no campaign source. A
    /// trailing slash on the host is trimmed because the path constants begin with one.
    /// </summary>
    public static string conf_url => AssetHost.Length == 0 ? "" : AssetHost.TrimEnd('/') + ConfPath;
    public static string icon_url => AssetHost.Length == 0 ? "" : AssetHost.TrimEnd('/') + IconPath;
    public static string pic_url => AssetHost.Length == 0 ? "" : AssetHost.TrimEnd('/') + PicPath;

    /// <summary>Whether the screen is upright portrait; the desktop canvas always is.</summary>
    public static Func<bool> IsPortraitScreen { get; set; } = () => true;

    public static SelfAd Instance => Singleton<SelfAd>.Instance!;

    /// <summary>
    /// Starts in file order; GetInterstitial moves the campaign it returns to the end, so the order
    /// carries the rotation.
    /// </summary>
    public readonly List<SelfAdCampaign> selfAdUnitList = new();
    public bool isInit { get; private set; }
    /// <summary>The campaign file has been read to its end (or found missing or unreadable).</summary>
    public bool isParsed { get; private set; }
    /// <summary>
    /// Set by InterstitialReady on the first portrait success, after which it answers true without
    /// scanning the list; isLandscapeReady does the same for landscape.
    /// </summary>
    public bool isPortraitReady;
    public bool isLandscapeReady;
    public string mConfUrl { get; private set; } = "";
    public string mIconUrl { get; private set; } = "";
    public string mPicUrl { get; private set; } = "";

    /// <summary>
    /// Applies to the app records: a number written as text, such as "priority": "5", reads as 5.
    /// </summary>
    private static readonly JsonSerializerOptions jsonOptions = new()
    {
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    public void Init(string? confUrl, string? iconUrl, string? picUrl)
    {
        // Only the first call counts; addresses passed later are ignored.
        if (isInit) return;
        isInit = true;
        mConfUrl = string.IsNullOrEmpty(confUrl) ? conf_url : confUrl;
        mIconUrl = string.IsNullOrEmpty(iconUrl) ? icon_url : iconUrl;
        mPicUrl = string.IsNullOrEmpty(picUrl) ? pic_url : picUrl;
        if (!WebFetch.IsHttpUrl(mConfUrl))
        {
            VXLog.Debug("SelfAd no campaign address, cross-promotion stays empty");
            // No download will run to set this, so it is set here and the list stays empty.
            isParsed = true;
            return;
        }
        // No delay and 3 retries, so at most four attempts. The callback runs on the main thread.
        AssetDownloader.Instance.DownloadContent(mConfUrl, 0, 3, text =>
        {
            VXLog.Debug("AdSdk selfad DownloadContent content: " + text);
            ShellMainThread.StartSteps(ParseCampaigns(text));
        });
    }

    /// <summary>
    /// Comments and trailing commas must be allowed here, since the whole text is parsed with these
    /// options before any record is deserialized.
    /// </summary>
    private static readonly JsonDocumentOptions documentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// The campaign file, each entry read on its own: an icon entry that is not a text with a whole-number
    /// priority, or an app record with a field of the wrong kind, is skipped with a warning and the rest is
    /// kept. Null (with the debug line) when the text is no JSON object at all.
    /// </summary>
    internal static (List<string> icons, List<JsonSelfAdJsonApp> apps)? ReadCampaignFile(string text)
    {
        // A byte-order mark is no part of the document.
        text = text.TrimStart('\uFEFF');
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, documentOptions); }
        catch (JsonException e)
        {
            VXLog.Debug("SelfAd FromJson ex : " + e.Message + " ,content : " + text);
            return null;
        }
        // The elements read below belong to the document, so everything kept must be copied into
        // strings and records before it is disposed.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                VXLog.Debug("SelfAd FromJson ex : the campaign file is a JSON " + doc.RootElement.ValueKind + ", not an object ,content : " + text);
                return null;
            }
            var icons = new List<string>();
            var n = 0;
            // n counts skipped entries too, from 1, so a warning gives the entry's position in the
            // file.
            foreach (var entry in Entries(doc.RootElement, "icon"))
            {
                n++;
                // The kind is tested first because GetString throws on a number or an object.
                if (entry.ValueKind == JsonValueKind.String && SelfAdEntry.Parse(entry.GetString()) != null) icons.Add(entry.GetString()!);
                else VXLog.Warning("SelfAd skips icon entry " + n + ": not \"file,priority,package\" with a whole-number priority");
            }
            var apps = new List<JsonSelfAdJsonApp>();
            n = 0;
            foreach (var entry in Entries(doc.RootElement, "app"))
            {
                n++;
                try
                {
                    // A field of the wrong kind throws JsonException, caught per entry, so one bad
                    // record costs only itself.
                    var app = entry.ValueKind == JsonValueKind.Object ? entry.Deserialize<JsonSelfAdJsonApp>(jsonOptions) : null;
                    if (app == null || string.IsNullOrEmpty(app.id)) VXLog.Warning("SelfAd skips app entry " + n + ": no package id");
                    else apps.Add(app);
                }
                catch (JsonException e)
                {
                    VXLog.Warning("SelfAd skips app entry " + n + ": " + e.Message);
                }
            }
            return (icons, apps);
        }
    }

    /// <summary>
    /// A missing or null list is simply empty; any other non-array kind also warns. The root must
    /// be an object, as TryGetProperty throws otherwise.
    /// </summary>
    private static IEnumerable<JsonElement> Entries(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var list) || list.ValueKind == JsonValueKind.Null) return [];
        if (list.ValueKind == JsonValueKind.Array) return list.EnumerateArray().ToList();
        VXLog.Warning("SelfAd skips \"" + name + "\": not a list");
        return [];
    }

    private IEnumerator ParseCampaigns(string text)
    {
        // The finally block also runs on the early exits, so an empty or unreadable file still
        // ends with isParsed true.
        try
        {
            if (string.IsNullOrEmpty(text)) yield break;
            if (ReadCampaignFile(text) is not var (iconEntries, apps)) yield break;

            // Icons are grouped by package first, because each campaign takes its icon list when
            // it is constructed below.
            var icons = new Dictionary<string, List<SelfAdAsset>>();
            foreach (var raw in iconEntries)
            {
                if (SelfAdEntry.Parse(raw) is not { } e) continue;
                if (e.package == AppInfo.PackageName) continue;
                // The file name is appended as plain text, so an icon address given to Init must
                // bring its own separator.
                var asset = new SelfAdAsset(e.package, mIconUrl + e.file, e.priority);
                VXLog.Debug("SelfAd OnFetchConfig " + asset);
                asset.FetchPicture();
                if (!icons.TryGetValue(e.package, out var list)) icons[e.package] = list = new List<SelfAdAsset>();
                list.Add(asset);
                yield return null;
            }
            foreach (var app in apps)
            {
                if (app.id == AppInfo.PackageName) continue;
                // The id is not null here, since ReadCampaignFile drops records without one. A
                // package with no icon entry passes a null list.
                icons.TryGetValue(app.id!, out var appIcons);
                selfAdUnitList.Add(new SelfAdCampaign(mPicUrl, app, appIcons));
                yield return null;
            }
        }
        finally
        {
            isParsed = true;
        }
    }

    public bool TryGetAdCampaign(string id, bool isPortrait, out SelfAdCampaign? campaign)
    {
        // Only the first campaign with this id is considered; if it is installed or lacks a
        // picture, the answer is false and campaign is null.
        campaign = selfAdUnitList.FirstOrDefault(c => c.id == id);
        if (campaign != null && !campaign.packageInstalled && campaign.IsIconLoaded() && campaign.IsInterstitialLoaded(isPortrait))
        {
            VXLog.Debug("TryGetAdCampaign id: " + id + ", IsIconLoaded: " + VXLog.Bool(campaign.IsIconLoaded())
                + ", IsInterstitialLoaded: " + VXLog.Bool(campaign.IsInterstitialLoaded(isPortrait)) + ", isPortrait: " + VXLog.Bool(isPortrait));
            return true;
        }
        VXLog.Debug("TryGetAdCampaign id: " + id + " not found!");
        campaign = null;
        return false;
    }

    public SelfAdCampaign? GetInterstitial(bool isPortrait)
    {
        foreach (var c in selfAdUnitList)
        {
            VXLog.Debug("Campaign debug: " + c.GetType().Name);
            if (c.packageInstalled || !c.IsInterstitialLoaded(isPortrait)) continue;
            // Moves the pick to the back so that others get their turn: with A not loaded and B
            // loaded, A, B, C becomes A, C, B. Changing the list inside foreach works only because
            // the method returns before the next iteration.
            selfAdUnitList.Remove(c);
            selfAdUnitList.Add(c);
            return c;
        }
        return null;
    }

    public bool InterstitialReady(bool isPortrait)
    {
        if (isPortrait ? isPortraitReady : isLandscapeReady) return true;
        if (!selfAdUnitList.Any(c => !c.packageInstalled && c.IsInterstitialLoaded(isPortrait))) return false;
        if (isPortrait) isPortraitReady = true; else isLandscapeReady = true;
        return true;
    }

    /// <summary>
    /// Returns a new list, so a caller's reordering leaves the rotation alone; the campaign objects
    /// themselves are shared.
    /// </summary>
    public List<SelfAdCampaign> GetAllAds() => new(selfAdUnitList);
}
