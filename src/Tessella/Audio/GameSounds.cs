/*
 * Builds each clip by mixing notes and noise into a fresh Synth, scaling the mix and encoding it
 * as WAV bytes. CreateAll runs the makers in parallel, which works because each one owns its Synth
 * and Random and shares no mutable state. Fixed seeds keep the noise and random notes repeatable
 * from run to run. Effects cut off whatever rings past their buffer and fade their edges; the
 * music makers set Loop, so tails wrap to the start instead. RegisterAll hands the clips to an
 * audio output, and SoundCache uses CreateAll by default to fill its folder.
 */
using System.Collections.Concurrent;

namespace Tessella.Audio;

/// <summary>
/// Every sound of the game, synthesised: same code, same bytes. Effects are a fraction of a second; the two
/// music loops are about 20 s and loop without a seam.
/// </summary>
public static class GameSounds
{
    /// <summary>WAV bytes by <see cref="SoundNames"/> name, made in parallel.</summary>
    public static IReadOnlyDictionary<string, byte[]> CreateAll()
    {
        // SoundCache looks up a clip for each entry of SoundNames.All, so a name added there needs
        // a maker here or that lookup throws.
        var makers = new Dictionary<string, Func<byte[]>>
        {
            [SoundNames.Click] = Click, [SoundNames.DialogShow] = DialogShow, [SoundNames.BlockUp] = BlockUp,
            [SoundNames.BlockDown] = BlockDown, [SoundNames.BlockWrong] = BlockWrong, [SoundNames.Win] = Win,
            [SoundNames.MusicTitle] = MusicTitle, [SoundNames.MusicPlay] = MusicPlay,
        };
        // Several threads store results at once, which a plain Dictionary does not support.
        var result = new ConcurrentDictionary<string, byte[]>();
        // True sorts after false, so descending order puts the "music" names first; the long loops
        // then start early instead of holding up the end.
        Parallel.ForEach(makers.OrderByDescending(m => m.Key.StartsWith("music")), m => result[m.Key] = m.Value());
        return new Dictionary<string, byte[]>(result, StringComparer.Ordinal);
    }

    /// <summary>Registers every clip with an audio output.</summary>
    public static void RegisterAll(Tessella.Platform.IAudioOutput output, IReadOnlyDictionary<string, byte[]>? clips = null)
    {
        foreach (var (name, wav) in clips ?? CreateAll()) output.RegisterClip(name, wav);
    }

    /// <summary>
    /// Note 69 gives 440 Hz and 12 more doubles it, so 84 is about 1046.5 Hz.
    /// </summary>
    private static float M(float note) => Synth.Midi(note);

    public static byte[] Click()
    {
        var s = new Synth(0.08f, 44100);
        s.Sweep(0, 1800, 1300, 0.05f, 0.5f);
        s.Noise(0, 0.012f, 0.25f, 0.6f, 1);
        s.Normalize(0.55f); s.FadeEdges(0.002f);
        return s.ToWav();
    }

    public static byte[] BlockUp()
    {
        var s = new Synth(0.16f, 44100);
        s.Sweep(0, 520, 980, 0.12f, 0.6f);
        // Runs an octave above the main sweep, entering 10 ms later and much quieter.
        s.Sweep(0.01f, 1040, 1960, 0.08f, 0.15f);
        s.Normalize(0.5f); s.FadeEdges();
        return s.ToWav();
    }

    public static byte[] BlockDown()
    {
        var s = new Synth(0.2f, 44100);
        s.Sweep(0, 420, 170, 0.16f, 0.8f);
        s.Noise(0, 0.03f, 0.5f, 0.25f, 2);
        s.Pluck(0.005f, M(84), 0.12f, 0.12f, 0.1f);
        s.Normalize(0.6f); s.FadeEdges();
        return s.ToWav();
    }

    public static byte[] BlockWrong()
    {
        var s = new Synth(0.36f, 44100);
        s.Sweep(0, M(64), M(62), 0.15f, 0.5f, square: 0.5f);
        // Starts 10 ms after the first tone ends and finishes at 0.35 s, just inside the 0.36 s
        // buffer.
        s.Sweep(0.16f, M(60), M(57), 0.19f, 0.5f, square: 0.5f);
        s.Normalize(0.45f); s.FadeEdges();
        return s.ToWav();
    }

    public static byte[] DialogShow()
    {
        var s = new Synth(0.7f, 44100);
        s.Noise(0, 0.22f, 0.25f, 0.08f, 3);
        s.Sweep(0, 300, 900, 0.18f, 0.25f);
        float[] notes = [79, 84, 88];
        // The notes start at 0.08, 0.14 and 0.20 s; the last lasts 0.5 s and so ends right at the
        // 0.7 s buffer end. A later or longer note would be cut.
        for (var i = 0; i < notes.Length; i++) s.Pluck(0.08f + i * 0.06f, M(notes[i]), 0.5f, 0.35f, 0.25f);
        s.Normalize(0.5f); s.FadeEdges();
        return s.ToWav();
    }

