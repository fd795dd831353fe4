/*
 * Turns a sound's name into a shared audio clip. Get returns the gameplay music from MusicClips
 * and looks up other names in a locked cache, building a missing clip through ClipCache with Make
 * as the recipe. Make picks a function from time in seconds to a sample value, put together from
 * the small oscillators, noise bursts and envelopes at the end of the class. Oscillator helpers
 * differ in their unit: Saw and Square take phase in cycles, while Sweep returns radians for
 * MathF.Sin.
 */
using Floe.Engine.Audio;
using Floe.Game.Sound;

namespace Floe.Game.Scenes.Kit;

/// <summary>
/// The game's sounds, synthesised in code once per process and shared (clips are immutable sample
/// data). Each is a small recipe of tones, sweeps and noise with an envelope.
/// </summary>
public static class SoundClips
{
    private const float TwoPi = MathF.PI * 2f;
    /// <summary>
    /// Read and written only inside Get's lock on this same object. Entries are never removed, so a
    /// clip lives as long as the process.
    /// </summary>
    private static readonly Dictionary<string, AudioClip> Cache = new(StringComparer.Ordinal);

    /// <summary>
    /// Each text is at once the cache key, the clip's name and the case in Make. A new sound needs
    /// a constant, an entry in Names and a case; without the case it plays the fallback beep.
    /// </summary>
    public const string StoneFall = "stone fall";
    public const string Typing = "typing";
    public const string SealAttack = "seal attack";
    public const string Angry = "angry";
    public const string Complete = "complete";
    public const string Fail = "fail";
    public const string Coin = "coin";
    /// <summary>
    /// Has no recipe in Make, because Get answers it before reaching the cache.
    /// </summary>
    public const string Gameplay = "gameplay music";
    public const string BearAttack = "bear attack";
    public const string BearDie = "bear die";
    public const string DeerAttack = "deer attack";
    public const string DeerDie = "deer die";
    public const string PigAttack = "pig attack";
    public const string PigDie = "pig die";
    public const string FoxAttack = "fox attack";
    public const string FoxDie = "fox die";
    public const string TigerAttack = "tiger attack";
    public const string TigerDied = "tiger died";
    public const string Countdown = "countdown";
    public const string Hit = "hit";
    public const string Power = "power";

    /// <summary>Every recipe name, in a fixed order.</summary>
    public static IReadOnlyList<string> Names { get; } = new[]
    {
        StoneFall, Typing, SealAttack, Angry, Complete, Fail, Coin, Gameplay, BearAttack, BearDie,
        DeerAttack, DeerDie, PigAttack, PigDie, FoxAttack, FoxDie, TigerAttack, TigerDied, Countdown, Hit, Power,
    };

    /// <summary>
    /// Returns the same clip for the same name on every call. An unknown name gives a short 440 Hz
    /// beep, cached like the others, and a null name throws at the dictionary lookup.
    /// </summary>
    public static AudioClip Get(string name)
    {
        if (name == Gameplay)
        {
            return MusicClips.Calm;
        }

        // Held while the clip is made, so two threads asking for one sound cannot both build it;
        // other callers wait meanwhile.
        lock (Cache)
        {
            // Typing and countdown keep the level of their recipes, while the others are peaked to
            // -3 dB, about 0.71 of full scale. The clip is stored only once made, so a failure
            // leaves no entry and the next call tries again.
            if (!Cache.TryGetValue(name, out AudioClip? clip))
            {
                // Effects and voices peak at -3 dBFS as made; the sources' volumes place them in the mix.
                clip = ClipCache.Create(name, n => n is Typing or Countdown ? Make(n) : Synth.Peak(Make(n), -3f));
                Cache[name] = clip;
            }

            return clip;
        }
    }

