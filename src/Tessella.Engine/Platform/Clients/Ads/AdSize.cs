namespace Tessella.Platform;

/// <summary>Banner size in canvas units.</summary>
public readonly record struct AdSize(string Name, int Width, int Height)
{
    public static readonly AdSize Banner = new("standard", 320, 50);
    public static readonly AdSize SmartBanner = new("smart", 720, 90);

    /// <summary>A banner as wide as the screen; height 0.15625 of the width, at most 90.</summary>
    public static AdSize AnchoredAdaptive(int width, bool landscape)
    {
        var height = Math.Min(90, (int)(width * 0.15625));
        return new AdSize(landscape ? "adaptive-landscape" : "adaptive-portrait", width, height);
    }
}
