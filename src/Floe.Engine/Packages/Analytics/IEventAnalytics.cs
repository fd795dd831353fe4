namespace Floe.Engine.Packages.Analytics;

/// <summary>
/// The event-analytics service: named events with optional parameters. Contract as
/// <see cref="IProgressionAnalytics"/>: non-blocking, never throws for I/O.
/// </summary>
public interface IEventAnalytics
{
    void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters = null);

    /// <summary>Logs an event with parameters in a fixed order (the ad-revenue report uses it).</summary>
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        var byName = new Dictionary<string, object>(parameters.Count, StringComparer.Ordinal);
        foreach (AnalyticsParameter p in parameters)
        {
            byName[p.Name] = p.Value;
        }

        LogEvent(name, byName);
    }
}
