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

/// <summary>How a platform answers whether a package is installed.</summary>
public abstract class PlatformUtilsAbstract
{
    public abstract bool IsPackageInstalled(string packageName);
}

public sealed class VXAndroidPlatformUtils : PlatformUtilsAbstract
{
    public override bool IsPackageInstalled(string packageName) => VXAndroidUtils.IsPackageInstalled(packageName);
}

/// <summary>Whether a promoted application is already installed; positive answers are remembered.</summary>
public static class PackageInstalledUtils
{
    public static readonly List<string> allInstalledPackages = new();
    public static PlatformUtilsAbstract? platformUtils;

    public static bool IsInstalled(string? packageName)
    {
        if (string.IsNullOrEmpty(packageName)) return false;
        if (packageName == AppInfo.PackageName) return true;
        if (allInstalledPackages.Contains(packageName))
        {
            VXLog.Debug("Is Installed : " + packageName);
            return true;
        }
        if (platformUtils != null && platformUtils.IsPackageInstalled(packageName))
        {
            allInstalledPackages.Add(packageName);
            VXLog.Debug("Is Installed : " + packageName);
            return true;
        }
        VXLog.Debug("Not Installed : " + packageName);
        return false;
    }

    public static void Reset()
    {
        allInstalledPackages.Clear();
        platformUtils = null;
    }
}

/// <summary>The tracking-authorization request of another platform; here it only keeps the callback.</summary>
public static class VXTrackingAuthorizationBrigde
{
    public static Callback<int>? OnReqIDFACallback;

    public static void ReqIDFA(Callback<int>? callback) => OnReqIDFACallback = callback;
}