    /// <summary>
    /// The clip length is repeated in the recipe's envelope and sweep, so change them together: a
    /// shorter envelope leaves silence, a longer one is cut off before its fade. In PigDie the
    /// pitch climbs from 900 to 1100 Hz, then at 0.3 s drops to 833 and falls to 700; the two
    /// sweeps stand at 300 and 260 whole cycles there, so the wave joins without a jump.
    /// </summary>
    private static AudioClip Make(string name) => name switch
    {
        StoneFall => AudioClip.Synthesize(name, 1.6f, t => Noise(t) * Env(t, 0.01f, 1.6f, 2.2f) * 0.55f + MathF.Sin(TwoPi * 42f * t) * Env(t, 0.02f, 1.6f, 1.4f) * 0.5f + Burst(t, 0.55f, 0.08f) * 0.5f),
        Typing => AudioClip.Synthesize(name, 0.5f, t => Burst(t, 0f, 0.012f) + Burst(t, 0.13f, 0.01f) * 0.8f + Burst(t, 0.24f, 0.012f) * 0.9f + Burst(t, 0.37f, 0.01f) * 0.7f),
        SealAttack => AudioClip.Synthesize(name, 0.6f, t => MathF.Sin(Sweep(t, 1300f, 600f, 0.6f) + 2f * MathF.Sin(TwoPi * 18f * t)) * Env(t, 0.01f, 0.6f, 4f) * 0.6f),
        Angry => AudioClip.Synthesize(name, 1.5f, t => (Saw(95f * t) * 0.5f + Noise(t) * 0.25f) * (0.6f + 0.4f * MathF.Sin(TwoPi * 11f * t)) * Env(t, 0.08f, 1.5f, 0.8f) * 0.6f),
        Complete => AudioClip.Synthesize(name, 1.8f, t => Bell(t, 0f, 523.25f) + Bell(t, 0.18f, 659.25f) + Bell(t, 0.36f, 783.99f) + Bell(t, 0.54f, 1046.5f) * 1.2f),
        Fail => AudioClip.Synthesize(name, 1.8f, t => Tone(t, 0f, 0.5f, 392f) + Tone(t, 0.45f, 0.5f, 311.13f) + Tone(t, 0.9f, 0.9f, 261.63f)),
        Coin => AudioClip.Synthesize(name, 0.35f, t => Square(t < 0.08f ? 987.77f * t : 1318.5f * t) * Env(t, 0.005f, 0.35f, 6f) * 0.35f),
        // A rising whoosh with a shimmer on top: a power let loose.
        Power => AudioClip.Synthesize(name, 0.9f, t => Noise(t) * Env(t, 0.06f, 0.9f, 3.5f) * 0.35f + MathF.Sin(Sweep(t, 320f, 960f, 0.9f)) * Env(t, 0.03f, 0.9f, 3f) * 0.3f + MathF.Sin(TwoPi * 1760f * t) * Env(t, 0.1f, 0.9f, 5f) * 0.08f),
        BearAttack => AudioClip.Synthesize(name, 0.9f, t => Roar(t, 120f, 80f, 0.9f, 0.35f)),
        BearDie => AudioClip.Synthesize(name, 1.2f, t => Roar(t, 140f, 55f, 1.2f, 0.2f)),
        DeerAttack => AudioClip.Synthesize(name, 0.5f, t => (Noise(t) * 0.6f + MathF.Sin(TwoPi * 160f * t) * 0.3f) * Env(t, 0.02f, 0.5f, 7f)),
        DeerDie => AudioClip.Synthesize(name, 0.9f, t => MathF.Sin(Sweep(t, 520f, 300f, 0.9f) + 1.5f * MathF.Sin(TwoPi * 8f * t)) * Env(t, 0.03f, 0.9f, 2.5f) * 0.55f),
        PigAttack => AudioClip.Synthesize(name, 0.5f, t => Saw(120f * t) * MathF.Max(0f, MathF.Sin(TwoPi * 28f * t)) * Env(t, 0.01f, 0.5f, 4f) * 0.6f),
        PigDie => AudioClip.Synthesize(name, 0.9f, t => MathF.Sin(Sweep(t, 900f, t < 0.3f ? 1500f : 700f, 0.9f)) * Env(t, 0.02f, 0.9f, 2.5f) * 0.5f),
        FoxAttack => AudioClip.Synthesize(name, 0.4f, t => (Saw(620f * t) * 0.4f + Noise(t) * 0.2f) * (Burst(t, 0f, 0.09f) + Burst(t, 0.18f, 0.09f))),
        FoxDie => AudioClip.Synthesize(name, 0.7f, t => MathF.Sin(Sweep(t, 1100f, 380f, 0.7f)) * Env(t, 0.01f, 0.7f, 3.5f) * 0.55f),
        TigerAttack => AudioClip.Synthesize(name, 1.0f, t => Roar(t, 90f, 70f, 1.0f, 0.5f)),
        TigerDied => AudioClip.Synthesize(name, 1.4f, t => Roar(t, 110f, 40f, 1.4f, 0.3f)),
        Countdown => AudioClip.Synthesize(name, CountdownLength, CountdownWave),
        // A dull thump with a short crack on top: a paw that lands.
        Hit => AudioClip.Synthesize(name, 0.25f, t => MathF.Sin(Sweep(t, 160f, 60f, 0.25f)) * Env(t, 0.003f, 0.25f, 14f) * 0.8f + Burst(t, 0f, 0.03f) * 0.4f),
        _ => AudioClip.Synthesize(name, 0.2f, t => MathF.Sin(TwoPi * 440f * t) * Env(t, 0.01f, 0.2f, 10f) * 0.3f),
    };

    /// <summary>Seconds of the countdown clip: it ends, rung out, when the countdown hides it (3.6 s).</summary>
    public const float CountdownLength = 3.6f;

    /// <summary>Three low bells a second apart, then the high one, which rings out to silence before the clip ends.</summary>
    private static float CountdownWave(float t)
    {
        float v = 0f;
        // Bells start at 0, 1 and 2 s and ring for 1.2 s, so each overlaps the next by 0.2 s. At
        // 1.1 s the first is fading, the second is 0.1 s old and the third is still silent.
        for (int k = 0; k < 3; k++)
        {
            v += Ring(t - k, 660f, 3.5f, 1.2f);
        }

        // The length comes to 0.599 s, so the envelope reaches zero a millisecond before the clip
        // ends. The faster decay of 7 quietens the bell within that shorter time.
        return v + Ring(t - 3f, 1320f, 7f, CountdownLength - 3f - 0.001f);
    }

