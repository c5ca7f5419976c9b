/*
 * Covers three services that the screens lean on: the loading overlay, the speaker and the sprite
 * pool. The level data, the audio output, the speaker and the sprite atlas are reached through
 * static members, so the tests swap in or restore what they change, or count from what is already
 * there. The overlay test runs on frames, while the other two call the services directly.
 */
using Tessella.Data;
using Tessella.Game;
using Tessella.UI;

namespace Tessella.Tests.UI;

public class LoadingSoundSpriteTests
{
    [Fact]
    public void Loading_overlay_counts_up_in_seven_steps_and_hides_half_a_second_after_the_last()
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost(0.05f);
        var overlay = host.Canvas.AddChild("UILoadingScene");
        var loading = overlay.AddComponent<UILoadingScene>();
        loading.uiLoading = overlay.AddChild("Percent").AddComponent<Text>();
        host.Step();
        Assert.Equal("30%", loading.uiLoading.text);
        var seen = new List<string> { "30%" };
        // Thirty steps of 0.05 s make 1.5 s. That covers the seven waits of 0.15 s (1.05 s) but
        // ends before the overlay hides half a second later, so it can still be found active
        // below.
        for (int i = 0; i < 30 && overlay.activeSelf; i++)
        {
            host.Step();
            // A text is noted when it differs from the last one, so the frames between two counts
            // add nothing.
            if (seen[^1] != loading.uiLoading.text) seen.Add(loading.uiLoading.text);
        }
        Assert.Equal(["30%", "40%", "50%", "60%", "70%", "80%", "90%", "100%"], seen);
        var csv = Singleton<DataLevelCsv>.Instance!;
        Assert.True(csv.IsLoaded); // complete after seven waits of 0.15 s
        Assert.True(overlay.activeSelf);
        host.AdvanceSeconds(0.5f);
        Assert.False(overlay.activeSelf);
        Assert.Contains(env.Log, l => l.Contains("Load MainScene Complete!"));
    }

    [Fact]
    public void Music_off_changes_the_track_without_starting_it_and_sound_off_silences_effects_only()
    {
        using var env = TestEnv.Fresh();
        var audio = new SilentAudioOutput();
        // Set before Speaker.Instance is used, so that the music the speaker starts with reaches
        // this recorder.
        AudioOutput.Current = audio;
        int muted = 0;
        var oldMute = Speaker.MuteAds;
        Speaker.MuteAds = () => muted++;
        try
        {
            var speaker = Speaker.Instance;
            Assert.Equal("music_title", audio.Music); // starts with the stored setting (on)
            speaker.PlayMusicTitle();
            Assert.Equal("music_title", audio.Music);
            speaker.PlayOnClick();
            Assert.Equal(["click"], audio.Played);

            Singleton<DataSetting>.Instance!.SetGameMusic(false);
            // The stored setting and the running speaker are told separately; this call is the one
            // that stops the music and mutes the ads.
            speaker.SetGameMusic(false);
            Assert.Null(audio.Music);
            Assert.Equal(1, muted);
            speaker.PlayMusicPlay();
            Assert.Null(audio.Music);
            // The clip changes although nothing plays, which is why switching the music on again
            // below starts music_play and not the title track.
            Assert.Equal("music_play", speaker.mMusic.clip!.name);

            Singleton<DataSetting>.Instance!.SetGameMusic(true);
            Singleton<DataSetting>.Instance!.SetGameSound(false);
            speaker.SetGameMusic(true);
            Assert.Equal("music_play", audio.Music);
            speaker.PlayBlockUp(); speaker.PlayBlockDown(); speaker.PlayBlockWrong(); speaker.PlayShowDialog();
            // The list still holds just the first click, so none of the four effects reached the
            // output.
            Assert.Equal(["click"], audio.Played);
        }
        finally
        {
            Speaker.MuteAds = oldMute;
            AudioOutput.Current = new SilentAudioOutput();
        }
    }

    [Fact]
    public void Sprite_pool_returns_the_later_of_two_same_named_sprites_and_none_for_unknown_names()
    {
        using var env = TestEnv.Fresh();
        // The atlas is process-wide (the art registers into it once): add names of this test's own.
        var before = SpriteAtlas.GetAll().Length;
        var first = new Sprite("test_pool_twin", 1, 1, new byte[4]);
        var second = new Sprite("test_pool_twin", 1, 1, new byte[4]);
        SpriteAtlas.Register(first);
        SpriteAtlas.Register(new Sprite("test_pool_other", 1, 1, new byte[4]));
        SpriteAtlas.Register(second);
        var pool = UISpritePool.Instance;
        pool.LoadSomeImage();
        // Both twins stay in the full list, so three more sprites are counted; the name lookup
        // alone prefers the later one.
        Assert.Equal(before + 3, pool.GetAllUISprites().Length);
        Assert.Same(second, pool.GetUISpriteByName("test_pool_twin"));
        Assert.Null(pool.GetUISpriteByName("g_hexagon_teal_huge"));
        Assert.Contains(env.Log, l => l.Contains("g_hexagon_teal_huge"));
    }
}
