namespace Tessella.Platform;

/// <summary>A listener list of any argument type that copying an object tree copies (its listeners kept).</summary>
internal interface IListenerCopy
{
    object Copy();
}
