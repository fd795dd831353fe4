using Floe.Engine.Audio;

namespace Floe.Game.Sound;

/// <summary>
/// Each place's own music, synthesised at 44.1 kHz the first time the place is played (on a worker
/// in the window, see <see cref="ClipCache"/>): a piece of six sixteen-second sections over the
/// place's four chords (a bare pad, the arpeggio coming in, a tune over it, a breakdown of bells, the
/// fullest section with the tune varied and a drum, a thinning close), so it changes for a minute and
/// a half before it comes round; a tension layer of the sections' length over the same chords; and
/// short stingers in the place's key for a kill, a completion and a failure.
/// </summary>
public static class PlaceMusic
{
    /// <summary>Seconds of one section: four bars of four seconds, one bar a chord.</summary>
    public const float SectionLength = 16f;

    public const int Sections = 6;

    public const float PieceLength = SectionLength * Sections;

    private const float Bar = SectionLength / 4f;

    // Layer gains per section: pad, arpeggio, bass, tune, bells, drum.
    private static readonly float[][] Layers =
    {
        new[] { 1f, 0f, 0.6f, 0f, 0f, 0f },
        new[] { 0.8f, 1f, 1f, 0f, 0f, 0f },
        new[] { 0.6f, 0.8f, 1f, 1f, 0f, 0f },
        new[] { 1f, 0f, 0f, 0f, 1f, 0f },
        new[] { 0.7f, 1f, 1f, 1f, 0.4f, 1f },
        new[] { 1f, 0.6f, 0.6f, 0.5f, 0f, 0f },
    };

    private static readonly int[] KillTones = { 1, 2, 3 };
    private static readonly int[] CompleteTones = { 1, 2, 3, 1 };
    private static readonly int[] FailTones = { 3, 2, 1, 0 };

    // Each place's clips, once found: a stinger is looked up at every kill, and the cache's name of
    // a clip is made from the place's name.
    private static readonly AudioClip?[] CalmClips = new AudioClip?[Places];
    private static readonly AudioClip?[] TensionClips = new AudioClip?[Places];
    private static readonly AudioClip?[] KillStingers = new AudioClip?[Places];
    private static readonly AudioClip?[] CompleteStingers = new AudioClip?[Places];
    private static readonly AudioClip?[] FailStingers = new AudioClip?[Places];

    private const int Places = (int)MusicPlace.Home + 1;

    public static AudioClip Calm(MusicPlace place) =>
        Kept(CalmClips, "music ", place, loop: true, static (n, p) => Synth.Loudness(AudioClip.SynthesizeLongLoop(n, PieceLength, Piece(PlaceMusicStyle.Of(p)), 0.5f), MusicClips.BedRmsDbfs));

    public static AudioClip Tension(MusicPlace place) =>
        Kept(TensionClips, "tension ", place, loop: true, static (n, p) => Synth.Loudness(AudioClip.SynthesizeLongLoop(n, SectionLength, TensionWave(PlaceMusicStyle.Of(p)), 0.3f), MusicClips.BedRmsDbfs - 1f));

    /// <summary>A rising figure on the tonic chord: an enemy has fallen.</summary>
    public static AudioClip KillStinger(MusicPlace place) =>
        Kept(KillStingers, "kill stinger ", place, loop: false, static (n, p) => Synth.Peak(AudioClip.Synthesize(n, 1.6f, Stinger(PlaceMusicStyle.Of(p), 0, KillTones, 0.09f, 2f)), -6f));

    /// <summary>The tonic chord climbing to its octave and held: the level is won.</summary>
    public static AudioClip CompleteStinger(MusicPlace place) =>
        Kept(CompleteStingers, "complete stinger ", place, loop: false, static (n, p) => Synth.Peak(AudioClip.Synthesize(n, 2.6f, Stinger(PlaceMusicStyle.Of(p), 0, CompleteTones, 0.16f, 2f)), -6f));

    /// <summary>The place's last chord falling, a semitone flat: the level is lost.</summary>
    public static AudioClip FailStinger(MusicPlace place) =>
        Kept(FailStingers, "fail stinger ", place, loop: false, static (n, p) => Synth.Peak(AudioClip.Synthesize(n, 2.6f, Stinger(PlaceMusicStyle.Of(p), 3, FailTones, 0.2f, 0.944f)), -6f));

