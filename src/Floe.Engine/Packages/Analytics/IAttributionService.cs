namespace Floe.Engine.Packages.Analytics;

/// <summary>
/// The attribution service: pre-initialised and initialised with the application key, then told of
/// first-time events. Contract: calls return at once and never throw for I/O; the application key
/// is never written anywhere by the service.
/// </summary>
public interface IAttributionService
{
    string DisplayName { get; }

    bool IsInitialized { get; }

    void PreInitialize(string appKey);

    void Initialize(string appKey, AttributionConfig config, RemoteConfigOptions remoteConfig, string? userId = null);

    void ReportFirstTimeEvent(AttributionCustomAttributes attributes);
}
