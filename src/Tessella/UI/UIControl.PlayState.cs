namespace Tessella.UI;

/// <summary>
/// The play state every screen, board cell and piece reads: what is being played, in which mode, the
/// daily task, the input kind and the blink of hinted cells. The game family code keeps the same
/// state object (<see cref="PlayContext.State"/>), so both sides always see one state.
/// </summary>
public partial class UIControl
{
    private static readonly WorldValue<UIControl?> controlOfWorld = new(static () => null);

    /// <summary>The screen controller of the world the calling code runs in (set when it wakes).</summary>
    public static UIControl gUIControl { get => controlOfWorld.Value!; set => controlOfWorld.Value = value; }

    private readonly PlayState state = new() { mAlpha = 0, mAlphaRise = true };

    public PlayState PlayState => state;

    public DataGameModeSave? mPresentMode { get => state.mPresentMode; set => state.mPresentMode = value; }
    public int mPresentLevelId { get => state.mPresentLevelId; set => state.mPresentLevelId = value; }
    /// <summary>A <see cref="GameMode"/> value.</summary>
    public int gameMode { get => (int)state.gameMode; set => state.gameMode = (GameMode)value; }
    public DataGameLevelSave? mDailyLevel { get => state.mDailyLevel; set => state.mDailyLevel = value; }
    public float mAlpha { get => state.mAlpha; set => state.mAlpha = value; }
    public bool mAlphaRise { get => state.mAlphaRise; set => state.mAlphaRise = value; }
    /// <summary>A <see cref="DeviceType"/> value.</summary>
    public int deviceType { get => (int)state.deviceType; set => state.deviceType = (DeviceType)value; }

    /// <summary>The blink moves after every other per-frame step.</summary>
    public override void LateUpdate() => state.StepBlink(Time.deltaTime);
}
