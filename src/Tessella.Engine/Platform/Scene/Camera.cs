using System.Numerics;

namespace Tessella.Platform;

/// <summary>
/// The main camera as game code asks it for conversions. Screen units are canvas units here, so screen to
/// world and back are the identity (z is passed through).
/// </summary>
public sealed class Camera
{
    public static Camera main { get; } = new();

    public float orthographicSize => GameWorld.CanvasHeight / 2;

    public Vector3 ScreenToWorldPoint(Vector3 screen) => screen;
    public Vector3 WorldToScreenPoint(Vector3 world) => world;
    public Vector2 ScreenToWorldPoint(Vector2 screen) => screen;
}
