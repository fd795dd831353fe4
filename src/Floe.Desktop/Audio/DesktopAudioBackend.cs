using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Floe.Engine.Audio;
using Floe.Engine.Logging;
using Raylib_cs;

namespace Floe.Desktop.Audio;

/// <summary>
/// Plays the game's sound as one stereo float stream: every voice is mixed by a
/// <see cref="SoftwareMixer"/> (seamless loops, pan, distance, groups, ducking, limiter) on the sound
/// device's side. On Linux the mix goes straight into ALSA's default output with a short buffer
/// (<see cref="AlsaStream"/>); elsewhere, or where that output cannot be opened, raylib's audio device
/// pulls it block by block through the stream's callback. Either way the game thread only starts,
/// stops and places voices: a scene load or a long frame on it never starves the stream, and a sound
/// started in a frame is mixed into the next block. Created only when a sound device opened;
/// otherwise the world keeps its silent backend.
/// </summary>
internal sealed unsafe class DesktopAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// Frames of raylib's stream buffers. The callback bypasses them (raylib hands the device's
    /// request straight to it), so they are kept small; the device's own period sets the lead.
    /// </summary>
    private const int StreamBufferFrames = 512;

    // The stream callback carries no user pointer: the one backend of the process is found here.
    private static SoftwareMixer? s_pulling;
    private static long s_failedBlocks;

    private readonly SoftwareMixer _mixer;
    private readonly Log _log;
    private readonly AlsaStream? _alsa;
    private AudioStream _stream;
    private bool _disposed;
    private long _failuresLogged;
    private long _recoveriesLogged;

    private DesktopAudioBackend(Log log, SoftwareMixer mixer, AlsaStream alsa)
    {
        _log = log;
        _mixer = mixer;
        _alsa = alsa;
    }

    private DesktopAudioBackend(Log log)
    {
        _log = log;
        _mixer = NewMixer();
        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        _stream = Raylib.LoadAudioStream((uint)_mixer.SampleRate, 32, 2);
        Volatile.Write(ref s_pulling, _mixer);
        Raylib.SetAudioStreamCallback(_stream, &Pull);
        Raylib.PlayAudioStream(_stream);
    }

    public AudioMixer Mixer => _mixer.Mixer;

    public bool Muted
    {
        get => Mixer.Muted;
        set => Mixer.Muted = value;
    }

    /// <summary>Opens the sound device; null (and a note in the log) when the machine has none.</summary>
    public static DesktopAudioBackend? TryCreate(Log log)
    {
        if (OperatingSystem.IsLinux() && !NullSinkCheck.DefaultOutputIsNullSink())
        {
            SoftwareMixer mixer = NewMixer();
            if (AlsaStream.TryOpen(mixer, log) is { } alsa)
            {
                log.Info($"sound output: ALSA's default device, a {BufferMilliseconds(alsa)} ms buffer");
                return new DesktopAudioBackend(log, mixer, alsa);
            }
        }

        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("no sound device: the game runs silent");
            return null;
        }

        var backend = new DesktopAudioBackend(log);
        if (!Raylib.IsAudioStreamValid(backend._stream))
        {
            log.Warning("the sound stream could not be opened: the game runs silent");
            Volatile.Write(ref s_pulling, null);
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

    private static string BufferMilliseconds(AlsaStream alsa) =>
        (alsa.BufferFrames * 1000.0 / SoftwareMixer.DefaultSampleRate).ToString("F1", System.Globalization.CultureInfo.InvariantCulture);

    private static SoftwareMixer NewMixer()
    {
        var clock = Stopwatch.StartNew();
        var mixer = new SoftwareMixer(() => clock.Elapsed.TotalSeconds);
        if (SoundTrace.Enabled)
        {
            mixer.VoiceStarted += (_, _, clip) => SoundTrace.VoiceStarted(clip.Name);
        }

        return mixer;
    }

    public void Play(SoundSource source) => _mixer.Play(source);

    public void PlayOneShot(SoundSource source, AudioClip clip, float volumeScale, float pitchScale) => _mixer.PlayOneShot(source, clip, volumeScale, pitchScale);

    public void Pause(SoundSource source) => _mixer.Pause(source);

    public void Resume(SoundSource source) => _mixer.Resume(source);

    public void Stop(SoundSource source) => _mixer.Stop(source);

    public bool IsPlaying(SoundSource source) => _mixer.IsPlaying(source);

    public void Update()
    {
        _mixer.Update();
        long failed = Interlocked.Read(ref s_failedBlocks);
        if (failed != _failuresLogged)
        {
            _failuresLogged = failed;
            _log.Warning($"the sound mix failed in {failed} block(s) and played silence there");
        }

        // A device that ran dry is worth a line once in a while, not every time.
        long recovered = _alsa?.Recoveries ?? 0;
        if (recovered >= _recoveriesLogged * 2 + 1)
        {
            _recoveriesLogged = recovered;
            _log.Warning($"the sound output ran dry {recovered} time(s) (the game stalled longer than its buffer); its buffer is now {BufferMilliseconds(_alsa!)} ms");
        }
    }

    // Runs on the sound device's thread, inside raylib's audio lock: no raylib call may be made here.
    // An exception must not reach the native caller (it would end the process): the block is silent.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Pull(void* buffer, uint frames)
    {
        var block = new Span<float>(buffer, checked((int)frames * 2));
        SoftwareMixer? mixer = Volatile.Read(ref s_pulling);
        if (mixer is null)
        {
            block.Clear();
            return;
        }

        try
        {
            mixer.Render(block, (int)frames);
        }
#pragma warning disable CA1031 // whatever went wrong, the device thread gets silence and the game a warning
        catch (Exception)
#pragma warning restore CA1031
        {
            block.Clear();
            Interlocked.Increment(ref s_failedBlocks);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_alsa is not null)
        {
            _alsa.Dispose();
            return;
        }

        // Stopping and unloading the stream takes raylib's audio lock, so no callback runs past them.
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Volatile.Write(ref s_pulling, null);
        Raylib.CloseAudioDevice();
    }
}