    // The clip of a place from its slot, else from the shared cache (two threads that both miss get
    // the cache's one clip); a value outside the enum is not kept.
    private static AudioClip Kept(AudioClip?[] slots, string prefix, MusicPlace place, bool loop, Func<string, MusicPlace, AudioClip> make)
    {
        if ((uint)place < (uint)slots.Length && slots[(int)place] is { } kept)
        {
            return kept;
        }

        AudioClip clip = loop ? ClipCache.GetLoop(prefix + place, place, make) : ClipCache.Get(prefix + place, place, make);
        if ((uint)place < (uint)slots.Length)
        {
            slots[(int)place] = clip;
        }

        return clip;
    }

    /// <summary>The place the level's sound of place belongs to: its bed, and the last level going home.</summary>
    public static MusicPlace Of(int level, Ambience ambience) => level switch
    {
        25 => MusicPlace.Home,
        20 => MusicPlace.Night,
        _ => ambience switch
        {
            Ambience.Forest => MusicPlace.Forest,
            Ambience.River => MusicPlace.River,
            Ambience.Night => MusicPlace.Night,
            _ => MusicPlace.Ice,
        },
    };

    // A sine read from a phase kept in double precision: a piece runs for minutes, where a float
    // time would jitter the higher tones.
    private static float Sin(double freq, double t) => MathF.Sin(Synth.TwoPi * (float)(freq * t % 1.0));

    private static Func<double, float> Piece(PlaceMusicStyle style)
    {
        float[][] chords = style.Chords;
        return t =>
        {
            int section = (int)(t / SectionLength) % Sections;
            float inSection = (float)(t % SectionLength);
            float blend = Math.Clamp(inSection / 2f, 0f, 1f);
            blend = blend * blend * (3f - 2f * blend);
            float[] from = Layers[(section + Sections - 1) % Sections], to = Layers[section];
            float Gain(int layer) => from[layer] + (to[layer] - from[layer]) * blend;

            int bar = (int)(t / Bar);
            float inBar = (float)(t % Bar);
            float[] chord = chords[bar % chords.Length];
            float v = 0f;

            float pad = Gain(0);
            if (pad > 0f)
            {
                v += Pad(t, chords) * 0.026f * pad * (0.85f + 0.15f * Sin(0.25, t));
            }

            float arp = Gain(1);
            if (arp > 0f)
            {
                int step = (int)(inBar / style.Step);
                int[] order = style.Order;
                v += Pluck(inBar, step * style.Step, chord[order[step % order.Length]] * 2f, style.Decay, 1.5f, style.Brightness) * 0.07f * arp;
                if (step > 0)
                {
                    v += Pluck(inBar, (step - 1) * style.Step, chord[order[(step - 1) % order.Length]] * 2f, style.Decay, 1.5f, style.Brightness) * 0.07f * arp;
                }
            }

            float bass = Gain(2);
            if (bass > 0f)
            {
                v += Pluck(inBar % 2f, 0f, chord[0], 1.2f, 2f, 0.2f) * 0.16f * bass;
            }

            float tune = Gain(3);
            if (tune > 0f)
            {
                // Half-second notes, a tune of two bars repeated; the fullest section plays a variant.
                uint seed = style.Seed + (section == 4 ? 17u : 0u);
                int note = (int)(t / 0.5);
                for (int k = note - 1; k <= note; k++)
                {
                    int inTune = k % 16;
                    if (k < 0 || Synth.Hash01(inTune, seed) < 0.3f)
                    {
                        continue;
                    }

                    float[] c = chords[(int)(k * 0.5f / Bar) % chords.Length];
                    float pitch = c[1 + (int)(Synth.Hash01(inTune, seed + 1u) * 2.99f)] * (Synth.Hash01(inTune, seed + 2u) < 0.5f ? 2f : 4f);
                    v += Pluck((float)(t - k * 0.5), 0f, pitch, 2.2f, 1f, 0.3f) * 0.06f * tune;
                }
            }

            float bells = Gain(4);
            if (bells > 0f)
            {
                // Two bells a bar, high on the chord's tones.
                float half = inBar % (Bar / 2f);
                int which = (int)(inBar / (Bar / 2f));
                v += Pluck(half, 0f, chord[2 + which % 2] * 4f, 1.6f, Bar / 2f, 0.5f) * 0.05f * bells;
            }

            float drum = Gain(5);
            if (drum > 0f && style.Drum)
            {
                float beat = (float)(t % 1.0);
                v += MathF.Sin(Synth.TwoPi * Synth.SweepCycles(beat, 90f, 50f, 0.2f)) * Synth.Env(beat, 0.002f, 0.25f, 16f) * 0.22f * drum;
                float off = (float)((t + 0.5) % 1.0);
                v += Synth.NoiseAt((float)(t % 8.0), style.Seed) * Synth.Env(off, 0.002f, 0.08f, 40f) * 0.05f * drum;
            }

            return v;
        };
    }

