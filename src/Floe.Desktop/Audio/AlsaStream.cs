using System.Runtime.InteropServices;
using Floe.Engine.Audio;
using Floe.Engine.Logging;

namespace Floe.Desktop.Audio;

/// <summary>
/// The mix played straight into ALSA's default output on Linux, with a short device buffer: a
/// thread of its own waits until the device has room for one small block, mixes that block of the
/// <see cref="SoftwareMixer"/> then and writes it, so a voice started meanwhile is in the very next
/// block the device plays. raylib's own device keeps three 10 ms periods and its stream converts in
/// chunks on top, about 65 ms from a started sound to the speaker; this path asks for periods of
/// <see cref="PeriodMicroseconds"/>, <see cref="FirstPeriods"/> of them in the buffer. A device that
/// runs dry (the machine stalled the thread longer than the buffer) is recovered quietly and its
/// buffer grows by a period, up to <see cref="MostPeriods"/>, so a loaded machine settles at a buffer
/// it can keep fed instead of clicking again and again. The mix is played at
/// <see cref="SoftwareMixer.DeviceStreamGain"/>, the level raylib's stream plays it at.
/// </summary>
internal sealed partial class AlsaStream : IDisposable
{
    /// <summary>The device's period asked for: how often a sound card asks for more.</summary>
    public const uint PeriodMicroseconds = 5_000;

    /// <summary>Periods in the buffer at first: 10 ms, short enough for a key to be heard at once.</summary>
    public const uint FirstPeriods = 2;

    /// <summary>The most periods the buffer grows to after the device ran dry (30 ms).</summary>
    public const uint MostPeriods = 6;

    /// <summary>Stereo frames mixed per write: about 1.5 ms at 44.1 kHz.</summary>
    private const int BlockFrames = 64;

    // The buffer asked for in one call where the device refuses the period and count (10 ms).
    private const uint FallbackLatencyMicroseconds = 10_000;

    private const int PlaybackStream = 0;
    private const int FormatFloatLittleEndian = 14;
    private const int AccessInterleaved = 3;
    private const int BrokenPipe = -32;
    private const int InvalidArgument = -22;

    private readonly nint _pcm;
    private readonly SoftwareMixer _mixer;
    private readonly Thread _thread;
    private readonly Log _log;
    private volatile bool _stopping;
    private uint _periods;
    private long _recoveries;
    private long _failedBlocks;
    private long _bufferFrames;

    private AlsaStream(nint pcm, SoftwareMixer mixer, Log log, uint periods, long bufferFrames)
    {
        _pcm = pcm;
        _mixer = mixer;
        _log = log;
        _periods = periods;
        _bufferFrames = bufferFrames;
        _thread = new Thread(Pump) { Name = "Floe sound", IsBackground = true, Priority = ThreadPriority.Highest };
        _thread.Start();
    }

    /// <summary>Times a run-dry device was recovered (each one a short gap a player may hear).</summary>
    public long Recoveries => Interlocked.Read(ref _recoveries);

    /// <summary>The device buffer now, in frames of the mixer's rate.</summary>
    public long BufferFrames => Interlocked.Read(ref _bufferFrames);

    /// <summary>Opens the default output for the mixer's format; null when ALSA is missing or refuses it.</summary>
    public static AlsaStream? TryOpen(SoftwareMixer mixer, Log log)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            if (SndPcmOpen(out nint pcm, "default", PlaybackStream, 0) < 0)
            {
                return null;
            }

            int set = Configure(pcm, (uint)mixer.SampleRate, FirstPeriods, out long bufferFrames);
            if (set < 0)
            {
                // A plugin that will not take a period and count still takes a total latency.
                set = SndPcmSetParams(pcm, FormatFloatLittleEndian, AccessInterleaved, 2, (uint)mixer.SampleRate, 1, FallbackLatencyMicroseconds);
                bufferFrames = mixer.SampleRate * (long)FallbackLatencyMicroseconds / 1_000_000;
            }

            if (set < 0)
            {
                log.Warning($"the sound output refused {mixer.SampleRate} Hz stereo float ({set}): raylib's device plays instead");
                _ = SndPcmClose(pcm);
                return null;
            }

