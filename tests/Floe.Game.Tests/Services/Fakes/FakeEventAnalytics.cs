/*
 * Stands in for the event-analytics service: the dependency check answers from Status or Failure,
 * and both LogEvent overloads end in the same Logged list.
 */
using Floe.Engine.Packages.Analytics;

namespace Floe.Game.Tests.Services.Fakes;

/// <summary>An event-analytics service whose dependency check answers as told, recording every event.</summary>
internal sealed class FakeEventAnalytics : IEventAnalyticsService
{
    public DependencyStatus Status { get; set; } = DependencyStatus.Available;

    /// <summary>"throw" throws from the check call, "fault" returns a faulted task.</summary>
    public string? Failure { get; set; }

    public List<(string Name, IReadOnlyList<AnalyticsParameter> Parameters)> Logged { get; } = new();

    public string DisplayName => "Fake Events";

    public bool CollectionEnabled { get; private set; }

    /// <summary>
    /// "throw" fails in the call itself, "fault" only once the task is awaited, so callers can be
    /// tested for both. Other values, null included, give a task that is already complete.
    /// </summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Failure switch
    {
        "throw" => throw new InvalidOperationException("check exploded"),
        "fault" => Task.FromException<DependencyStatus>(new InvalidOperationException("check exploded")),
        _ => Task.FromResult(Status),
    };

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters = null) =>
        Logged.Add((name, parameters?.Select(kv => AnalyticsParameter.FromObject(kv.Key, kv.Value)).ToArray() ?? Array.Empty<AnalyticsParameter>()));

    /// <summary>
    /// The parameters are copied, so a list the caller reuses later cannot change what was
    /// recorded.
    /// </summary>
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Logged.Add((name, parameters.ToArray()));
}