    /// <summary>
    /// A sine with a weaker octave above it, where u is the time since the bell was struck. The
    /// check for negative u is needed because Env does not handle times before the start.
    /// </summary>
    private static float Ring(float u, float freq, float decay, float length) =>
        u < 0f ? 0f : (MathF.Sin(TwoPi * freq * u) + 0.3f * MathF.Sin(TwoPi * freq * 2f * u)) * Env(u, 0.005f, length, decay) * 0.22f;

    /// <summary>Deterministic white noise in -1..1 (a hash of the sample index).</summary>
    private static float Noise(float t) => Synth.NoiseAt(t);

    /// <summary>Attack ramp over <paramref name="attack"/>, then exponential decay at <paramref name="decay"/> per second, silent after <paramref name="length"/>.</summary>
    private static float Env(float t, float attack, float length, float decay)
    {
        // Expects t of zero or more: a negative time would give a negative ramp.
        if (t >= length)
        {
            return 0f;
        }

        // An attack of zero starts at full level and avoids a division by zero. Decay counts from
        // t = 0, not from the end of the attack, so a slow attack lowers the peak: 0.1 s with a
        // decay of 5 reaches about 0.61.
        float a = attack > 0f ? MathF.Min(1f, t / attack) : 1f;
        // Fades the last 0.03 s in a straight line to zero, so the cut at the end does not click.
        // With a length of 0.6, the factor at 0.585 is 0.5.
        float tail = MathF.Min(1f, (length - t) / 0.03f);
        return a * MathF.Exp(-decay * t) * tail;
    }

    /// <summary>
    /// Noise that starts at full level and falls evenly to zero over length, which must be above
    /// zero. It is read at clip time t, not at u, so bursts at different times in one clip get
    /// different noise.
    /// </summary>
    private static float Burst(float t, float start, float length)
    {
        float u = t - start;
        return u < 0f || u > length ? 0f : Noise(t) * (1f - u / length);
    }

    /// <summary>
    /// Rises from -1 at the start of each cycle to just under 1 at its end: 0.25 cycles gives -0.5.
    /// </summary>
    private static float Saw(float phaseCycles) => 2f * (phaseCycles - MathF.Floor(phaseCycles)) - 1f;

    /// <summary>
    /// High for the first half of each cycle, low for the second.
    /// </summary>
    private static float Square(float phaseCycles) => phaseCycles - MathF.Floor(phaseCycles) < 0.5f ? 1f : -1f;

    /// <summary>Phase in radians of a linear sweep from f0 to f1 over <paramref name="length"/> seconds.</summary>
    private static float Sweep(float t, float f0, float f1, float length) => TwoPi * (f0 * t + (f1 - f0) * t * t / (2f * length));

    /// <summary>
    /// Same sound as Ring with a decay of 3.5 and a length of 1.2, but placed by its start time
    /// within the clip.
    /// </summary>
    private static float Bell(float t, float start, float freq)
    {
        float u = t - start;
        if (u < 0f)
        {
            return 0f;
        }

        return (MathF.Sin(TwoPi * freq * u) + 0.3f * MathF.Sin(TwoPi * freq * 2f * u)) * Env(u, 0.005f, 1.2f, 3.5f) * 0.22f;
    }

    /// <summary>
    /// A buzzing note, silent outside its own span. In Fail the first note ends at 0.5 s and the
    /// second starts at 0.45, so they overlap slightly instead of leaving a gap.
    /// </summary>
    private static float Tone(float t, float start, float length, float freq)
    {
        float u = t - start;
        if (u < 0f || u > length)
        {
            return 0f;
        }

        return (Saw(freq * u) * 0.25f + MathF.Sin(TwoPi * freq * u) * 0.2f) * Env(u, 0.01f, length, 1.5f);
    }

    private static float Roar(float t, float f0, float f1, float length, float noise)
    {
        // The sweep formula kept in cycles, as Saw expects. Multiplying t by the current pitch
        // instead would bend it twice as far. From 120 to 80 Hz over 0.9 s it makes 90 cycles, an
        // average of 100 Hz.
        float phase = f0 * t + (f1 - f0) * t * t / (2f * length);
        // The second saw runs at one and a half times the pitch, and the noise argument sets how
        // breathy the voice is.
        float body = Saw(phase) * 0.45f + Saw(phase * 1.5f) * 0.15f + Noise(t) * noise;
        // The level wavers between half and full 23 times a second, which gives the growl its
        // roughness.
        return body * (0.75f + 0.25f * MathF.Sin(TwoPi * 23f * t)) * Env(t, 0.06f, length, 1.6f);
    }

}
