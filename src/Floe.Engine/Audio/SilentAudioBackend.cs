/*
 * Tracks playback as arithmetic on the supplied clock: Play stores an end time per source,
 * IsPlaying compares it with the clock, and Stop forgets it. Update moves the mixer's duck on by
 * the time since the previous call.
 */
namespace Floe.Engine.Audio;

/// <summary>Plays nothing but keeps time, so a one-shot stops "playing" once its clip's length has passed.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Func<double> _now;
    /// <summary>
    /// A finished source keeps its entry until Stop or another Play; only the time comparison marks
    /// it as over.
    /// </summary>
    private readonly Dictionary<SoundSource, double> _endsAt = new(ReferenceEqualityComparer.Instance);
    private double _last = double.NaN;

    public SilentAudioBackend(Func<double> realTime) => _now = realTime;

    public AudioMixer Mixer { get; } = new();

    public bool Muted
    {
        get => Mixer.Muted;
        set => Mixer.Muted = value;
    }

    /// <summary>How many times anything was played (tests read it).</summary>
    public int PlayCount { get; private set; }

    public void Play(SoundSource source)
    {
        PlayCount++;
        double now = _now();
        // Loops and clipless sources never end by themselves; a 2 s clip at pitch 2 ends after 1
        // s. Reading Length makes a deferred clip here.
        _endsAt[source] = source.Loop || source.Clip is null ? double.PositiveInfinity : now + source.Clip.Length / Math.Max(0.05f, source.Pitch);
        if (source.DucksMusic && source.Clip is not null)
        {
            Mixer.Duck(now, source.Clip.Length);
        }
    }

    public void PlayOneShot(SoundSource source, AudioClip clip, float volumeScale, float pitchScale) => PlayCount++;

    public void Pause(SoundSource source)
    {
    }

    public void Resume(SoundSource source)
    {
    }

    public void Stop(SoundSource source) => _endsAt.Remove(source);

    public bool IsPlaying(SoundSource source) => _endsAt.TryGetValue(source, out double end) && _now() < end;

    public void Update()
    {
        double now = _now();
        // The first update has no earlier time, so it steps by zero.
        float dt = double.IsNaN(_last) ? 0f : (float)(now - _last);
        _last = now;
        foreach ((SoundSource source, double end) in _endsAt)
        {
            if (source.DucksMusic && now < end && !source.IsPaused)
            {
                // Renewed each update, this carries a loop's duck past the single clip length Play
                // requested.
                Mixer.Duck(now, 0.1f);
            }
        }

        Mixer.Advance(now, dt);
    }
}
