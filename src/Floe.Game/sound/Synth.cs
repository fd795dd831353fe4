using Floe.Engine.Audio;

namespace Floe.Game.Sound;

/// <summary>
/// Building blocks of the synthesised sounds: hashed noise, envelopes, tones and simple filters.
/// Clips are rendered sample by sample in order, so the stateful pieces (filters, random events)
/// are plain objects captured by a recipe's closure.
/// </summary>
public static class Synth
{
    public const float TwoPi = MathF.PI * 2f;
    public const int Rate = 44100;

    /// <summary>Deterministic white noise in -1..1 for sample <paramref name="index"/> of stream <paramref name="seed"/>.</summary>
    public static float Noise(int index, uint seed = 0)
    {
        uint x = (uint)index * 747796405u + 2891336453u + seed * 2654435761u;
        x = ((x >> (int)((x >> 28) + 4u)) ^ x) * 277803737u;
        x = (x >> 22) ^ x;
        return x / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>White noise at time <paramref name="t"/> (one value per output sample).</summary>
    public static float NoiseAt(float t, uint seed = 0) => Noise((int)(t * Rate), seed);

    /// <summary>A value in 0..1 from a whole number (for choosing event times and pitches).</summary>
    public static float Hash01(int n, uint seed = 0) => (Noise(n * 7919 + 13, seed) + 1f) * 0.5f;

    /// <summary>Attack ramp, then exponential decay; a 20 ms fade before <paramref name="length"/>, silent after it.</summary>
    public static float Env(float t, float attack, float length, float decay)
    {
        if (t < 0f || t >= length)
        {
            return 0f;
        }

        float a = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        float tail = MathF.Min(1f, (length - t) / 0.02f);
        return a * MathF.Exp(-decay * t) * tail;
    }

    /// <summary>A smooth hump over 0..length (sine-shaped), for swells and breaths.</summary>
    public static float Hump(float t, float length) => t <= 0f || t >= length ? 0f : MathF.Sin(MathF.PI * t / length);

    public static float Sine(float freq, float t) => MathF.Sin(TwoPi * freq * t);

    public static float Saw(float cycles) => 2f * (cycles - MathF.Floor(cycles)) - 1f;

    /// <summary>Phase in cycles of a linear sweep from f0 to f1 over <paramref name="length"/> seconds.</summary>
    public static float SweepCycles(float t, float f0, float f1, float length) => f0 * t + (f1 - f0) * t * t / (2f * length);

    /// <summary>A plucked or struck note: fundamental plus a softer octave, struck at <paramref name="start"/>.</summary>
    public static float Pluck(float t, float start, float freq, float decay, float length)
    {
        float u = t - start;
        if (u < 0f || u >= length)
        {
            return 0f;
        }

        return (MathF.Sin(TwoPi * freq * u) + 0.35f * MathF.Sin(TwoPi * freq * 2f * u) + 0.1f * MathF.Sin(TwoPi * freq * 3f * u)) * Env(u, 0.004f, length, decay);
    }

    /// <summary>The clip scaled so its peak sits at <paramref name="peakDbfs"/>.</summary>
    public static AudioClip Peak(AudioClip clip, float peakDbfs)
    {
        float peak = clip.Peak();
        return peak <= 0f ? clip : clip.Scaled(MathF.Pow(10f, peakDbfs / 20f) / peak);
    }

    /// <summary>
    /// The clip scaled to an RMS of <paramref name="rmsDbfs"/>, but never peaking above
    /// <paramref name="maxPeakDbfs"/>. The clip given is scaled where it lies: pass one just made.
    /// </summary>
    public static AudioClip Loudness(AudioClip clip, float rmsDbfs, float maxPeakDbfs = -1f)
    {
        float rms = clip.Rms(), peak = clip.Peak();
        if (rms <= 0f)
        {
            return clip;
        }

        float gain = MathF.Min(MathF.Pow(10f, rmsDbfs / 20f) / rms, MathF.Pow(10f, maxPeakDbfs / 20f) / peak);
        return clip.ScaleOwnSamples(gain);
    }

    /// <summary>A one-pole low-pass filter (state carried between samples).</summary>
    public sealed class LowPass
    {
        private float _y;

        public LowPass(float cutoff) => Cutoff = cutoff;

        public float Cutoff { get; set; }

        public float Next(float x)
        {
            float a = 1f - MathF.Exp(-TwoPi * Cutoff / Rate);
            _y += a * (x - _y);
            return _y;
        }
    }

    /// <summary>A band-pass made of two one-pole sections (high-pass then low-pass).</summary>
    public sealed class BandPass
    {
        private readonly LowPass _low;
        private readonly LowPass _high;

        public BandPass(float low, float high)
        {
            _high = new LowPass(low);
            _low = new LowPass(high);
        }

        public float Next(float x) => _low.Next(x - _high.Next(x));

        public void Tune(float low, float high)
        {
            _high.Cutoff = low;
            _low.Cutoff = high;
        }
    }
}
