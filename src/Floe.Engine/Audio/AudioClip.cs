namespace Floe.Engine.Audio;

/// <summary>A sound synthesised in code: mono 16-bit samples at <see cref="SampleRate"/>.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate = 22050)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public short[] Samples { get; }

    public int SampleRate { get; }

    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Builds a clip from a function of time (seconds) giving a sample in -1..1.</summary>
    public static AudioClip Synthesize(string name, float seconds, Func<float, float> wave, int sampleRate = 22050)
    {
        int n = Math.Max(1, (int)(seconds * sampleRate));
        var samples = new short[n];
        for (int i = 0; i < n; i++)
        {
            float v = Math.Clamp(wave(i / (float)sampleRate), -1f, 1f);
            samples[i] = (short)(v * short.MaxValue);
        }

        return new AudioClip(name, samples, sampleRate);
    }

    /// <summary>The clip as a RIFF/WAVE file in memory, for backends that load wave data.</summary>
    public byte[] ToWav()
    {
        int dataBytes = Samples.Length * 2;
        using var ms = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (short s in Samples)
        {
            w.Write(s);
        }

        w.Flush();
        return ms.ToArray();
    }
}