    public static byte[] Win()
    {
        var s = new Synth(2.2f, 44100);
        float[] notes = [72, 76, 79, 84, 88];
        for (var i = 0; i < notes.Length; i++)
        {
            s.Pluck(i * 0.11f, M(notes[i]), 1.2f, 0.4f, 0.35f);
            s.Pluck(i * 0.11f, M(notes[i] + 12), 0.6f, 0.08f, 0.1f);
        }
        // The chord ends at 0.55 + 0.7 + 0.9 = 2.15 s, so its release completes before the 2.2 s
        // buffer does.
        foreach (var n in new float[] { 60, 64, 67, 72 }) s.Pad(0.55f, M(n), 0.7f, 0.12f, attack: 0.05f, release: 0.9f);
        var rng = new Random(5);
        // Next(0, 3) yields 0, 1 or 2, so the notes are 91, 95 or 99.
        for (var i = 0; i < 10; i++) s.Pluck(0.5f + i * 0.09f, M(91 + rng.Next(0, 3) * 4), 0.3f, 0.06f, 0.05f);
        s.Normalize(0.6f); s.FadeEdges(0.01f);
        return s.ToWav();
    }

    /// <summary>Calm: slow pads, a rising arpeggio, a soft bass; C, Am, F, G, C, Em, F, G at 96 bpm.</summary>
    public static byte[] MusicTitle()
    {
        const float beat = 60f / 96f, bar = beat * 4;
        // A beat is 0.625 s and a bar 2.5 s, giving 20 s for eight bars. The buffer must span
        // whole bars, or the wrapped tails would land off the beat.
        var s = new Synth(bar * 8) { Loop = true };
        int[][] chords = [[60, 64, 67, 71], [57, 60, 64, 67], [53, 57, 60, 64], [55, 59, 62, 67], [60, 64, 67, 71], [52, 55, 59, 64], [53, 57, 60, 64], [55, 59, 62, 65]];
        for (var b = 0; b < chords.Length; b++)
        {
            var t0 = b * bar;
            var ch = chords[b];
            // The release runs past the bar line to blend the chords: in the last bar it ends at
            // 17.5 + 2.25 + 0.9 = 20.65 s, so 0.65 s wraps to the start.
            foreach (var n in ch) s.Pad(t0, M(n), bar * 0.9f, 0.09f, attack: 0.6f, release: 0.9f);
            s.Pad(t0, M(ch[0] - 12), bar * 0.85f, 0.2f, attack: 0.08f, release: 0.5f);
            // Indices into the chord, one per half beat; they reach 3, so each chord here needs
            // four notes.
            int[] arp = [0, 1, 2, 3, 2, 1, 2, 3];
            for (var i = 0; i < 8; i++)
                s.Pluck(t0 + i * beat / 2, M(ch[arp[i]] + 12), 1.1f, 0.12f, 0.2f);
        }
        // A few bell notes over the top, sparse so it stays calm.
        (int Bar, float Beat, int Note)[] bells = [(0, 0, 79), (1, 2, 76), (2, 0, 77), (3, 2, 74), (4, 0, 79), (5, 2, 83), (6, 0, 81), (7, 1, 79), (7, 3, 74)];
        foreach (var (b, bt, n) in bells) s.Pluck(b * bar + bt * beat, M(n), 1.6f, 0.1f, 0.15f);
        // No FadeEdges here, since fading both ends would leave a dip at the loop point.
        s.Normalize(0.5f);
        return s.ToWav();
    }

    /// <summary>Light: a bouncing pluck pattern, bass on the beat, soft kick and shaker; 112 bpm.</summary>
    public static byte[] MusicPlay()
    {
        const float beat = 60f / 112f, bar = beat * 4;
        var s = new Synth(bar * 8) { Loop = true };
        int[][] chords = [[65, 69, 72], [67, 71, 74], [64, 67, 71], [69, 72, 76], [62, 65, 69], [67, 71, 74], [60, 64, 67], [60, 64, 67, 72]];
        // Stays within 0 to 2 because most chords below have only three notes.
        int[] pattern = [0, 2, 1, 2, 0, 2, 1, 2];
        for (var b = 0; b < chords.Length; b++)
        {
            var t0 = b * bar;
            var ch = chords[b];
            for (var i = 0; i < 8; i++)
                s.Pluck(t0 + i * beat / 2, M(ch[pattern[i]]), 0.45f, i % 2 == 0 ? 0.12f : 0.08f, 0.35f);
            for (var q = 0; q < 4; q++)
            {
                s.Pluck(t0 + q * beat, M(ch[0] - 24), 0.5f, 0.28f, 0.15f, attack: 0.01f);
                if (q % 2 == 0) s.Kick(t0 + q * beat, 0.22f);
                // Falls halfway between beats; the seed differs for each of the 32 hits, so they
                // do not sound identical.
                s.Noise(t0 + q * beat + beat / 2, 0.06f, 0.12f, 0.9f, b * 4 + q);
            }
        }
        (float At, int Note, float Len)[] tune =
        [
            (0, 77, 1), (1, 76, 0.5f), (1.5f, 74, 0.5f), (2, 72, 2), (4, 74, 1), (5, 76, 1), (6, 79, 2),
            (8, 76, 1), (9, 74, 1), (10, 72, 1.5f), (11.5f, 69, 0.5f), (12, 72, 1), (13, 74, 1), (14, 76, 2),
            (16, 77, 1), (17, 76, 1), (18, 74, 2), (20, 74, 1), (21, 76, 0.5f), (21.5f, 77, 0.5f), (22, 79, 2),
            (24, 76, 1), (25, 77, 1), (26, 79, 2), (28, 84, 1.5f), (29.5f, 79, 0.5f), (30, 76, 2),
        ];
        // At and Len count beats from the loop start, and notes are written an octave below what
        // is played. The factor 2.2 lets notes overlap as they decay: one beat rings for about
        // 1.18 s.
        foreach (var (at, n, len) in tune) s.Pluck(at * beat, M(n + 12), len * beat * 2.2f, 0.1f, 0.2f);
        s.Normalize(0.5f);
        return s.ToWav();
    }
}