    // The chord held over its bar, faded across the bar lines; two slightly detuned sines a tone.
    private static float Pad(double t, float[][] chords)
    {
        float v = 0f;
        int k = (int)(t / Bar);
        for (int j = k - 1; j <= k; j++)
        {
            float u = (float)(t - j * (double)Bar);
            float w = Math.Clamp(u / 0.6f, 0f, 1f) * Math.Clamp((Bar + 0.6f - u) / 0.6f, 0f, 1f);
            if (w <= 0f || j < 0)
            {
                continue;
            }

            float[] chord = chords[j % chords.Length];
            for (int i = 1; i < chord.Length; i++)
            {
                v += (Sin(chord[i], t) + 0.6f * Sin(chord[i] * 1.003, t)) * w;
            }
        }

        return v;
    }

    // A plucked note with a softer octave and, by its brightness, a third harmonic.
    private static float Pluck(float t, float start, float freq, float decay, float length, float brightness)
    {
        float u = t - start;
        if (u < 0f || u >= length)
        {
            return 0f;
        }

        float w = Synth.TwoPi * freq * u;
        return (MathF.Sin(w) + 0.35f * MathF.Sin(2f * w) + brightness * 0.3f * MathF.Sin(3f * w)) * Synth.Env(u, 0.004f, length, decay);
    }

    private static Func<double, float> TensionWave(PlaceMusicStyle style) => t =>
    {
        float[] chord = style.Chords[(int)(t / Bar) % style.Chords.Length];
        float beat = (float)(t % 0.5);
        float accent = (int)(t / 0.5) % 2 == 0 ? 1f : 0.6f;
        float drum = MathF.Sin(Synth.TwoPi * Synth.SweepCycles(beat, 85f, 45f, 0.25f)) * Synth.Env(beat, 0.002f, 0.3f, 14f) * 0.45f * accent;
        float sixteenth = (float)(t % 0.125);
        double root = chord[0] * 2f;
        float ost = (Synth.Saw((float)(root * t % 1.0)) * 0.6f + Sin(root * 2.0, t) * 0.4f) * Synth.Env(sixteenth, 0.003f, 0.125f, 18f) * 0.12f;
        float trem = Sin(chord[2] * 2.0, t) * (0.5f + 0.5f * Sin(8.0, t)) * 0.03f;
        return drum + ost + trem;
    };

    // Tones of one of the place's chords struck in turn (0: its low root), each ringing to the end;
    // the last one an octave up, or (a ratio under one) bent down.
    private static Func<float, float> Stinger(PlaceMusicStyle style, int chordIndex, int[] tones, float gap, float lastOctave) => t =>
    {
        float[] chord = style.Chords[chordIndex];
        float v = 0f;
        for (int i = 0; i < tones.Length; i++)
        {
            float octave = i == tones.Length - 1 ? lastOctave * 2f : 2f;
            v += Pluck(t, i * gap, chord[tones[i]] * octave, 2.4f, 10f, style.Brightness) * 0.25f;
        }

        return v * Math.Clamp((2.6f - t) / 0.4f, 0f, 1f);
    };
}
