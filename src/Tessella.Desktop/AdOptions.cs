/*
 * Checks the ad switches and copies them into static settings, stopping with false and a line on
 * standard error at the first bad value.
 */
using Tessella.Platform;

namespace Tessella.Desktop;

/// <summary>The command line's ad switches, handed to the ad layer before the game starts.</summary>
public static class AdOptions
{
    /// <summary>
    /// A null fill or address leaves its setting untouched. Settings are stored as they pass, so a
    /// rejected address returns false with the fill rate already set.
    /// </summary>
    public static bool Apply(bool noAds, double? fill, string? remoteSettingsUrl, string dataDir)
    {
        if (noAds) VX.AdPlatform.AdsDisabled = true;
        if (fill is { } f)
        {
            // NaN fails both comparisons, so it needs its own test; 0 and 1 themselves pass.
            if (f is < 0 or > 1 || double.IsNaN(f))
            {
                Console.Error.WriteLine("--ad-fill: expected a share between 0 and 1, got " + f);
                return false;
            }
            SimAdNetwork.FillRate = f;
        }
        if (remoteSettingsUrl != null)
        {
            if (!RemoteSettingsClient.IsFetchable(remoteSettingsUrl))
            {
                Console.Error.WriteLine("--remote-settings: expected an http or https address");
                return false;
            }
            RemoteSettingsOptions.Url = remoteSettingsUrl;
            RemoteSettingsOptions.CacheFile = Path.Combine(dataDir, "remote-settings.json");
        }
        return true;
    }
}
