using System.Diagnostics;
using Floe.Engine.Audio;
using Floe.Engine.Logging;
using Raylib_cs;

namespace Floe.Desktop.Audio;

/// <summary>
/// Plays the game's sound through raylib's audio device as one stereo float stream: every voice is
/// mixed by a <see cref="SoftwareMixer"/> (seamless loops, pan, distance, groups, ducking, limiter)
/// and this class hands the mix to the device, one stream buffer at a time, from the frame loop.
/// Created only when a sound device opened; otherwise the world keeps its silent backend.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IAudioOutput, IDisposable
{
    /// <summary>Frames per stream buffer: about 46 ms at 44.1 kHz; raylib keeps two, so the mix runs ~50-90 ms ahead.</summary>
    private const int BufferFrames = 2048;

    private readonly SoftwareMixer _mixer;
    private readonly float[] _pending = new float[BufferFrames * 2];
    private readonly Log _log;
    private AudioStream _stream;
    private int _pendingFrames;
    private bool _underrunLogged;
    private int _framesSincePlayCheck;

    // Frames between checks that the stream still plays.
    private const int PlayCheckFrames = 60;

    private RaylibAudioBackend(Log log)
    {
        _log = log;
        var clock = Stopwatch.StartNew();
        _mixer = new SoftwareMixer(() => clock.Elapsed.TotalSeconds) { Output = this };
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib.LoadAudioStream((uint)_mixer.SampleRate, 32, 2);
        Raylib.PlayAudioStream(_stream);
    }

    public AudioMixer Mixer => _mixer.Mixer;

    public bool Muted
    {
        get => Mixer.Muted;
        set => Mixer.Muted = value;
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

        var backend = new RaylibAudioBackend(log);
        if (!Raylib.IsAudioStreamValid(backend._stream))
        {
            log.Warning("the sound stream could not be opened: the game runs silent");
            Raylib.CloseAudioDevice();
            return null;
        }

        if (NullSinkCheck.DefaultOutputIsNullSink())
        {
            // The device works, but nothing hears it and its mixing thread would spin a core.
            log.Warning("the sound device is a null sink: it is closed and the game runs silent");
            backend.Dispose();
            return null;
        }

        return backend;
    }

    public void Play(SoundSource source) => _mixer.Play(source);

    public void PlayOneShot(SoundSource source, AudioClip clip, float volumeScale, float pitchScale) => _mixer.PlayOneShot(source, clip, volumeScale, pitchScale);

    public void Pause(SoundSource source) => _mixer.Pause(source);

    public void Resume(SoundSource source) => _mixer.Resume(source);

    public void Stop(SoundSource source) => _mixer.Stop(source);

    public bool IsPlaying(SoundSource source) => _mixer.IsPlaying(source);

    public void Update()
    {
        // Every raylib audio call takes the device's lock, which its mixing thread can hold for
        // milliseconds on some devices (a null sink): the frame asks as little as it can. Whether the
        // stream still plays is checked about once a second.
        if (++_framesSincePlayCheck >= PlayCheckFrames)
        {
            _framesSincePlayCheck = 0;
            if (!Raylib.IsAudioStreamPlaying(_stream))
            {
                // Both buffers ran dry (a long stall): raylib stops the stream; start it again.
                if (!_underrunLogged)
                {
                    _underrunLogged = true;
                    _log.Warning("the sound stream ran dry and was restarted");
                }

                Raylib.PlayAudioStream(_stream);
            }
        }

        TrySend();
        _mixer.Update();
        TrySend();
    }

    /// <summary>The mix fills this class's own buffer; only a full buffer waits for the device.</summary>
    public int FramesWanted() => BufferFrames - _pendingFrames;

    public void Submit(ReadOnlySpan<float> interleaved, int frames)
    {
        interleaved[..(frames * 2)].CopyTo(_pending.AsSpan(_pendingFrames * 2));
        _pendingFrames += frames;
    }

    // Hands a full buffer to the device once the device has room for it (one look a frame at most).
    private unsafe void TrySend()
    {
        if (_pendingFrames < BufferFrames || !Raylib.IsAudioStreamProcessed(_stream))
        {
            return;
        }

        fixed (float* data = _pending)
        {
            Raylib.UpdateAudioStream(_stream, data, BufferFrames);
        }

        _pendingFrames = 0;
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
