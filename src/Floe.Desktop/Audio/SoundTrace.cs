using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Floe.Desktop.Audio;

/// <summary>
/// Timestamps along a sound's way from the player's key to the sound device, for the capture bench
/// (bench/sound): with FLOE_SOUND_TRACE=FILE set, each input poll, frame step, key press, started
/// voice and the device block that first mixes it is noted in memory, and written to FILE as the game
/// ends, one line each: wall time in seconds (the clock the bench's key injector reads), kind, detail.
/// Unset (the default), every mark costs one test of a static field.
/// </summary>
internal static class SoundTrace
{
    /// <summary>Whether the trace is on for this process.</summary>
    public static readonly bool Enabled = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("FLOE_SOUND_TRACE"));

    // About 40 minutes of frames; later marks are dropped.
    private const int Capacity = 1 << 19;

    private static readonly TraceMark[] s_marks = Enabled ? new TraceMark[Capacity] : [];
    private static readonly long s_ticksAtStart = Stopwatch.GetTimestamp();
    private static readonly double s_wallAtStart = (DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds;
    private static int s_count;
    private static int s_voicePending;

    public static void Mark(TraceKind kind, long detail = 0, string? name = null)
    {
        if (!Enabled)
        {
            return;
        }

        int i = Interlocked.Increment(ref s_count) - 1;
        if (i < Capacity)
        {
            s_marks[i] = new TraceMark(Stopwatch.GetTimestamp(), kind, detail, name);
        }
    }

    /// <summary>Notes a started voice; the next device block to take <see cref="TakeVoicePending"/> is the one that mixes it.</summary>
    public static void VoiceStarted(string clip)
    {
        Mark(TraceKind.Voice, 0, clip);
        Volatile.Write(ref s_voicePending, 1);
    }

    /// <summary>On the device thread: whether a voice started since the last block that asked.</summary>
    public static bool TakeVoicePending() => Enabled && Interlocked.Exchange(ref s_voicePending, 0) == 1;

    /// <summary>Writes the marks to the file the environment names; a failure is only reported, never thrown.</summary>
    public static void Save(Action<string> warn)
    {
        if (!Enabled || Environment.GetEnvironmentVariable("FLOE_SOUND_TRACE") is not string path)
        {
            return;
        }

        var text = new StringBuilder();
        int n = Math.Min(Volatile.Read(ref s_count), Capacity);
        for (int i = 0; i < n; i++)
        {
            TraceMark m = s_marks[i];
            double wall = s_wallAtStart + Stopwatch.GetElapsedTime(s_ticksAtStart, m.Ticks).TotalSeconds;
            text.Append(CultureInfo.InvariantCulture, $"{wall:F6} {m.Kind.ToString().ToLowerInvariant()} {m.Detail} {m.Name}").Append('\n');
        }

        try
        {
            File.WriteAllText(path, text.ToString());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            warn("the sound trace could not be written: " + ex.Message);
        }
    }

    private readonly record struct TraceMark(long Ticks, TraceKind Kind, long Detail, string? Name);
}
