using System.Runtime.InteropServices;

namespace Floe.Desktop.Audio;

/// <summary>
/// Whether the machine's default sound output is ALSA's null sink (a device that takes sound and
/// plays nothing, as a machine without a sound card is set up to have). Such a sink never makes its
/// writer wait, so raylib's mixing thread spins on it at full speed: a whole processor core taken
/// from the frame, and its lock held against the frame's own sound calls. Nobody can hear it either.
/// A sound server (PulseAudio, PipeWire) would be chosen before ALSA; where one runs the answer is no.
/// </summary>
internal static partial class NullSinkCheck
{
    private const int PlaybackStream = 0;
    private const int NonBlocking = 1;

    public static bool DefaultOutputIsNullSink()
    {
        if (!OperatingSystem.IsLinux() || SoundServerRuns())
        {
            return false;
        }

        try
        {
            if (SndPcmOpen(out nint pcm, "default", PlaybackStream, NonBlocking) < 0)
            {
                return false;
            }

            try
            {
                return Marshal.PtrToStringUTF8(SndPcmTypeName(SndPcmType(pcm))) == "NULL";
            }
            finally
            {
                _ = SndPcmClose(pcm);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // A PulseAudio or PipeWire server answers on this socket (or where PULSE_SERVER says).
    private static bool SoundServerRuns()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            return true;
        }

        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SndPcmOpen(out nint pcm, string name, int stream, int mode);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_type")]
    private static partial int SndPcmType(nint pcm);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_type_name")]
    private static partial nint SndPcmTypeName(int type);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_pcm_close")]
    private static partial int SndPcmClose(nint pcm);
}
