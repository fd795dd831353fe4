using Floe.Engine.Audio;

namespace Floe.Game.Sound;

/// <summary>
/// The music, synthesised at 44.1 kHz: the title cue, the menu loop, the calm play loop and a tension
/// layer that shares the play loop's length and chords, so it can be faded in over it in time.
/// </summary>
public static class MusicClips
{
    /// <summary>Seconds of one play loop: four chords of four seconds.</summary>
    public const float PlayLoopLength = 16f;

    // A minor, F, C, G (a low and two higher tones each).
    private static readonly float[][] PlayChords =
    {
        new[] { 110f, 220f, 261.63f, 329.63f },
        new[] { 87.31f, 174.61f, 220f, 261.63f },
        new[] { 130.81f, 261.63f, 329.63f, 392f },
        new[] { 98f, 196f, 246.94f, 293.66f },
    };

    // G, F, A minor, G for the menu (three-second bars).
    private static readonly float[][] MenuChords =
    {
        new[] { 196f, 246.94f, 293.66f, 392f },
        new[] { 174.61f, 220f, 261.63f, 349.23f },
        new[] { 220f, 261.63f, 329.63f, 440f },
        new[] { 196f, 246.94f, 293.66f, 392f },
    };

    /// <summary>RMS the music beds are made at; played at about 0.8 they sit near -20 dBFS in the mix.</summary>
    public const float BedRmsDbfs = -18f;

    public static AudioClip Title => ClipCache.Get("title cue", n => Synth.Peak(AudioClip.Synthesize(n, 4.5f, TitleWave), -3f));

    public static AudioClip Menu => ClipCache.GetLoop("menu music", n => Synth.Loudness(AudioClip.SynthesizeLoop(n, 12f, MenuWave, 0.5f), BedRmsDbfs));

    public static AudioClip Calm => ClipCache.GetLoop("calm music", n => Synth.Loudness(AudioClip.SynthesizeLoop(n, PlayLoopLength, CalmWave, 0.5f), BedRmsDbfs));

    public static AudioClip Tension => ClipCache.GetLoop("tension music", n => Synth.Loudness(AudioClip.SynthesizeLoop(n, PlayLoopLength, TensionWave, 0.3f), BedRmsDbfs - 1f));

    /// <summary>A chord held over its bar, faded in and out across the bar lines so changes are smooth.</summary>
    private static float Pad(float t, float[][] chords, float bar, float level)
    {
        float v = 0f;
        int k = (int)(t / bar);
        for (int j = k - 1; j <= k; j++)
        {
            float u = t - j * bar;
            float w = Math.Clamp(u / 0.6f, 0f, 1f) * Math.Clamp((bar + 0.6f - u) / 0.6f, 0f, 1f);
            if (w <= 0f)
            {
                continue;
            }

            float[] chord = chords[((j % chords.Length) + chords.Length) % chords.Length];
            for (int i = 0; i < chord.Length; i++)
            {
                float f = chord[i];

                // Two slightly detuned sines per tone give the pad a slow chorus.
                v += (MathF.Sin(Synth.TwoPi * f * t) + 0.6f * MathF.Sin(Synth.TwoPi * f * 1.003f * t + i)) * w;
            }
        }

        return v * level;
    }

    private static float CalmWave(float t)
    {
        float bar = PlayLoopLength / PlayChords.Length;
        float[] chord = PlayChords[(int)(t / bar) % PlayChords.Length];
        float inBar = t % bar;
        float pad = Pad(t, PlayChords, bar, 0.028f) * (0.85f + 0.15f * MathF.Sin(Synth.TwoPi * 0.25f * t));

        // A soft arpeggio in eighths (0.5 s), climbing the chord an octave up, and a bass note each half bar.
        int step = (int)(inBar / 0.5f);
        int[] order = { 1, 2, 3, 2, 1, 3, 2, 3 };
        float arp = Synth.Pluck(inBar, step * 0.5f, chord[order[step % order.Length]] * 2f, 3.5f, 0.5f) * 0.07f;
        float prev = step > 0 ? Synth.Pluck(inBar, (step - 1) * 0.5f, chord[order[(step - 1) % order.Length]] * 2f, 3.5f, 1f) * 0.07f : 0f;
        float bass = Synth.Pluck(inBar % 2f, 0f, chord[0], 1.2f, 2f) * 0.16f;
        return pad + arp + prev + bass;
    }

