namespace Floe.Engine.Packages.Analytics;

/// <summary>The progression-analytics service as the start-up sequence brings it up. Events before <see cref="Initialize"/> are dropped.</summary>
public interface IProgressionAnalyticsService : IProgressionAnalytics
{
    string DisplayName { get; }

    /// <summary>A shorter name for warning lines.</summary>
    string ShortName { get; }

    bool IsInitialized { get; }

    /// <summary>Initialises with the service's own settings; calling it again does nothing.</summary>
    void Initialize();
}
