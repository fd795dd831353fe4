/*
 * Builds short clips from formulas that turn a time in seconds into a sample, on top of shared
 * helpers for chimes, pitch glides, saw waves, envelopes and noise. Each synthesised property
 * hands Get a name, a length and its formula, and Get keeps the finished clip in Cache, so the
 * formula matters only on the first request. Music and BearAttack skip this cache and come from
 * MusicClips and SoundClips.
 */
using Floe.Engine.Audio;
using Floe.Game.Sound;

namespace Floe.Game.Scenes.Kit;

/// <summary>
/// The menus' sounds, synthesised once per process: the menu music, a tap, the gift chest, a
/// reward chime and the display bear's voice (attack, hit, sniff, moan).
/// </summary>
public static class MenuSounds
{
    private const float TwoPi = MathF.PI * 2f;
    private static readonly Dictionary<string, AudioClip> Cache = new(StringComparer.Ordinal);

    public static AudioClip Music => MusicClips.Menu;

    public static AudioClip Click => Get("menu click", 0.09f, t => (MathF.Sin(TwoPi * 1400f * t) * 0.5f + Noise(t) * 0.2f) * MathF.Exp(-t * 60f));

    public static AudioClip ChestOpen => Get("chest open", 1.2f, t =>
        Noise(t) * MathF.Exp(-t * 14f) * 0.35f + Chime(t, 0.15f, 880f) + Chime(t, 0.3f, 1174.7f) + Chime(t, 0.45f, 1568f));

    public static AudioClip Reward => Get("menu reward", 0.9f, t => Chime(t, 0f, 784f) + Chime(t, 0.12f, 1046.5f) + Chime(t, 0.24f, 1318.5f));

    public static AudioClip BearAttack => SoundClips.Get(SoundClips.BearAttack);

    public static AudioClip BearHit => Get("bear hit", 0.5f, t =>
        (Saw(Phase(t, 180f, 90f, 0.5f)) * 0.5f + Noise(t) * 0.35f) * Envelope(t, 0.01f, 0.5f, 6f));

    public static AudioClip BearSniff => Get("bear sniff", 0.9f, t =>
    {
        // Three short breaths of filtered noise.
        float v = 0f;
        for (int i = 0; i < 3; i++)
        {
            // Breaths start at 0, 0.26 and 0.52 s and last 0.16 s, so they cannot overlap; at t =
            // 0.3 only i = 1 sounds, with u = 0.04.
            float u = t - i * 0.26f;
            if (u >= 0f && u < 0.16f)
            {
                v += (Noise(t) * 0.6f + Noise(t + 0.0001f) * 0.4f) * MathF.Sin(MathF.PI * u / 0.16f) * 0.45f;
            }
        }

        return v;
    });

    public static AudioClip BearMoan => Get("bear moan", 1.6f, t =>
    {
        float phase = Phase(t, 95f, 70f, 1.6f);
        float body = Saw(phase) * 0.35f + MathF.Sin(TwoPi * phase) * 0.3f + Noise(t) * 0.06f;
        return body * (0.8f + 0.2f * MathF.Sin(TwoPi * 5f * t)) * Envelope(t, 0.2f, 1.6f, 0.9f);
    });

    /// <summary>
    /// The name alone is the key: a reused name returns the earlier clip, whatever length or
    /// formula is passed.
    /// </summary>
    private static AudioClip Get(string name, float seconds, Func<float, float> wave)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out AudioClip? clip))
            {
                clip = ClipCache.Create(name, n => AudioClip.Synthesize(n, seconds, wave));
                Cache[name] = clip;
            }

            return clip;
        }
    }

    private static float Chime(float t, float start, float freq)
    {
        float u = t - start;
        if (u < 0f || u > 0.9f)
        {
            return 0f;
        }

        return (MathF.Sin(TwoPi * freq * u) + 0.25f * MathF.Sin(TwoPi * freq * 3f * u)) * MathF.Exp(-u * 5f) * 0.18f * MathF.Min(1f, u / 0.004f);
    }

    /// <summary>
    /// Integrates a linear glide from f0 to f1 into cycles, so the pitch bends smoothly. For
    /// BearHit at 0.5 s this gives 90 - 22.5 = 67.5 cycles, the 135 Hz mean times 0.5 s.
    /// </summary>
    private static float Phase(float t, float f0, float f1, float length) => f0 * t + (f1 - f0) * t * t / (2f * length);

    private static float Saw(float cycles) => 2f * (cycles - MathF.Floor(cycles)) - 1f;

    private static float Envelope(float t, float attack, float length, float decay)
    {
        if (t >= length)
        {
            return 0f;
        }

        float a = MathF.Min(1f, t / attack);
        // Fades the last 0.04 s to zero so the sound does not end in a click.
        float tail = MathF.Min(1f, (length - t) / 0.04f);
        return a * MathF.Exp(-decay * t) * tail;
    }

    private static float Noise(float t) => Synth.NoiseAt(t);
}