    private static float TensionWave(float t)
    {
        float bar = PlayLoopLength / PlayChords.Length;
        float[] chord = PlayChords[(int)(t / bar) % PlayChords.Length];
        float beat = t % 0.5f;

        // A low drum on every beat, harder on the first of each pair.
        float accent = (int)(t / 0.5f) % 2 == 0 ? 1f : 0.6f;
        float drum = MathF.Sin(Synth.TwoPi * Synth.SweepCycles(beat, 85f, 45f, 0.25f)) * Synth.Env(beat, 0.002f, 0.3f, 14f) * 0.45f * accent;

        // An ostinato on the chord's root in sixteenths, a pulsing saw an octave down.
        float sixteenth = t % 0.125f;
        float root = chord[0];
        float ost = (Synth.Saw(root * t) * 0.6f + MathF.Sin(Synth.TwoPi * root * 2f * t) * 0.4f) * Synth.Env(sixteenth, 0.003f, 0.125f, 18f) * 0.12f;

        // A high tremolo on the fifth, for unease.
        float fifth = chord[2] * 2f;
        float trem = MathF.Sin(Synth.TwoPi * fifth * t) * (0.5f + 0.5f * MathF.Sin(Synth.TwoPi * 8f * t)) * 0.03f;
        return drum + ost + trem;
    }

    private static float MenuWave(float t)
    {
        const float bar = 3f;
        float[] chord = MenuChords[(int)(t / bar) % MenuChords.Length];
        float inBar = t % bar;
        float pad = Pad(t, MenuChords, bar, 0.022f);
        int step = (int)(inBar / 0.375f);
        float note = Synth.Pluck(inBar, step * 0.375f, chord[step % chord.Length] * 2f, 4.5f, 0.375f) * 0.08f;
        float tail = step > 0 ? Synth.Pluck(inBar, (step - 1) * 0.375f, chord[(step - 1) % chord.Length] * 2f, 4.5f, 0.9f) * 0.08f : 0f;
        float bass = Synth.Pluck(inBar, 0f, chord[0] * 0.5f, 1f, bar) * 0.14f;
        return pad + note + tail + bass;
    }

    /// <summary>The title cue: a swell of the A minor chord with a rising shimmer, then a struck chord and a bell.</summary>
    private static float TitleWave(float t)
    {
        float swell = Math.Clamp(t / 1.6f, 0f, 1f);
        float fade = Math.Clamp((4.5f - t) / 1.5f, 0f, 1f);
        float pad = 0f;
        foreach (float f in PlayChords[0])
        {
            pad += MathF.Sin(Synth.TwoPi * f * t) + 0.5f * MathF.Sin(Synth.TwoPi * f * 1.004f * t);
        }

        float shimmer = MathF.Sin(Synth.TwoPi * Synth.SweepCycles(Math.Min(t, 1.6f), 880f, 1760f, 1.6f)) * 0.05f * swell * Synth.Hump(t, 2f);
        float hit = 0f;
        foreach (float f in new[] { 220f, 329.63f, 440f, 523.25f, 659.25f })
        {
            hit += Synth.Pluck(t, 1.6f, f, 1.4f, 2.9f) * 0.09f;
        }

        float bell = Synth.Pluck(t, 1.6f, 1318.5f, 2.2f, 2.9f) * 0.08f;
        float boom = MathF.Sin(Synth.TwoPi * Synth.SweepCycles(Math.Max(0f, t - 1.6f), 70f, 40f, 1f)) * Synth.Env(t - 1.6f, 0.005f, 1.5f, 3f) * 0.35f;
        return pad * 0.03f * swell * fade + shimmer + hit + bell + boom;
    }
}
