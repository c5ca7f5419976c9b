namespace Tessella.Platform;

/// <summary>Implemented by stores and managers that load their state when first created.</summary>
public interface ISingletonLoad
{
    void Load();
}
