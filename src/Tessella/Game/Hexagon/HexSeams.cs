namespace Tessella.Game;

/// <summary>
/// What the board and the pieces ask of the rest of the game: the play state (mode, device, blink),
/// the sound player and the game screen's reminder. Kept in one place so the pieces do not depend on
/// how the screen controller is wired.
/// </summary>
public static class HexSeams
{
    public static DeviceType Device => DeviceType.phone;

    public static bool IsRotateMode => false;

    public static float BlinkAlpha => 1f;

    public static void PlayBlockUp() { }
    public static void PlayBlockDown() { }
    public static void PlayBlockWrong() { }

    public static void StopShakeTip() { }
}

/// <summary>Sprites of the "UI" folder by name.</summary>
public static class HexArt
{
    public static Sprite? Sprite(string name) => null;
}
