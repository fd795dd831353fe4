using System.Runtime.InteropServices;
using Floe.Engine.Audio;
using Floe.Engine.Logging;

namespace Floe.Desktop.Audio;

/// <summary>
/// The mix played straight into ALSA's default output on Linux, with a short device buffer: a
/// thread of its own renders one small block of the <see cref="SoftwareMixer"/> at a time and writes
/// it, the write waiting for the device as a sound card makes it wait. raylib's own device keeps
/// three 10 ms periods and its stream converts in chunks on top, about 65 ms from a started sound to
/// the speaker; this path asks ALSA for <see cref="LatencyMicroseconds"/> in all. The mix is played at
/// <see cref="SoftwareMixer.DeviceStreamGain"/>, the level raylib's stream plays it at.
/// A write that finds the device run dry (a stall longer than the buffer) is recovered and goes on.
/// </summary>
internal sealed partial class AlsaStream : IDisposable
{
    /// <summary>The device buffer asked for, in microseconds: short enough for a key to be heard at once, long enough to ride out a collection of the young heap.</summary>
    public const uint LatencyMicroseconds = 10_000;

    /// <summary>Stereo frames mixed per write: about 3 ms at 44.1 kHz.</summary>
    private const int BlockFrames = 128;

    private const int PlaybackStream = 0;
    private const int FormatFloatLittleEndian = 14;
    private const int AccessInterleaved = 3;
    private const int BrokenPipe = -32;

    private readonly nint _pcm;
    private readonly SoftwareMixer _mixer;
    private readonly Thread _thread;
    private readonly Log _log;
    private volatile bool _stopping;
    private long _recoveries;
    private long _failedBlocks;

    private AlsaStream(nint pcm, SoftwareMixer mixer, Log log)
    {
        _pcm = pcm;
        _mixer = mixer;
        _log = log;
        _thread = new Thread(Pump) { Name = "Floe sound", IsBackground = true, Priority = ThreadPriority.Highest };
        _thread.Start();
    }

    /// <summary>Times a run-dry device was recovered (each one a short gap a player may hear).</summary>
    public long Recoveries => Interlocked.Read(ref _recoveries);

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

            int set = SndPcmSetParams(pcm, FormatFloatLittleEndian, AccessInterleaved, 2, (uint)mixer.SampleRate, 1, LatencyMicroseconds);
            if (set < 0)
            {
                log.Warning($"the sound output refused {mixer.SampleRate} Hz stereo float ({set}): raylib's device plays instead");
                _ = SndPcmClose(pcm);
                return null;
            }

            return new AlsaStream(pcm, mixer, log);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private unsafe void Pump()
    {
        var block = new float[BlockFrames * 2];
        fixed (float* data = block)
        {
            while (!_stopping)
            {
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
                        continue;
                    }

                    // Run dry (or woken by a signal): recover and write the rest of the block.
                    if (n == BrokenPipe)
                    {
                        Interlocked.Increment(ref _recoveries);
                    }

                    if (SndPcmRecover(_pcm, (int)n, 1) < 0)
                    {
                        _log.Warning($"the sound output failed ({n}) and stopped: the game runs silent");
                        return;
                    }
                }
            }
        }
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

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_writei")]
    private static partial long SndPcmWritei(nint pcm, nint buffer, ulong frames);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_recover")]
    private static partial int SndPcmRecover(nint pcm, int error, int silent);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_drop")]
    private static partial int SndPcmDrop(nint pcm);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_close")]
    private static partial int SndPcmClose(nint pcm);
}
