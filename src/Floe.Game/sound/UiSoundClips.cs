/*
 * Short sine recipes cached by name through ClipCache, so a name reused for another sound would
 * return whichever clip was stored first.
 */
using Floe.Engine.Audio;

namespace Floe.Game.Sound;

/// <summary>Interface sounds: a soft tick on hover, the coin and gem counting ticks.</summary>
public static class UiSoundClips
{
    public static AudioClip Hover => ClipCache.Get("ui hover", n => AudioClip.Synthesize(n, 0.05f, t =>
        Synth.Sine(2300f, t) * Synth.Env(t, 0.002f, 0.05f, 90f) * 0.22f));

    public static AudioClip CoinTick => ClipCache.Get("coin tick", n => AudioClip.Synthesize(n, 0.12f, t =>
        (Synth.Sine(1975f, t) + 0.4f * Synth.Sine(3950f, t)) * Synth.Env(t, 0.001f, 0.12f, 35f) * 0.3f));

    /// <summary>
    /// Partials sit at 1, about 1.5 and 2 times 2637 Hz; their weights sum to 1.75, so the 0.25
    /// gain keeps peaks under 0.44.
    /// </summary>
    public static AudioClip GemTick => ClipCache.Get("gem tick", n => AudioClip.Synthesize(n, 0.18f, t =>
        (Synth.Sine(2637f, t) + 0.5f * Synth.Sine(3951f, t) + 0.25f * Synth.Sine(5274f, t)) * Synth.Env(t, 0.001f, 0.18f, 22f) * 0.25f));
}
