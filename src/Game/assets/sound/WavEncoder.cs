/*
 * Builds a mono WAV in memory: a 44-byte header, then each float scaled to a little-endian 16-bit
 * integer, all written through one span over the array that is returned.
 */
using System.Buffers.Binary;

namespace Kardelio.Game.Assets;

/// <summary>Writes mono samples as a complete 16-bit PCM WAV file.</summary>
public static class WavEncoder
{
    public const int HeaderSize = 44;

    /// <summary>Samples in [-1, 1]; anything beyond is clamped.</summary>
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate = Synth.SampleRate)
    {
        int dataSize = samples.Length * 2;
        var bytes = new byte[HeaderSize + dataSize];
        Span<byte> b = bytes;
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out its own tag and size field, 8 bytes, so it is 44 - 8 = 36 plus
        // the data: 100 samples give 236.
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(b[8..]);
        "fmt "u8.CopyTo(b[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], sampleRate);
        // Bytes per second: one channel of 2 bytes per sample. It must agree with the channel
        // count, block size and bit depth written around it.
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataSize);

        for (int i = 0; i < samples.Length; i++)
        {
            // Clamping first keeps the product within a short, so the cast cannot overflow: 1
            // becomes 32767 and -1 becomes -32767.
            float s = Math.Clamp(samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(b[(HeaderSize + (i * 2))..], (short)MathF.Round(s * short.MaxValue));
        }

        return bytes;
    }
}
