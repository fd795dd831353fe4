namespace Floe.Engine.Packages.Analytics;

/// <summary>
/// The event-analytics service: named events with optional parameters. Contract as
/// <see cref="IProgressionAnalytics"/>: non-blocking, never throws for I/O.
/// </summary>
public interface IEventAnalytics
{
    void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters = null);
}
