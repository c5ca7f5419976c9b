namespace VX;

/// <summary>The remembered custom dimension tags, stored under "VX_CustomDimension".</summary>
public sealed class GaCustomDimension
{
    public List<string> customDimension01 = new();
    public List<string> customDimension02 = new();
    public List<string> customDimension03 = new();
}
