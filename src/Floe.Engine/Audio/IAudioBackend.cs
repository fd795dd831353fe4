namespace Floe.Engine.Audio;

/// <summary>
/// Plays sound sources. Contract: every call is safe when no sound device exists (the backend is then
/// silent); <see cref="Muted"/> silences everything without changing what the game thinks is playing.
/// Every backend carries an <see cref="AudioMixer"/>: the group volumes, ducking, pause and listener
/// the game sets apply to whatever it plays.
/// </summary>
public interface IAudioBackend
{
    AudioMixer Mixer { get; }

    bool Muted
    {
        get => Mixer.Muted;
        set => Mixer.Muted = value;
    }

    /// <summary>The overall volume, 0..1 (the mixer's master); <see cref="Muted"/> still silences all.</summary>
    float MasterVolume
    {
        get => Mixer.Master;
        set => Mixer.Master = value;
    }

    void Play(SoundSource source);

    /// <summary>Plays a clip once as an extra voice of <paramref name="source"/>, overlapping its other voices.</summary>
    void PlayOneShot(SoundSource source, AudioClip clip, float volumeScale, float pitchScale);

    void Pause(SoundSource source);

    void Resume(SoundSource source);

    void Stop(SoundSource source);

    /// <summary>Whether the source's own voice is still audible (a one-shot that finished is not).</summary>
    bool IsPlaying(SoundSource source);

    /// <summary>Called once a frame, after the behaviours: follows the sources' volumes and places, and feeds the output.</summary>
    void Update();
}
