namespace Tessella.Game;

/// <summary>
/// The play state the board, pieces and game screen read: chapter, level, mode, daily task, device and
/// the blink value of hinted cells.
/// </summary>
public sealed class PlayState
{
    public DataGameModeSave? mPresentMode { get; set; }
    public int mPresentLevelId { get; set; }
    public GameMode gameMode { get; set; }
    public DataGameLevelSave? mDailyLevel { get; set; }
    public float mAlpha { get; set; }
    public bool mAlphaRise = true;
    public DeviceType deviceType { get; set; } = DeviceType.phone;
    /// <summary>The last level opened from a code or from My levels (played while it is the chapter: <see cref="CustomPlay.Of"/>).</summary>
    public CustomPlay? Custom { get; set; }

    /// <summary>The blink: up to 0.6 and between 0.2 and 0.6 from then on, 0.5 per second.</summary>
    public void StepBlink(float deltaTime)
    {
        var d = 0.5f * deltaTime;
        if (mAlphaRise)
        {
            mAlpha += d;
            if (mAlpha >= 0.6f) mAlphaRise = false;
        }
        else
        {
            mAlpha -= d;
            if (mAlpha <= 0.2f) mAlphaRise = true;
        }
    }
}
