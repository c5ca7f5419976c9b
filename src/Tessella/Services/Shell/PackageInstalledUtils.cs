namespace VX;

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
