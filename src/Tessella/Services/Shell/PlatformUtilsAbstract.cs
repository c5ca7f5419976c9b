namespace VX;

/// <summary>How a platform answers whether a package is installed.</summary>
public abstract class PlatformUtilsAbstract
{
    public abstract bool IsPackageInstalled(string packageName);
}
