/*
 * Turns one application entry of the promotion data into a campaign whose portrait pictures start
 * loading during construction. The getters and the loaded checks then read the isLoaded state of
 * the assets, so their answers change as downloads finish. Icons are handed in by the caller and
 * are not fetched here.
 */
namespace VX;

/// <summary>One promoted application: its store link, icons and portrait pictures.</summary>
public sealed class SelfAdCampaign
{
    public string id = "";
    public string title = "";
    public string desc = "";
    public string url = "";
    public int priority;
    public int reward;
    public bool packageInstalled;
    public readonly List<SelfAdAsset> assetsPortrait = new();
    public readonly List<SelfAdAsset> assetsLandscape = new();
    public readonly List<SelfAdAsset> assetsIcon = new();
    public bool portraitLoaded;
    public bool landscapeLoaded;
    public bool iconLoaded;

    public SelfAdCampaign(string picBaseUrl, JsonSelfAdJsonApp app, List<SelfAdAsset>? icons)
    {
        id = app.id ?? "";
        url = app.url ?? "";
        priority = app.priority;
        title = app.title ?? "";
        desc = app.desc ?? "";
        reward = app.reward;
        packageInstalled = PackageInstalledUtils.IsInstalled(id);
        if (icons != null) assetsIcon.AddRange(icons);
        // An application already on the device keeps its texts and icons, but no pictures are
        // fetched for it.
        if (packageInstalled) return;
        foreach (var raw in app.portrait_pic ?? new List<string>())
        {
            if (SelfAdEntry.Parse(raw) is not { } e)
            {
                VXLog.Warning("SelfAd skips a picture entry of " + id + ": not \"file,priority\" with a whole-number priority");
                continue;
            }
            // The parts are joined as they stand, so picBaseUrl must bring its own trailing
            // separator. An entry "a.png,3" gives picBaseUrl + "a.png" with priority 3.
            var asset = new SelfAdAsset(id, picBaseUrl + e.file, e.priority);
            asset.FetchPicture();
            assetsPortrait.Add(asset);
        }
    }

    public bool IsIconLoaded() => Loaded(assetsIcon, ref iconLoaded);
    public bool IsPortraitLoaded() => Loaded(assetsPortrait, ref portraitLoaded);
    public bool IsLandscapeLoaded() => Loaded(assetsLandscape, ref landscapeLoaded);
    public bool IsInterstitialLoaded(bool isPortrait) => isPortrait ? IsPortraitLoaded() : IsLandscapeLoaded();

    /// <summary>The first loaded icon (moved to the end, so icons rotate); "" when none is loaded.</summary>
    public string GetIconUnit()
    {
        // With A and B loaded, successive calls return A, B, A; icons still loading are passed
        // over until they are ready.
        var asset = assetsIcon.FirstOrDefault(a => a.isLoaded);
        if (asset == null) return "";
        assetsIcon.Remove(asset);
        assetsIcon.Add(asset);
        VXLog.Debug("GetIconUnit " + asset);
        return asset.assetUrl;
    }

    /// <summary>A random loaded picture of that orientation; "" when none.</summary>
    public string GetInterstitial(bool isPortrait)
    {
        var loaded = (isPortrait ? assetsPortrait : assetsLandscape).Where(a => a.isLoaded).ToList();
        return loaded.Count == 0 ? "" : loaded[Utils.GetRandomInt(loaded.Count)].assetUrl;
    }

    private bool Loaded(List<SelfAdAsset> list, ref bool flag)
    {
        // An installed application skips the scan, so loaded icons do not raise its flag.
        if (packageInstalled) return flag;
        // The flag latches: after the first loaded asset is seen, later calls no longer search the
        // list.
        if (!flag && list.Any(a => a.isLoaded)) flag = true;
        return flag;
    }
}
