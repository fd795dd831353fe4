/*
 * Turns audio samples into a complete WAV file in memory: float samples are first scaled to 16
 * bits, then laid out behind a 44-byte header, and Write saves the result to disk.
 */
namespace Floe.Engine.Audio;

/// <summary>Writes 16-bit PCM RIFF/WAVE files.</summary>
public static class WavFile
{
    /// <summary>The RIFF/WAVE bytes of interleaved float samples (-1..1) with <paramref name="channels"/> channels.</summary>
    public static byte[] Encode(ReadOnlySpan<float> interleaved, int channels, int sampleRate)
    {
        var pcm = new short[interleaved.Length];
        for (int i = 0; i < pcm.Length; i++)
        {
            pcm[i] = ToPcm(interleaved[i]);
        }

        return Encode(pcm, channels, sampleRate);
    }

    /// <summary>The RIFF/WAVE bytes of interleaved 16-bit samples.</summary>
    public static byte[] Encode(ReadOnlySpan<short> pcm, int channels, int sampleRate)
    {
        int dataBytes = pcm.Length * 2;
        // Sized exactly, since a stream over a given array cannot grow: 12 bytes of RIFF header,
        // 24 of format chunk and 8 of data header come before the samples.
        var bytes = new byte[44 + dataBytes];
        using (var w = new BinaryWriter(new MemoryStream(bytes)))
        {
            w.Write("RIFF"u8);
            // The RIFF size leaves out the first 8 bytes, hence 36 and not 44.
            w.Write(36 + dataBytes);
            w.Write("WAVE"u8);
            w.Write("fmt "u8);
            w.Write(16);
            w.Write((short)1);
            w.Write((short)channels);
            w.Write(sampleRate);
            w.Write(sampleRate * channels * 2);
            w.Write((short)(channels * 2));
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(dataBytes);
            foreach (short v in pcm)
            {
                w.Write(v);
            }
        }

        return bytes;
    }

    public static void Write(string path, ReadOnlySpan<float> interleaved, int channels, int sampleRate) =>
        File.WriteAllBytes(path, Encode(interleaved, channels, sampleRate));

    /// <summary>
    /// Clamping first keeps loud samples from overflowing; -1 gives -32767, so -32768 never occurs.
    /// </summary>
    public static short ToPcm(float v) => (short)Math.Round(Math.Clamp(v, -1f, 1f) * short.MaxValue);
}
