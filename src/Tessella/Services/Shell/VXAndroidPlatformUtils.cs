/*
 * Answers whether a package is installed by passing the question to VXAndroidUtils.
 */
namespace VX;

public sealed class VXAndroidPlatformUtils : PlatformUtilsAbstract
{
    public override bool IsPackageInstalled(string packageName) => VXAndroidUtils.IsPackageInstalled(packageName);
}
