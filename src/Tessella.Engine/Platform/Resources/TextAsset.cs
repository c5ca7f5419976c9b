namespace Tessella.Platform;

/// <summary>A text resource as loaded by path.</summary>
public sealed class TextAsset(string name, string text)
{
    public string name { get; } = name;
    public string text { get; } = text;
    public byte[] bytes => System.Text.Encoding.UTF8.GetBytes(text);
}
