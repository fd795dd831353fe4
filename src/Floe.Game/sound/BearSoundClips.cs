using Floe.Engine.Audio;

namespace Floe.Game.Sound;

/// <summary>
/// The player bear's own sounds: paw swing, landed hit, miss, footsteps on snow and on ice (a few
/// variants each, so a walk does not repeat one sample), hurt grunt, the low-health heartbeat, the
/// low-stamina pant and the pick-up.
/// </summary>
public static class BearSoundClips
{
    public const int StepVariants = 4;

    /// <summary>Peak every clip is made at; the player's volumes set their levels against each other.</summary>
    public const float PeakDbfs = -3f;

    public static AudioClip Swing => Made("bear swing", n => AudioClip.Synthesize(n, 0.32f, Whoosh(900f, 2600f, 0.32f, 0.6f, 21u)));

    public static AudioClip Miss => Made("bear miss", n => AudioClip.Synthesize(n, 0.4f, Whoosh(500f, 300f, 0.4f, 0.28f, 22u)));

    public static AudioClip Hit => Made("bear hit landed", n => AudioClip.Synthesize(n, 0.35f, HitWave()));

    public static AudioClip Hurt => Made("bear hurt", n => AudioClip.Synthesize(n, 0.45f, t =>
        (Synth.Saw(Synth.SweepCycles(t, 170f, 105f, 0.45f)) * 0.45f + Synth.Saw(Synth.SweepCycles(t, 255f, 158f, 0.45f)) * 0.15f + Synth.NoiseAt(t, 23u) * 0.2f) *
        (0.8f + 0.2f * Synth.Sine(31f, t)) * Synth.Env(t, 0.02f, 0.45f, 4f) * 0.7f));

    public static AudioClip Heartbeat => Made("low health heartbeat", n => AudioClip.Synthesize(n, 0.7f, t =>
        Thump(t, 0f, 1f) + Thump(t, 0.24f, 0.7f)));

    public static AudioClip Pant => Made("low stamina pant", n => AudioClip.Synthesize(n, 0.8f, PantWave()));

    public static AudioClip PickUp => Made("pick up", n => AudioClip.Synthesize(n, 0.3f, t =>
        (Synth.Pluck(t, 0f, 880f, 12f, 0.3f) + Synth.Pluck(t, 0.07f, 1318.5f, 10f, 0.23f)) * 0.35f));

    // The steps' names, made once: a step is looked up at every stride.
    private static readonly string[] SnowStepNames = StepNames("snow step ");
    private static readonly string[] IceStepNames = StepNames("ice step ");

    public static AudioClip SnowStep(int variant) =>
        ClipCache.Get(StepName(SnowStepNames, "snow step ", variant), variant, static (n, v) => Synth.Peak(AudioClip.Synthesize(n, 0.2f, SnowWave((uint)(30 + v))), PeakDbfs));

    public static AudioClip IceStep(int variant) =>
        ClipCache.Get(StepName(IceStepNames, "ice step ", variant), variant, static (n, v) => Synth.Peak(AudioClip.Synthesize(n, 0.14f, IceWave(v)), PeakDbfs));

    // The maker goes to the cache as its state, so a clip played again makes no closure.
    private static AudioClip Made(string name, Func<string, AudioClip> make) => ClipCache.Get(name, make, static (n, m) => Synth.Peak(m(n), PeakDbfs));

    private static string[] StepNames(string prefix)
    {
        string[] names = new string[StepVariants];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return names;
    }

    private static string StepName(string[] names, string prefix, int variant) =>
        (uint)variant < (uint)names.Length ? names[variant] : prefix + variant.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Noise through a band that slides from <paramref name="f0"/> to <paramref name="f1"/>, swelling and fading.</summary>
    private static Func<float, float> Whoosh(float f0, float f1, float length, float level, uint seed)
    {
        var band = new Synth.BandPass(f0 * 0.5f, f0);
        return t =>
        {
            float f = f0 + (f1 - f0) * (t / length);
            band.Tune(f * 0.5f, f * 1.2f);
            // The swell of the swing, with a short edge at its start so it answers the key at once
            // instead of fading in from nothing over its first tens of milliseconds.
            float edge = Math.Clamp(t / 0.0015f, 0f, 1f) * MathF.Exp(-t / 0.05f) * 0.7f;
            float shape = MathF.Max(MathF.Pow(Synth.Hump(t, length), 1.5f), edge);
            return band.Next(Synth.NoiseAt(t, seed)) * shape * level * 3f;
        };
    }

    private static Func<float, float> HitWave()
    {
        var crack = new Synth.BandPass(800f, 4000f);
        return t =>
            MathF.Sin(Synth.TwoPi * Synth.SweepCycles(t, 140f, 55f, 0.35f)) * Synth.Env(t, 0.002f, 0.35f, 11f) * 0.75f +
            crack.Next(Synth.NoiseAt(t, 24u)) * Synth.Env(t, 0.001f, 0.08f, 40f) * 1.6f;
    }

    private static float Thump(float t, float start, float level)
    {
        float u = t - start;
        return u < 0f ? 0f : MathF.Sin(Synth.TwoPi * Synth.SweepCycles(u, 70f, 40f, 0.18f)) * Synth.Env(u, 0.004f, 0.18f, 18f) * 0.6f * level;
    }

    private static Func<float, float> PantWave()
    {
        var band = new Synth.BandPass(300f, 1500f);
        return t =>
        {
            float breath = Synth.Hump(t, 0.3f) + 0.8f * Synth.Hump(t - 0.38f, 0.34f);
            return band.Next(Synth.NoiseAt(t, 25u)) * breath * 0.9f;
        };
    }

    /// <summary>Snow crunch: a few grains of band-passed noise in quick succession.</summary>
    private static Func<float, float> SnowWave(uint seed)
    {
        var band = new Synth.BandPass(600f, 3500f);
        var body = new Synth.LowPass(300f);
        return t =>
        {
            int grain = (int)(t / 0.012f);
            float g = Synth.Hash01(grain, seed) > 0.35f ? 1f : 0.3f;
            float n = Synth.NoiseAt(t, seed);
            return (band.Next(n) * g * 1.4f + body.Next(n) * 1.5f) * Synth.Env(t, 0.006f, 0.2f, 16f) * 0.8f;
        };
    }

    /// <summary>Ice: a hard tap with a short glassy ring.</summary>
    private static Func<float, float> IceWave(int variant)
    {
        var tap = new Synth.BandPass(1500f, 6000f);
        float ring = 1700f + 230f * variant;
        return t =>
            tap.Next(Synth.NoiseAt(t, (uint)(40 + variant))) * Synth.Env(t, 0.001f, 0.03f, 80f) * 1.8f +
            Synth.Sine(ring, t) * Synth.Env(t, 0.002f, 0.14f, 30f) * 0.12f +
            MathF.Sin(Synth.TwoPi * Synth.SweepCycles(t, 120f, 70f, 0.08f)) * Synth.Env(t, 0.002f, 0.08f, 40f) * 0.35f;
    }
}
