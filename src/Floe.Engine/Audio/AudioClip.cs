namespace Floe.Engine.Audio;

/// <summary>
/// A sound synthesised in code: mono 16-bit samples at <see cref="SampleRate"/> (44.1 kHz unless told).
/// A clip may also be made later (<see cref="Later"/>): its samples are synthesised the first time
/// they are read, or beforehand on a worker (<see cref="Prepare"/>), so a scene can be built
/// before its sounds are.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    private readonly Lock? _making;
    private short[]? _samples;
    private Func<AudioClip>? _make;

    public AudioClip(string name, short[] samples, int sampleRate = DefaultSampleRate)
    {
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
    }

    private AudioClip(string name, Func<AudioClip> make, int sampleRate)
    {
        Name = name;
        _make = make;
        _making = new Lock();
        SampleRate = sampleRate;
    }

    public string Name { get; }

    /// <summary>The samples; for a clip made later, reading them makes it (or waits for the worker making it).</summary>
    public short[] Samples => Volatile.Read(ref _samples) ?? Make();

    public int SampleRate { get; }

    /// <summary>Whether the samples exist already (always, unless the clip is made later and nobody made it yet).</summary>
    public bool IsReady => Volatile.Read(ref _samples) is not null;

    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>
    /// A clip named <paramref name="name"/> whose samples are those of the clip <paramref name="make"/>
    /// returns, made once, the first time they are needed. The made clip must have <paramref name="sampleRate"/>.
    /// </summary>
    public static AudioClip Later(string name, Func<AudioClip> make, int sampleRate = DefaultSampleRate) => new(name, make, sampleRate);

    /// <summary>Makes the samples now if they are not made yet (a worker calls it ahead of need).</summary>
    public void Prepare() => _ = Samples;

    private short[] Make()
    {
        lock (_making!)
        {
            if (_samples is null)
            {
                AudioClip made = _make!();
                if (made.SampleRate != SampleRate)
                {
                    throw new InvalidOperationException($"clip \"{Name}\" was made at {made.SampleRate} Hz, not the {SampleRate} Hz it was announced at");
                }

                Volatile.Write(ref _samples, made.Samples);
                _make = null;
            }

            return _samples;
        }
    }

    /// <summary>Builds a clip from a function of time (seconds) giving a sample in -1..1.</summary>
    public static AudioClip Synthesize(string name, float seconds, Func<float, float> wave, int sampleRate = DefaultSampleRate)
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

    /// <summary>
    /// Builds a clip meant to loop: the wave is rendered <paramref name="crossfade"/> seconds past the
    /// loop's end and that overhang is faded into the loop's start, so the last sample runs on into the
    /// first without a step whatever the wave does at its end.
    /// </summary>
    public static AudioClip SynthesizeLoop(string name, float seconds, Func<float, float> wave, float crossfade = 0.25f, int sampleRate = DefaultSampleRate)
    {
        (int n, int fade) = LoopLengths(seconds, crossfade, sampleRate);
        return new AudioClip(name, CrossfadedLoop(n, fade, i => wave(i / (float)sampleRate)), sampleRate);
    }

    /// <summary>
    /// As <see cref="SynthesizeLoop(string, float, Func{float, float}, float, int)"/>, with the wave
    /// timed in double precision: for pieces long enough that a float's seconds lose whole samples.
    /// </summary>
    public static AudioClip SynthesizeLongLoop(string name, float seconds, Func<double, float> wave, float crossfade = 0.25f, int sampleRate = DefaultSampleRate)
    {
        (int n, int fade) = LoopLengths(seconds, crossfade, sampleRate);
        return new AudioClip(name, CrossfadedLoop(n, fade, i => wave(i / (double)sampleRate)), sampleRate);
    }

    private static (int Samples, int Fade) LoopLengths(float seconds, float crossfade, int sampleRate)
    {
        int n = Math.Max(2, (int)(seconds * sampleRate));
        return (n, Math.Clamp((int)(crossfade * sampleRate), 1, n / 2));
    }

    // The loop's n samples from a wave rendered n + fade long, sample by sample in order (a wave
    // may keep state from one sample to the next): the overhang (what follows the loop's end) is
    // crossfaded at equal power into the start, so the loop joins without a click. Only the start's
    // fade samples wait, unrounded, for their overhang; the rest go straight into the clip, so a long
    // loop is made without a working copy of its whole length.
    private static short[] CrossfadedLoop(int n, int fade, Func<int, float> sampleAt)
    {
        var samples = new short[n];
        var head = new float[fade];
        for (int i = 0; i < n + fade; i++)
        {
            float v = sampleAt(i);
            if (i < fade)
            {
                head[i] = v;
            }
            else if (i < n)
            {
                samples[i] = ToShort(v);
            }
            else
            {
                int k = i - n;
                float x = (k + 0.5f) / fade;
                samples[k] = ToShort(head[k] * MathF.Sin(x * MathF.PI / 2f) + v * MathF.Cos(x * MathF.PI / 2f));
            }
        }

        return samples;
    }

    private static short ToShort(float v) => (short)(Math.Clamp(v, -1f, 1f) * short.MaxValue);

    /// <summary>The same clip <paramref name="gain"/> times as loud (clamped at full scale), under the same name.</summary>
    public AudioClip Scaled(float gain)
    {
        short[] source = Samples;
        var samples = new short[source.Length];
        Scale(source, samples, gain);
        return new AudioClip(Name, samples, SampleRate);
    }

    /// <summary>
    /// As <see cref="Scaled"/>, but this clip's own samples are scaled where they lie and the clip
    /// itself is returned: only for a clip just made and not yet handed to anyone. A long piece
    /// (a place's music is 96 s, 8 MB) is then not held twice while it is made.
    /// </summary>
    public AudioClip ScaleOwnSamples(float gain)
    {
        short[] samples = Samples;
        Scale(samples, samples, gain);
        return this;
    }

    private static void Scale(short[] source, short[] into, float gain)
    {
        for (int i = 0; i < into.Length; i++)
        {
            into[i] = (short)Math.Clamp(MathF.Round(source[i] * gain), -short.MaxValue, short.MaxValue);
        }
    }

    /// <summary>Peak level of the clip, 0..1.</summary>
    public float Peak()
    {
        int peak = 0;
        foreach (short s in Samples)
        {
            peak = Math.Max(peak, Math.Abs((int)s));
        }

        return peak / 32768f;
    }

    /// <summary>RMS level of the clip, 0..1.</summary>
    public float Rms()
    {
        short[] samples = Samples;
        double sum = 0;
        foreach (short s in samples)
        {
            sum += s * (double)s;
        }

        return samples.Length == 0 ? 0f : (float)Math.Sqrt(sum / samples.Length) / 32768f;
    }
}
