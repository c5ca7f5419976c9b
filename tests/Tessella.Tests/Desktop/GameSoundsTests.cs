/*
 * Checks the synthesised sound clips and the file cache that holds them. One static set of clips
 * is made for the class and shared by its tests. Parse asserts the WAV header and returns plain
 * rate and sample numbers, on which the length, loudness and edge checks work. The cache test
 * hands those same clips out through a counting factory, so the count tells a reused file from a
 * new synthesis.
 */
using System.Buffers.Binary;
using Tessella.Audio;

namespace Tessella.Tests.Desktop;

public class GameSoundsTests
{
    private static readonly IReadOnlyDictionary<string, byte[]> Clips = GameSounds.CreateAll();

    private static (int Rate, short[] Samples) Parse(byte[] wav)
    {
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        // The RIFF size field counts what follows its own first 8 bytes.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20))); // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22))); // mono
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        var rate = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24));
        var len = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40));
        // The fixed offsets hold only for a plain 44-byte header, so the data must fill the rest
        // of the file; an extra chunk would fail here. At two bytes a sample, 1000 data bytes give
        // 500 samples.
        Assert.Equal(wav.Length - 44, len);
        var samples = new short[len / 2];
        for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + i * 2));
        return (rate, samples);
    }

    [Theory]
    [InlineData(SoundNames.Click, 0.03, 0.3)]
    [InlineData(SoundNames.BlockUp, 0.05, 0.4)]
    [InlineData(SoundNames.BlockDown, 0.05, 0.4)]
    [InlineData(SoundNames.BlockWrong, 0.1, 0.6)]
    [InlineData(SoundNames.DialogShow, 0.1, 1.0)]
    [InlineData(SoundNames.Win, 0.5, 3.0)]
    [InlineData(SoundNames.MusicTitle, 4, 25)]
    [InlineData(SoundNames.MusicPlay, 4, 25)]
    public void Every_clip_is_an_audible_wav_of_a_fitting_length(string name, double minSeconds, double maxSeconds)
    {
        var (rate, samples) = Parse(Clips[name]);
        Assert.InRange(samples.Length / (double)rate, minSeconds, maxSeconds);
        // Widened to int first, because Math.Abs on a short of -32768 throws; as an int it becomes
        // 32768 and fails the range below.
        var peak = samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, 8000, 32767);
    }

    [Fact]
    public void One_shots_start_and_end_silent_and_music_loops_join_without_a_jump()
    {
        foreach (var name in SoundNames.All)
        {
            var (_, s) = Parse(Clips[name]);
            if (SoundNames.Music.Contains(name))
            {
                // The wrap from the last sample to the first is no bigger than an ordinary step of the waveform.
                var typical = Enumerable.Range(1, s.Length - 1).Select(i => Math.Abs(s[i] - s[i - 1])).OrderBy(x => x).ElementAt(s.Length * 99 / 100);
                // The limit is the 99th percentile of the step sizes, not the mean: 1000 samples
                // give 999 steps, and the one at index 990 in ascending order is taken. The extra
                // 50 leaves room in very quiet music.
                Assert.True(Math.Abs(s[0] - s[^1]) <= typical + 50, $"{name} jumps by {Math.Abs(s[0] - s[^1])} at the loop point");
            }
            else
            {
                Assert.True(Math.Abs((int)s[0]) < 200 && Math.Abs((int)s[^1]) < 200, name + " clicks at an edge");
            }
        }
    }

    [Fact]
    public void Synthesis_is_deterministic()
    {
        var again = GameSounds.CreateAll();
        foreach (var name in SoundNames.All) Assert.True(again[name].AsSpan().SequenceEqual(Clips[name]), name);
    }

    [Fact]
    public void The_sound_cache_keeps_each_clip_as_a_file_and_synthesises_again_only_for_another_build_or_a_missing_file()
    {
        var dir = Directory.CreateTempSubdirectory("tessella-sounds-").FullName;
        try
        {
            var made = 0;
            IReadOnlyDictionary<string, byte[]> Make() { made++; return Clips; }

            var files = SoundCache.Files(dir, Make)!;
            Assert.Equal(1, made);
            foreach (var name in SoundNames.All) Assert.True(File.ReadAllBytes(files[name]).AsSpan().SequenceEqual(Clips[name]), name);

            Assert.NotNull(SoundCache.Files(dir, Make));
            Assert.Equal(1, made); // a warm start makes nothing

            // Each of the two changes must cost exactly one synthesis: the missing clip takes the
            // count to 2, the foreign key to 3.
            File.Delete(files[SoundNames.MusicPlay]);
            SoundCache.Files(dir, Make);
            File.WriteAllText(Path.Combine(dir, SoundCache.KeyFile), "another build");
            SoundCache.Files(dir, Make);
            Assert.Equal(3, made);
            // The key must be written back after a rebuild, or the foreign one would stay in the
            // folder.
            Assert.Equal(SoundCache.BuildKey, File.ReadAllText(Path.Combine(dir, SoundCache.KeyFile)));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
