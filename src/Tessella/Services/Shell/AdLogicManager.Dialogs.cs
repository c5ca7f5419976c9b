namespace VX;

public sealed partial class AdLogicManager
{
    public object? canvasGo;

    private static object? CanvasObject(object? canvas) => canvas;

    public object? GetAdBreakItem() => adBreakItemCallback?.Invoke();
}
