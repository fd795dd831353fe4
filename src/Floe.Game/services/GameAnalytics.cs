using Floe.Engine.Packages.Analytics;

namespace Floe.Game.Services;

/// <summary>
/// Where game code finds the two analytics services that the start-up sequence brings up, and the
/// progress report: a progression event, then an event of the same name without parameters.
/// Until the services exist, reports are dropped. A service assigned by hand (a test's recorder) is
/// kept: the start-up sequence only fills a place that is empty or that it filled itself.
/// </summary>
public static class GameAnalytics
{
    private static IProgressionAnalytics? _progression;
    private static IEventAnalytics? _events;
    private static bool _progressionByHand;
    private static bool _eventsByHand;

    public static IProgressionAnalytics? Progression
    {
        get => _progression;
        set
        {
            _progression = value;
            _progressionByHand = value is not null;
        }
    }

    public static IEventAnalytics? Events
    {
        get => _events;
        set
        {
            _events = value;
            _eventsByHand = value is not null;
        }
    }

    public static void ReportProgress(ProgressionStatus status, string name)
    {
        Progression?.AddProgressionEvent(status, name);
        Events?.LogEvent(name);
    }

    /// <summary>Forgets both services, also those set by hand (between tests).</summary>
    public static void Reset()
    {
        Progression = null;
        Events = null;
    }

    internal static void UseProgression(IProgressionAnalytics service)
    {
        if (!_progressionByHand)
        {
            _progression = service;
        }
    }

    internal static void UseEvents(IEventAnalytics service)
    {
        if (!_eventsByHand)
        {
            _events = service;
        }
    }
}
