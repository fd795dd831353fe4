namespace Floe.Engine.Packages.Analytics;

/// <summary>
/// The event-analytics service as the start-up sequence brings it up: a dependency check (which may
/// fix what it can) and a collection switch. Events logged while collection is off are dropped.
/// </summary>
public interface IEventAnalyticsService : IEventAnalytics
{
    /// <summary>The name the game's log lines use for this service.</summary>
    string DisplayName { get; }

    bool CollectionEnabled { get; }

    /// <summary>Checks, off the frame loop, that what the service needs is there; the task faults if the check itself fails.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    void SetAnalyticsCollectionEnabled(bool enabled);
}
