namespace Tessella.Platform;

/// <summary>Marks a component whose object's rectangle clips its children (drawing and hits).</summary>
public interface IClipper { }
