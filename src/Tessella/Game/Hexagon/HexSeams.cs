using Tessella.Audio;

namespace Tessella.Game;

/// <summary>
/// The play state the board, pieces and game screen read: chapter, level, mode, daily task, device and
/// the blink value of hinted cells.
/// </summary>
public sealed class HexPlayState
{
    public DataGameModeSave? mPresentMode { get; set; }
    public int mPresentLevelId { get; set; }
    public GameMode gameMode { get; set; }
    public DataGameLevelSave? mDailyLevel { get; set; }
    public float mAlpha { get; set; }
    public bool mAlphaRise = true;
    public DeviceType deviceType { get; set; } = DeviceType.phone;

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

/// <summary>
/// The screen controller's operations the hexagon game screen and its win flow call: dialogs in their
/// order, the star total, the hint offer, options, achievements.
/// </summary>
public interface IHexScreenController
{
    void ShowTipScore(bool playAni, bool last, Callback? callback);
    void ShowTipScoreRotate(bool playAni, bool last, Callback? callback);
    void ShowTipRate(bool playAni);
    void UITipRateSetClickCallBack(Callback cb);
    void ShowTipTop(bool playAni);
    void UITipTopSetDesc(string modename);
    /// <summary>The new-chapter banner for one chapter a win opened; several wait their turn.</summary>
    void ShowUnlockBanner(string chapterName, GameMode mode)
    {
        ShowTipTop(true);
        UITipTopSetDesc(chapterName);
    }
    void ShowTipGetGift(bool playAni, bool last, Callback? callback);
    void UITipGetGiftSetText(int giftnum, string desc);
    void UITipGetGiftSetClickCallBack(Callback cb);
    int GetPresentStar();
    void ShowTipVideoAddHints(bool playAni);
    void ShowOption(bool playAni);
    void UpdateAchievementData();
    void ShowAchievement(bool playAni);
    bool IsShowRate();
}

/// <summary>
/// The least a controller can do without its dialogs: logs each call, runs the callbacks that the real
/// dialogs run at once after showing (result, gift), counts stars from the progress store, and never
/// asks for a rating. Callbacks a dialog keeps for its confirm button are kept here too, so a caller can
/// confirm them (<see cref="ConfirmGift"/>, <see cref="ConfirmRate"/>).
/// </summary>
public class HexControllerStandIn : IHexScreenController
{
    public List<string> Calls { get; } = new();
    public Callback? giftClick, rateClick;
    public bool showRate;

    protected void Note(string call)
    {
        Calls.Add(call);
        GameLog.Log("HexController " + call);
    }

    public virtual void ShowTipScore(bool playAni, bool last, Callback? callback) { Note("ShowTipScore"); callback?.Invoke(); }
    public virtual void ShowTipScoreRotate(bool playAni, bool last, Callback? callback) { Note("ShowTipScoreRotate"); callback?.Invoke(); }
    public virtual void ShowTipRate(bool playAni) => Note("ShowTipRate");
    public virtual void UITipRateSetClickCallBack(Callback cb) { rateClick = cb; }
    public virtual void ShowTipTop(bool playAni) => Note("ShowTipTop");
    public virtual void UITipTopSetDesc(string modename) => Note("UITipTopSetDesc " + modename);
    public virtual void ShowTipGetGift(bool playAni, bool last, Callback? callback) { Note("ShowTipGetGift"); callback?.Invoke(); }
    public virtual void UITipGetGiftSetText(int giftnum, string desc) => Note("UITipGetGiftSetText " + giftnum + " " + GameLog.Escape(desc));
    public virtual void UITipGetGiftSetClickCallBack(Callback cb) { giftClick = cb; }
    public virtual int GetPresentStar() => Singleton<DataGameProgress>.Instance?.GetStarTotal() ?? 0;
    public virtual void ShowTipVideoAddHints(bool playAni) => Note("ShowTipVideoAddHints");
    public virtual void ShowOption(bool playAni) => Note("ShowOption");
    public virtual void UpdateAchievementData() { }
    public virtual void ShowAchievement(bool playAni) => Note("ShowAchievement");
    public virtual bool IsShowRate() => showRate;

    /// <summary>What the gift dialog's confirm does: run its one-shot callback (the gift was credited when earned).</summary>
    public void ConfirmGift()
    {
        Note("ConfirmGift");
        var cb = giftClick;
        giftClick = null;
        cb?.Invoke();
    }

    public void ConfirmRate()
    {
        Note("ConfirmRate");
        var cb = rateClick;
        rateClick = null;
        cb?.Invoke();
    }
}

/// <summary>
/// What the board, the pieces and the game screen ask of the rest of the game, in one place: the play
/// state, the screen controller, the game screen on show, the sound player and the sprites.
/// </summary>
public static class HexSeams
{
    public static HexPlayState State { get; set; } = new();
    public static IHexScreenController Controller { get; set; } = new HexControllerStandIn();
    /// <summary>The hexagon game screen (the controller's <c>uigame</c>).</summary>
    public static UIGame? Game { get; set; }

    public static DeviceType Device => State.deviceType;

    public static bool IsRotateMode => State.gameMode is GameMode.rotate or GameMode.dailyrotate;

    public static float BlinkAlpha => State.mAlpha;

    /// <summary>Replaces the sound player for effects (tests listen here); null: the Speaker plays them.</summary>
    public static Action<string>? PlaySound { get; set; }

    private static void Effect(string name, Action speaker)
    {
        if (PlaySound != null) PlaySound(name);
        else speaker();
    }

    public static void PlayBlockUp() => Effect(SoundNames.BlockUp, () => Speaker.Instance.PlayBlockUp());
    public static void PlayBlockDown() => Effect(SoundNames.BlockDown, () => Speaker.Instance.PlayBlockDown());
    public static void PlayBlockWrong() => Effect(SoundNames.BlockWrong, () => Speaker.Instance.PlayBlockWrong());
    public static void PlayOnClick() => Effect(SoundNames.Click, () => Speaker.Instance.PlayOnClick());
    public static void PlayMusicPlay() => Effect(SoundNames.MusicPlay, () => Speaker.Instance.PlayMusicPlay());

    /// <summary>The game screen moves the blink value itself (no controller does).</summary>
    public static bool GameDrivesBlink { get; set; } = true;

    /// <summary>The game screen is the only active view under "Canvas" (no pop-up over it).</summary>
    public static Func<Behaviour, bool> OnlyActiveScreen { get; set; } = _ => true;

    public static bool IsOnlyActiveScreen(Behaviour screen) => OnlyActiveScreen(screen);

    public static void StopShakeTip()
    {
        if (Game != null) Game.StopShakeTip();
    }

    /// <summary>Back to a fresh state (tests).</summary>
    public static void Reset()
    {
        State = new HexPlayState();
        Controller = new HexControllerStandIn();
        Game = null;
        PlaySound = null;
        GameDrivesBlink = true;
        OnlyActiveScreen = _ => true;
    }
}

/// <summary>Sprites of the "UI" folder by name (a missing name gives none and is logged once).</summary>
public static class HexArt
{
    public static Sprite? Sprite(string name) => SpriteAtlas.GetSprite(name);
}
