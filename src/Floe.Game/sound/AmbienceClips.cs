using Floe.Engine.Audio;

namespace Floe.Game.Sound;

/// <summary>
/// The ambience loops, 16 s each and crossfaded at the seam. Each is a bed of filtered noise shaped by
/// slow gusts (sums of sines with unrelated periods, so the pattern does not audibly repeat within a
/// loop) plus the place's own events (birds, water, howls), made at the RMS of <see cref="RmsOf"/>.
/// </summary>
public static class AmbienceClips
{
    public const float Length = 16f;

    public static AudioClip Get(Ambience kind) => ClipCache.GetLoop("ambience " + kind, _ => Synth.Loudness(Make(kind), RmsOf(kind)));

    /// <summary>RMS each bed is made at: the blizzard roars, the night is hushed.</summary>
    public static float RmsOf(Ambience kind) => kind switch
    {
        Ambience.Blizzard => -21f,
        Ambience.Night => -27f,
        Ambience.Forest => -25f,
        _ => -24f,
    };

    private static AudioClip Make(Ambience kind)
    {
        string name = "ambience " + kind;
        return kind switch
        {
            Ambience.Forest => AudioClip.SynthesizeLoop(name, Length, Forest(), 1f),
            Ambience.River => AudioClip.SynthesizeLoop(name, Length, River(), 1f),
            Ambience.Night => AudioClip.SynthesizeLoop(name, Length, Night(), 1f),
            Ambience.Blizzard => AudioClip.SynthesizeLoop(name, Length, Wind(0.16f, 500f, 2400f, 0.8f, 2u), 1f),
            _ => AudioClip.SynthesizeLoop(name, Length, Wind(0.09f, 250f, 1100f, 0.55f, 1u), 1f),
        };
    }

    /// <summary>Slow gusts in 0..1.</summary>
    private static float Gust(float t, float depth) =>
        1f - depth * 0.5f * (1f + 0.55f * MathF.Sin(Synth.TwoPi * 0.071f * t) + 0.3f * MathF.Sin(Synth.TwoPi * 0.173f * t + 1.3f) + 0.15f * MathF.Sin(Synth.TwoPi * 0.41f * t + 2.1f)) / 2f;

    /// <summary>Wind: band-passed noise whose band and level follow the gusts, with a faint whistle.</summary>
    private static Func<float, float> Wind(float level, float low, float high, float depth, uint seed)
    {
        var band = new Synth.BandPass(low, high);
        var body = new Synth.LowPass(180f);
        return t =>
        {
            float g = Gust(t, depth);
            band.Tune(low * (0.7f + 0.6f * g), high * (0.6f + 0.8f * g));
            float n = Synth.NoiseAt(t, seed);
            float whistle = Synth.Sine(620f + 140f * g, t) * 0.04f * g * g;
            return (band.Next(n) * 1.6f + body.Next(n) * 2.2f + whistle) * level * (0.35f + 0.65f * g);
        };
    }

    private static Func<float, float> Forest()
    {
        Func<float, float> wind = Wind(0.06f, 200f, 800f, 0.45f, 3u);
        return t =>
        {
            float v = wind(t);

            // A bird every second or so: a quick downward chirp, two or three times, at one of a few pitches.
            int slot = (int)(t / 1.3f);
            float u = t - slot * 1.3f - Synth.Hash01(slot, 5u) * 0.5f;
            if (Synth.Hash01(slot, 6u) > 0.35f && u >= 0f && u < 0.33f)
            {
                float f0 = 2600f + 1400f * Synth.Hash01(slot, 7u);
                float c = u % 0.11f;
                v += MathF.Sin(Synth.TwoPi * Synth.SweepCycles(c, f0, f0 * 0.7f, 0.08f)) * Synth.Env(c, 0.004f, 0.08f, 20f) * 0.05f;
            }

            // A trunk creaks now and then.
            float cu = t % 7.3f - 4f;
            if (cu >= 0f && cu < 0.6f)
            {
                v += Synth.Saw(Synth.SweepCycles(cu, 110f, 85f, 0.6f)) * Synth.Hump(cu, 0.6f) * 0.018f;
            }

            return v;
        };
    }

    private static Func<float, float> River()
    {
        Func<float, float> wind = Wind(0.04f, 200f, 700f, 0.4f, 4u);
        var water = new Synth.BandPass(400f, 3200f);
        var bubbles = new Synth.BandPass(700f, 1800f);
        return t =>
        {
            float n = Synth.NoiseAt(t, 8u);
            float flow = water.Next(n) * 0.2f * (0.8f + 0.2f * MathF.Sin(Synth.TwoPi * 0.37f * t));

            // Gurgles: the band-passed noise swells in short random bursts.
            int slot = (int)(t / 0.09f);
            float burst = Synth.Hash01(slot, 9u) > 0.7f ? Synth.Hump(t - slot * 0.09f, 0.09f) : 0f;
            return wind(t) + flow + bubbles.Next(Synth.NoiseAt(t, 10u)) * burst * 0.35f;
        };
    }

    private static Func<float, float> Night()
    {
        Func<float, float> wind = Wind(0.05f, 150f, 600f, 0.5f, 11u);
        return t =>
        {
            float v = wind(t);

            // A far howl at 3 s, rising then falling; an owl's two hoots at 10 s.
            float h = t - 3f;
            if (h >= 0f && h < 2.4f)
            {
                float f = 420f + 160f * MathF.Sin(MathF.PI * h / 2.4f);
                v += MathF.Sin(Synth.TwoPi * f * h + 3f * MathF.Sin(Synth.TwoPi * 5f * h) * 0.02f) * Synth.Hump(h, 2.4f) * 0.03f;
            }

            for (int i = 0; i < 2; i++)
            {
                float o = t - 10f - i * 0.55f;
                if (o >= 0f && o < 0.4f)
                {
                    v += Synth.Sine(380f - 30f * o, o) * Synth.Hump(o, 0.4f) * 0.035f;
                }
            }

            return v;
        };
    }
}
