using Floe.Engine.Packages.Analytics;

namespace Floe.Game.Services;

/// <summary>
/// Where game code finds the two analytics services that the start-up scene brings up, and the
/// progress report: a progression event, then an event of the same name without parameters.
/// Until the services exist, reports are dropped.
/// </summary>
public static class GameAnalytics
{
    public static IProgressionAnalytics? Progression { get; set; }

    public static IEventAnalytics? Events { get; set; }

    public static void ReportProgress(ProgressionStatus status, string name)
    {
        Progression?.AddProgressionEvent(status, name);
        Events?.LogEvent(name);
    }
}
