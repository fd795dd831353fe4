using Floe.Engine.Audio;
using Floe.Engine.Logging;
using Raylib_cs;

namespace Floe.Desktop.Audio;

/// <summary>
/// Plays sound sources through raylib's audio device. Each clip is turned into a sound once (from
/// its WAVE bytes); each source plays an alias of it. Loops are restarted in <see cref="Update"/>,
/// volumes follow the sources, and <see cref="Muted"/> silences everything without stopping it.
/// Created only when a sound device opened; otherwise the world keeps its silent backend.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Log _log;
    private readonly Dictionary<AudioClip, Sound?> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SoundSource, SoundVoice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<SoundVoice> _voiceList = new();
    private bool _muted;
    private float _master = 1f;

    private RaylibAudioBackend(Log log) => _log = log;

    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            foreach (SoundVoice v in _voiceList)
            {
                ApplyVolume(v);
            }
        }
    }

    public float MasterVolume
    {
        get => _master;
        set
        {
            _master = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            Raylib.SetMasterVolume(_master);
        }
    }

    /// <summary>Opens the sound device; null (and a note in the log) when the machine has none.</summary>
    public static RaylibAudioBackend? TryCreate(Log log)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("no sound device: the game runs silent");
            return null;
        }

        return new RaylibAudioBackend(log);
    }

    public void Play(SoundSource source)
    {
        if (source.Clip is null || SoundFor(source.Clip) is not { } sound)
        {
            return;
        }

        if (!_voices.TryGetValue(source, out SoundVoice? voice))
        {
            voice = new SoundVoice(source);
            _voices[source] = voice;
            _voiceList.Add(voice);
        }

        if (!ReferenceEquals(voice.Clip, source.Clip))
        {
            if (voice.Clip is not null)
            {
                Raylib.StopSound(voice.Sound);
                Raylib.UnloadSoundAlias(voice.Sound);
            }

            voice.Clip = source.Clip;
            voice.Sound = Raylib.LoadSoundAlias(sound);
            voice.Volume = -1f;
        }

        ApplyVolume(voice);
        Raylib.StopSound(voice.Sound);
        Raylib.PlaySound(voice.Sound);
        voice.Wanted = true;
        voice.Paused = false;
    }

    public void Pause(SoundSource source)
    {
        if (_voices.TryGetValue(source, out SoundVoice? v))
        {
            Raylib.PauseSound(v.Sound);
            v.Paused = true;
        }
    }

    public void Resume(SoundSource source)
    {
        if (_voices.TryGetValue(source, out SoundVoice? v) && v.Paused)
        {
            Raylib.ResumeSound(v.Sound);
            v.Paused = false;
        }
    }

    public void Stop(SoundSource source)
    {
        if (!_voices.Remove(source, out SoundVoice? v))
        {
            return;
        }

        _voiceList.Remove(v);
        if (v.Clip is not null)
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    public bool IsPlaying(SoundSource source) =>
        _voices.TryGetValue(source, out SoundVoice? v) && v.Wanted && !v.Paused && (source.Loop || Raylib.IsSoundPlaying(v.Sound));

    public void Update()
    {
        for (int i = 0; i < _voiceList.Count; i++)
        {
            SoundVoice v = _voiceList[i];
            ApplyVolume(v);
            if (!v.Wanted || v.Paused || Raylib.IsSoundPlaying(v.Sound))
            {
                continue;
            }

            if (v.Source.Loop)
            {
                Raylib.PlaySound(v.Sound);
            }
            else
            {
                v.Wanted = false;
            }
        }
    }

    public void Dispose()
    {
        foreach (SoundVoice v in _voiceList)
        {
            if (v.Clip is not null)
            {
                Raylib.StopSound(v.Sound);
                Raylib.UnloadSoundAlias(v.Sound);
            }
        }

        _voiceList.Clear();
        _voices.Clear();
        foreach (Sound? s in _sounds.Values)
        {
            if (s is { } sound)
            {
                Raylib.UnloadSound(sound);
            }
        }

        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private Sound? SoundFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out Sound? known))
        {
            return known;
        }

        Wave wave = Raylib.LoadWaveFromMemory(".wav", clip.ToWav());
        Sound sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        Sound? result = Raylib.IsSoundValid(sound) ? sound : null;
        if (result is null)
        {
            _log.Warning($"sound '{clip.Name}' could not be loaded; it stays silent");
        }

        _sounds[clip] = result;
        return result;
    }

    private void ApplyVolume(SoundVoice v)
    {
        float volume = _muted ? 0f : Math.Clamp(v.Source.Volume, 0f, 1f);
        if (volume != v.Volume && v.Clip is not null)
        {
            v.Volume = volume;
            Raylib.SetSoundVolume(v.Sound, volume);
        }
    }
}
