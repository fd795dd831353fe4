using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Floe.Desktop.Session;

/// <summary>
/// Milestones of a start, in milliseconds since the process began (the runtime's own start-up
/// included), written to the log as one line once the first frame is shown, so a slow start can be
/// taken apart without a profiler. Marks are cheap: a timestamp and a name.
/// </summary>
internal static class StartupTimeline
{
    private static readonly List<(string Name, long Timestamp)> s_marks = new(16);
    private static readonly Lock s_gate = new();
    private static double s_mainAfterMs = double.NaN;
    private static long s_mainTimestamp;

    /// <summary>Notes the entry to Main and how long the runtime took to get there.</summary>
    public static void Begin()
    {
        s_mainTimestamp = Stopwatch.GetTimestamp();
        s_mainAfterMs = SinceProcessStart(DateTime.Now);
    }

    public static void Mark(string name)
    {
        lock (s_gate)
        {
            s_marks.Add((name, Stopwatch.GetTimestamp()));
        }
    }

    /// <summary>Milliseconds from the process's start to now.</summary>
    public static double Now() =>
        double.IsNaN(s_mainAfterMs) ? SinceProcessStart(DateTime.Now) : s_mainAfterMs + Stopwatch.GetElapsedTime(s_mainTimestamp).TotalMilliseconds;

    /// <summary>"main 80, session 120, ..." in the order the marks were made.</summary>
    public static string Describe()
    {
        var text = new StringBuilder();
        if (!double.IsNaN(s_mainAfterMs))
        {
            text.Append(CultureInfo.InvariantCulture, $"main {s_mainAfterMs:F0}");
        }

        lock (s_gate)
        {
            foreach ((string name, long at) in s_marks)
            {
                double ms = s_mainAfterMs + Stopwatch.GetElapsedTime(s_mainTimestamp, at).TotalMilliseconds;
                text.Append(text.Length > 0 ? ", " : string.Empty).Append(CultureInfo.InvariantCulture, $"{name} {ms:F0}");
            }
        }

        return text.ToString();
    }

    private static double SinceProcessStart(DateTime now)
    {
        using var self = Process.GetCurrentProcess();
        return (now - self.StartTime).TotalMilliseconds;
    }
}
