/*
 * Builds a complete WAV file in memory: a 44-byte header written field by field at fixed offsets,
 * then the samples as little-endian 16-bit values.
 */
namespace Tessella.Audio;

/// <summary>16-bit mono PCM WAV encoding.</summary>
public static class Wav
{
    public static byte[] Encode(float[] samples, int rate)
    {
        var data = samples.Length * 2;
        var b = new byte[44 + data];
        void S(int o, string s) { for (var i = 0; i < 4; i++) b[o + i] = (byte)s[i]; }
        void I32(int o, int v) => System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(o, 4), v);
        void I16(int o, short v) => System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(o, 2), v);
        S(0, "RIFF"); I32(4, 36 + data); S(8, "WAVE");
        S(12, "fmt "); I32(16, 16); I16(20, 1); I16(22, 1); I32(24, rate); I32(28, rate * 2); I16(32, 2); I16(34, 16);
        S(36, "data"); I32(40, data);
        // Full scale is 32767, so 0.5 becomes 16384 (16383.5 rounds to even), and 1.5 is held at
        // 32767 instead of wrapping in the cast.
        for (var i = 0; i < samples.Length; i++)
            I16(44 + i * 2, (short)Math.Clamp((int)MathF.Round(samples[i] * 32767f), -32768, 32767));
        return b;
    }
}
