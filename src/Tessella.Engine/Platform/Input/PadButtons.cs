namespace Tessella.Platform;

/// <summary>The buttons of a gamepad the game reads (standard layout: A below, B right, X left, Y above).</summary>
[Flags]
public enum PadButtons
{
    None = 0,
    Up = 1, Down = 2, Left = 4, Right = 8,
    A = 16, B = 32, X = 64, Y = 128,
    LeftShoulder = 256, RightShoulder = 512,
    Start = 1024, Back = 2048,
}
