namespace Tessella.Platform;

/// <summary>A sound by name, as the host's audio output registered it.</summary>
public sealed class AudioClip(string name)
{
    public string name { get; } = name;
    public override string ToString() => name;
}
