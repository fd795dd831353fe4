using Floe.Engine.Packages.Analytics;
using Floe.Engine.Scenes;

namespace Floe.Game.Services;

/// <summary>
/// Where game code finds the two analytics services that the start-up sequence brings up, and the
/// progress report: a progression event, then an event of the same name without parameters.
/// Until the services exist, reports are dropped. A service assigned by hand (a test's recorder) is
/// kept: the start-up sequence only fills a place that is empty or that it filled itself. Each
/// world has its own places (they follow the world that is stepping).
/// </summary>
public static class GameAnalytics
{
    private static readonly PerWorld<Places> s_places = new(() => new Places());

    public static IProgressionAnalytics? Progression
    {
        get => s_places.Value?.Progression;
        set
        {
            Places p = s_places.GetOrCreate();
            p.Progression = value;
            p.ProgressionByHand = value is not null;
        }
    }

    public static IEventAnalytics? Events
    {
        get => s_places.Value?.Events;
        set
        {
            Places p = s_places.GetOrCreate();
            p.Events = value;
            p.EventsByHand = value is not null;
        }
    }

    public static void ReportProgress(ProgressionStatus status, string name)
    {
        Progression?.AddProgressionEvent(status, name);
        Events?.LogEvent(name);
    }

    /// <summary>
    /// The end of a level (completion or failure): the progress report, its event carrying the
    /// level's play seconds as "play_seconds" (game time: pauses do not count).
    /// </summary>
    public static void ReportLevelEnd(ProgressionStatus status, string name, double playSeconds)
    {
        Progression?.AddProgressionEvent(status, name);
        Events?.LogEvent(name, new[] { AnalyticsParameter.Of("play_seconds", playSeconds) });
    }

    /// <summary>Forgets both services, also those set by hand (between tests).</summary>
    public static void Reset()
    {
        Progression = null;
        Events = null;
    }

    internal static void UseProgression(IProgressionAnalytics service)
    {
        Places p = s_places.GetOrCreate();
        if (!p.ProgressionByHand)
        {
            p.Progression = service;
        }
    }

    internal static void UseEvents(IEventAnalytics service)
    {
        Places p = s_places.GetOrCreate();
        if (!p.EventsByHand)
        {
            p.Events = service;
        }
    }

    private sealed class Places
    {
        public IProgressionAnalytics? Progression;
        public IEventAnalytics? Events;
        public bool ProgressionByHand;
        public bool EventsByHand;
    }
}
