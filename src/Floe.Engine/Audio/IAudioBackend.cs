namespace Floe.Engine.Audio;

/// <summary>
/// Plays sound sources. Contract: every call is safe when no sound device exists (the backend is then
/// silent); <see cref="Muted"/> silences everything without changing what the game thinks is playing.
/// </summary>
public interface IAudioBackend
{
    bool Muted { get; set; }

    /// <summary>The overall volume, 0..1, over every source's own; <see cref="Muted"/> still silences all.</summary>
    float MasterVolume { get; set; }

    void Play(SoundSource source);

    void Pause(SoundSource source);

    void Resume(SoundSource source);

    void Stop(SoundSource source);

    /// <summary>Whether the source's sound is still audible (a one-shot that finished is not).</summary>
    bool IsPlaying(SoundSource source);

    /// <summary>Called once a frame to refresh volumes and restart loops.</summary>
    void Update();
}
