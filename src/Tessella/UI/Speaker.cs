using Tessella.Audio;

namespace Tessella.UI;

/// <summary>
/// Music and sound effects under the player's settings: one looping music source (menus or play track)
/// and one effects source. Music off stops the track and mutes the ads; sound off silences every effect.
/// Changing the track while music is off changes the clip without starting it.
/// </summary>
public sealed class Speaker : ISingletonLoad
{
    public AudioSource mMusic = new() { loop = true };
    public AudioSource mSound = new();
    public AudioClip mMusicTitle = new(SoundNames.MusicTitle);
    public AudioClip mMusicPlay = new(SoundNames.MusicPlay);
    public AudioClip mClick = new(SoundNames.Click);
    public AudioClip mBlockAni = new(SoundNames.DialogShow);
    public AudioClip mBlockUp = new(SoundNames.BlockUp);
    public AudioClip mBlockDown = new(SoundNames.BlockDown);
    public AudioClip mBlockWrong = new(SoundNames.BlockWrong);

    private static readonly WorldValue<Action?> muteAdsOfWorld = new(static () => DefaultMuteAds);
    /// <summary>How music-off mutes the ads; the ads layer may replace it. The default mutes the scheduler if it runs.</summary>
    public static Action? MuteAds { get => muteAdsOfWorld.Value; set => muteAdsOfWorld.Value = value; }

    public static Speaker Instance => Singleton<Speaker>.Instance ?? new Speaker();

    private static DataSetting? Settings => Singleton<DataSetting>.Instance;

    public void Load()
    {
        mMusic.enabled = true;
        mSound.enabled = true;
        mMusic.clip ??= mMusicTitle;
        SetGameMusic(Settings?.GetGameMusic() ?? true);
    }

    public void SetGameMusic(bool isOn)
    {
        if (isOn)
        {
            mMusic.Play();
            return;
        }
        mMusic.Stop();
        try { MuteAds?.Invoke(); }
        catch (Exception e) { GameLog.Error("Speaker: muting the ads failed: " + e.Message); }
    }

    public void PlayMusicTitle() => PlayTrack(mMusicTitle);
    public void PlayMusicPlay() => PlayTrack(mMusicPlay);

    private void PlayTrack(AudioClip track)
    {
        if (ReferenceEquals(mMusic.clip, track) || mMusic.clip?.name == track.name) return;
        mMusic.clip = track;
        SetGameMusic(Settings?.GetGameMusic() ?? true);
    }

    public void PlayOnClick() => Effect(mClick);
    public void PlayShowDialog() => Effect(mBlockAni);
    public void PlayBlockUp() => Effect(mBlockUp);
    public void PlayBlockDown() => Effect(mBlockDown);
    public void PlayBlockWrong() => Effect(mBlockWrong);

    private void Effect(AudioClip clip)
    {
        if (Settings?.GetGameSound() ?? true) mSound.PlayOneShot(clip);
    }

    private static void DefaultMuteAds()
    {
        if (Singleton<AdSdk>.Exists) AdSdk.Instance.SetMute();
    }
}
