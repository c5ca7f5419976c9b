using System.Numerics;

namespace Tessella.Game;

/// <summary>
/// The pointer as the board and the pieces read it: a mouse (editor device) or touch 0 (phone device),
/// chosen by the play state's device type. Allocation-free; called every frame by every visible piece.
/// </summary>
public static class PiecePointer
{
    private static bool Mouse => HexSeams.Device == DeviceType.editor;

    /// <summary>A press is down: the mouse button is held, or at least one touch exists.</summary>
    public static bool PressDown => Mouse ? Input.GetMouseButton(0) : Input.touchCount > 0;

    /// <summary>The held piece follows: mouse held, or any touch (touch 0 still exists in its end frame).</summary>
    public static bool Held => PressDown;

    /// <summary>The press ends in this frame.</summary>
    public static bool ReleasedThisFrame =>
        Mouse ? Input.GetMouseButtonUp(0) : Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Ended;

    /// <summary>Screen position of touch 0 (the mouse counts as touch 0).</summary>
    public static Vector2 TouchPosition =>
        Input.touchCount > 0 ? Input.GetTouch(0).position : new Vector2(Input.mousePosition.X, Input.mousePosition.Y);

    public static Vector3 PointerScreenPosition
    {
        get
        {
            if (Mouse) return Input.mousePosition;
            var p = TouchPosition;
            return new Vector3(p.X, p.Y, 0);
        }
    }

    /// <summary>Screens are in canvas units here, so the main camera maps them one to one.</summary>
    public static Vector2 ScreenToWorld(Vector3 screen) => new(screen.X, screen.Y);
}
