namespace Tessella.Art;

/// <summary>The colour a shape takes at a pixel centre (straight alpha).</summary>
public delegate Rgba Paint(float x, float y);