            return new AlsaStream(pcm, mixer, log, FirstPeriods, bufferFrames);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    // Sets the device to the mixer's format with PERIODS periods of about 5 ms; it starts playing once
    // its buffer is full and wakes the writer when a block fits. Returns ALSA's error, or 0.
    private static int Configure(nint pcm, uint rate, uint periods, out long bufferFrames)
    {
        bufferFrames = 0;
        if (SndPcmHwParamsMalloc(out nint hw) < 0)
        {
            return InvalidArgument;
        }

        try
        {
            uint gotRate = rate;
            uint period = PeriodMicroseconds;
            uint count = periods;
            int dir = 0;
            int err = SndPcmHwParamsAny(pcm, hw);
            err = err < 0 ? err : SndPcmHwParamsSetRateResample(pcm, hw, 1);
            err = err < 0 ? err : SndPcmHwParamsSetAccess(pcm, hw, AccessInterleaved);
            err = err < 0 ? err : SndPcmHwParamsSetFormat(pcm, hw, FormatFloatLittleEndian);
            err = err < 0 ? err : SndPcmHwParamsSetChannels(pcm, hw, 2);
            err = err < 0 ? err : SndPcmHwParamsSetRateNear(pcm, hw, ref gotRate, ref dir);
            err = err < 0 ? err : gotRate == rate ? 0 : InvalidArgument;
            err = err < 0 ? err : SndPcmHwParamsSetPeriodTimeNear(pcm, hw, ref period, ref dir);
            err = err < 0 ? err : SndPcmHwParamsSetPeriodsNear(pcm, hw, ref count, ref dir);
            err = err < 0 ? err : SndPcmHwParams(pcm, hw);
            ulong frames = 0;
            err = err < 0 ? err : SndPcmHwParamsGetBufferSize(hw, out frames);
            if (err < 0)
            {
                return err;
            }

            bufferFrames = (long)frames;
        }
        finally
        {
            SndPcmHwParamsFree(hw);
        }

        if (SndPcmSwParamsMalloc(out nint sw) < 0)
        {
            return 0;
        }

        try
        {
            int err = SndPcmSwParamsCurrent(pcm, sw);
            err = err < 0 ? err : SndPcmSwParamsSetStartThreshold(pcm, sw, (ulong)bufferFrames);
            err = err < 0 ? err : SndPcmSwParamsSetAvailMin(pcm, sw, BlockFrames);
            return err < 0 ? err : SndPcmSwParams(pcm, sw);
        }
        finally
        {
            SndPcmSwParamsFree(sw);
        }
    }

    private unsafe void Pump()
    {
        var block = new float[BlockFrames * 2];
        fixed (float* data = block)
        {
            while (!_stopping)
            {
                // Mix as late as the device allows: wait for room first (a sound card's write would
                // otherwise wait with a block mixed before the newest voices began).
                long room = SndPcmAvailUpdate(_pcm);
                if (room < 0)
                {
                    if (!Recover((int)room))
                    {
                        return;
                    }

                    continue;
                }

                if (room < BlockFrames)
                {
                    _ = SndPcmWait(_pcm, 20);
                }

                bool traced = SoundTrace.TakeVoicePending();
                if (traced)
                {
                    SoundTrace.Mark(TraceKind.Block);
                }

                try
                {
                    _mixer.Render(block, BlockFrames);
                    for (int i = 0; i < block.Length; i++)
                    {
                        block[i] *= SoftwareMixer.DeviceStreamGain;
                    }
                }
#pragma warning disable CA1031 // whatever went wrong, the device gets silence and the game a warning
                catch (Exception ex)
#pragma warning restore CA1031
                {
                    Array.Clear(block);
                    if (Interlocked.Increment(ref _failedBlocks) == 1)
                    {
                        _log.Warning("the sound mix failed and played silence: " + ex.Message);
                    }
                }

                int done = 0;
                while (done < BlockFrames && !_stopping)
                {
                    long n = SndPcmWritei(_pcm, (nint)(data + done * 2), (ulong)(BlockFrames - done));
                    if (n >= 0)
                    {
                        done += (int)n;
                    }
                    else if (!Recover((int)n))
                    {
                        return;
                    }
                }

                if (traced)
                {
                    SoundTrace.Mark(TraceKind.Written, SndPcmDelay(_pcm, out long queued) == 0 ? queued : -1);
                }
            }
        }
    }

