namespace Floe.Engine.Audio;

/// <summary>Plays nothing but keeps time, so a one-shot stops "playing" once its clip's length has passed.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Func<double> _now;
    private readonly Dictionary<SoundSource, double> _endsAt = new(ReferenceEqualityComparer.Instance);
    private float _master = 1f;

    public SilentAudioBackend(Func<double> realTime) => _now = realTime;

    public bool Muted { get; set; }

    public float MasterVolume
    {
        get => _master;
        set => _master = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>How many times anything was played (tests read it).</summary>
    public int PlayCount { get; private set; }

    public void Play(SoundSource source)
    {
        PlayCount++;
        _endsAt[source] = source.Loop || source.Clip is null ? double.PositiveInfinity : _now() + source.Clip.Length;
    }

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
    }
}
