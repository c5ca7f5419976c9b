/*
 * Answers whether a package is installed by trying three sources in turn: the app's own name, the
 * remembered hits, then the platform object. The platform object starts as null and has to be
 * assigned from outside; until then only the first two sources can say yes.
 */
namespace VX;

/// <summary>Whether a promoted application is already installed; positive answers are remembered.</summary>
public static class PackageInstalledUtils
{
    private static readonly WorldValue<List<string>> allInstalledPackagesOfWorld = new(static () => new List<string>());
    public static List<string> allInstalledPackages { get => allInstalledPackagesOfWorld.Value; set => allInstalledPackagesOfWorld.Value = value; }
    private static readonly WorldValue<PlatformUtilsAbstract?> platformUtilsOfWorld = new(static () => null);
    public static PlatformUtilsAbstract? platformUtils { get => platformUtilsOfWorld.Value; set => platformUtilsOfWorld.Value = value; }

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
            // Only a yes is remembered. A package missing now is looked up again on the next call,
            // while a remembered one stays until the list is cleared.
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