    // A device that ran dry gets a period more (up to the most) and plays on; another error (a signal,
    // a suspend) is recovered as ALSA knows how. False when the output cannot go on.
    private bool Recover(int error)
    {
        if (error == BrokenPipe)
        {
            Interlocked.Increment(ref _recoveries);
            if (_periods < MostPeriods)
            {
                _ = SndPcmDrop(_pcm);
                if (Configure(_pcm, (uint)_mixer.SampleRate, _periods + 1, out long grown) >= 0)
                {
                    _periods++;
                    Interlocked.Exchange(ref _bufferFrames, grown);
                    return true;
                }

                // The device would not take it: back to what it played with, or the usual recovery.
                if (Configure(_pcm, (uint)_mixer.SampleRate, _periods, out _) >= 0)
                {
                    return true;
                }
            }
        }

        if (SndPcmRecover(_pcm, error, 1) < 0)
        {
            _log.Warning($"the sound output failed ({error}) and stopped: the game runs silent");
            return false;
        }

        return true;
    }

    public void Dispose()
    {
        _stopping = true;

        // A write waits at most one device buffer.
        _thread.Join(TimeSpan.FromSeconds(1));
        _ = SndPcmDrop(_pcm);
        _ = SndPcmClose(_pcm);
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SndPcmOpen(out nint pcm, string name, int stream, int mode);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_set_params")]
    private static partial int SndPcmSetParams(nint pcm, int format, int access, uint channels, uint rate, int softResample, uint latencyMicroseconds);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_hw_params_malloc")]
    private static partial int SndPcmHwParamsMalloc(out nint hw);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_hw_params_free")]
    private static partial void SndPcmHwParamsFree(nint hw);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_hw_params_any")]
    private static partial int SndPcmHwParamsAny(nint pcm, nint hw);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_hw_params_set_rate_resample")]
    private static partial int SndPcmHwParamsSetRateResample(nint pcm, nint hw, uint on);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_hw_params_set_access")]
    private static partial int SndPcmHwParamsSetAccess(nint pcm, nint hw, int access);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_hw_params_set_format")]
    private static partial int SndPcmHwParamsSetFormat(nint pcm, nint hw, int format);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_hw_params_set_channels")]
    private static partial int SndPcmHwParamsSetChannels(nint pcm, nint hw, uint channels);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_hw_params_set_rate_near")]
    private static partial int SndPcmHwParamsSetRateNear(nint pcm, nint hw, ref uint rate, ref int dir);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_hw_params_set_period_time_near")]
    private static partial int SndPcmHwParamsSetPeriodTimeNear(nint pcm, nint hw, ref uint microseconds, ref int dir);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_hw_params_set_periods_near")]
    private static partial int SndPcmHwParamsSetPeriodsNear(nint pcm, nint hw, ref uint periods, ref int dir);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_hw_params")]
    private static partial int SndPcmHwParams(nint pcm, nint hw);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_hw_params_get_buffer_size")]
    private static partial int SndPcmHwParamsGetBufferSize(nint hw, out ulong frames);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_sw_params_malloc")]
    private static partial int SndPcmSwParamsMalloc(out nint sw);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_sw_params_free")]
    private static partial void SndPcmSwParamsFree(nint sw);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_sw_params_current")]
    private static partial int SndPcmSwParamsCurrent(nint pcm, nint sw);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_sw_params_set_start_threshold")]
    private static partial int SndPcmSwParamsSetStartThreshold(nint pcm, nint sw, ulong frames);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_sw_params_set_avail_min")]
    private static partial int SndPcmSwParamsSetAvailMin(nint pcm, nint sw, ulong frames);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_sw_params")]
    private static partial int SndPcmSwParams(nint pcm, nint sw);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_avail_update")]
    private static partial long SndPcmAvailUpdate(nint pcm);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_wait")]
    private static partial int SndPcmWait(nint pcm, int timeoutMilliseconds);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_delay")]
    private static partial int SndPcmDelay(nint pcm, out long frames);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_writei")]
    private static partial long SndPcmWritei(nint pcm, nint buffer, ulong frames);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_recover")]
    private static partial int SndPcmRecover(nint pcm, int error, int silent);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_drop")]
    private static partial int SndPcmDrop(nint pcm);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_close")]
    private static partial int SndPcmClose(nint pcm);
}
