namespace Tessella.Platform;

/// <summary>Marks a static method <c>GameObject Build()</c> as the stored layout of that name ("UIBlock" or "Prefabs/UIBlock").</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class StoredLayoutAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
