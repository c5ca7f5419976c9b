namespace Tessella.Audio;

/// <summary>
/// A tiny mono synthesiser: voices are mixed into a float buffer, which becomes 16-bit PCM WAV bytes.
/// With <see cref="Loop"/> set, anything that rings past the end wraps to the start, so a loop has no seam.
/// </summary>
public sealed class Synth
{
    public int Rate { get; }
    public float[] Buffer { get; }
    public bool Loop { get; init; }

    public Synth(float seconds, int rate = 32000)
    {
        Rate = rate;
        Buffer = new float[Math.Max(1, (int)(seconds * rate))];
    }

    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    private void Add(int i, float v)
    {
        if (Loop) Buffer[((i % Buffer.Length) + Buffer.Length) % Buffer.Length] += v;
        else if (i >= 0 && i < Buffer.Length) Buffer[i] += v;
    }

    /// <summary>A plucked or bell-like tone: sine partials with an exponential decay and a soft attack.</summary>
    public void Pluck(float start, float freq, float length, float gain, float brightness = 0.3f, float attack = 0.004f)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        var decay = 4.5f / length;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var env = MathF.Min(1f, t / attack) * MathF.Exp(-decay * t);
            var ph = 2 * MathF.PI * freq * t;
            var v = MathF.Sin(ph) + brightness * MathF.Sin(2 * ph) * MathF.Exp(-decay * 2 * t) + brightness * 0.4f * MathF.Sin(3 * ph) * MathF.Exp(-decay * 3 * t);
            Add(s0 + i, v * env * gain);
        }
    }

    /// <summary>A soft sustained tone (pads, bass): slow attack and release, a touch of detune for warmth.</summary>
    public void Pad(float start, float freq, float length, float gain, float attack = 0.35f, float release = 0.6f)
    {
        int s0 = (int)(start * Rate), n = (int)((length + release) * Rate);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var env = MathF.Min(1f, t / attack) * (t > length ? MathF.Max(0f, 1f - (t - length) / release) : 1f);
            env *= env;
            var ph = 2 * MathF.PI * freq * t;
            var v = 0.6f * MathF.Sin(ph) + 0.25f * MathF.Sin(ph * 1.003f + 1.3f) + 0.12f * MathF.Sin(2 * ph * 0.998f) + 0.05f * MathF.Sin(3 * ph);
            Add(s0 + i, v * env * gain);
        }
    }

    /// <summary>A tone whose pitch glides from f0 to f1, with a quick decay: blips and pops.</summary>
    public void Sweep(float start, float f0, float f1, float length, float gain, float square = 0f)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        double ph = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)n;
            var f = f0 * MathF.Pow(f1 / f0, t);
            ph += 2 * Math.PI * f / Rate;
            var env = MathF.Min(1f, i / (0.003f * Rate)) * MathF.Pow(1f - t, 2.2f);
            var s = (float)Math.Sin(ph);
            var v = square > 0 ? (1 - square) * s + square * MathF.Tanh(s * 4f) : s;
            Add(s0 + i, v * env * gain);
        }
    }

    /// <summary>Filtered noise with a fast decay: shakers, ticks and the body of a pop.</summary>
    public void Noise(float start, float length, float gain, float smooth, int seed)
    {
        int s0 = (int)(start * Rate), n = (int)(length * Rate);
        var rng = new Random(seed);
        float lp = 0, prev = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)n;
            var w = (float)rng.NextDouble() * 2 - 1;
            lp += (w - lp) * smooth;
            var hp = lp - prev; // a high-pass keeps it airy
            prev = lp;
            Add(s0 + i, hp * MathF.Pow(1 - t, 3f) * gain);
        }
    }

    /// <summary>A soft kick: a sine dropping in pitch.</summary>
    public void Kick(float start, float gain) => Sweep(start, 140f, 48f, 0.22f, gain);

    /// <summary>Scales the mix so its loudest sample is <paramref name="peak"/>, with a gentle soft clip.</summary>
    public void Normalize(float peak)
    {
        var max = 1e-6f;
        foreach (var v in Buffer) max = MathF.Max(max, MathF.Abs(v));
        var k = peak / max;
        for (var i = 0; i < Buffer.Length; i++) Buffer[i] = MathF.Tanh(Buffer[i] * k * 1.1f) / MathF.Tanh(1.1f);
    }

    /// <summary>Short fades at both ends of a one-shot, so it never clicks.</summary>
    public void FadeEdges(float seconds = 0.004f)
    {
        var n = Math.Min(Buffer.Length / 2, (int)(seconds * Rate));
        for (var i = 0; i < n; i++)
        {
            var g = i / (float)n;
            Buffer[i] *= g;
            Buffer[^(i + 1)] *= g;
        }
    }

    public byte[] ToWav() => Wav.Encode(Buffer, Rate);
}
