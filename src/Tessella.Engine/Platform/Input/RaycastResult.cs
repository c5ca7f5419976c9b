using System.Numerics;

namespace Tessella.Platform;

/// <summary>What the pointer hit: the object, and the collider or graphic that took the hit.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    public Collider2D? collider;
    public Graphic? graphic;
    public Vector2 worldPosition;
    public bool isValid => gameObject != null;
}
