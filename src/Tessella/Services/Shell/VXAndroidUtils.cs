namespace VX;

/// <summary>
/// The bridge to the phone's helper plug-in. On the desktop there is no phone: every call is a quiet
/// false, except that store pages open in the browser.
/// </summary>
public static class VXAndroidUtils
{
    public static bool IsPackageInstalled(string packageName) => OsBridge.IsPackageInstalled(packageName);

    public static bool IsTabletDevice() => OsBridge.IsTabletDevice();

    /// <summary>Opens the store page of a package and reports to analytics whether it opened.</summary>
    public static bool OpenGooglePlayAppDetail(string? packageName)
    {
        if (string.IsNullOrEmpty(packageName))
        {
            VXLog.Error("OpenGooglePlayAppDetail error! packageName IsNullOrEmpty!");
            return false;
        }
        var opened = OsBridge.IsPackageId(packageName) && OsBridge.OpenUrl("market://details?id=" + packageName);
        AnalyticsManager.Instance.OnEvent("OpenGooglePlayAppDetail", opened ? 1f : 0f);
        return opened;
    }

    public static bool CheckXiaomiCheckOnlinePreinstallApp(string pkg)
    {
        VXLog.Debug("CheckXiaomiCheckOnlinePreinstallApp: " + pkg);
        const bool result = false;
        VXLog.Debug("CheckXiaomiCheckOnlinePreinstallApp result: " + VXLog.Bool(result));
        return result;
    }
}
