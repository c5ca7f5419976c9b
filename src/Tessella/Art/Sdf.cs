namespace Tessella.Art;

/// <summary>A signed distance in pixels at a pixel centre (negative inside the shape).</summary>
public delegate float Sdf(float x, float y);
