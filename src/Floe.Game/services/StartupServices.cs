namespace Floe.Game.Services;

/// <summary>The service objects <see cref="ServiceObjects.Create"/> made, for a scene builder that wants to adjust their settings.</summary>
public sealed record StartupServices(GameInitializer Initializer, AdsManager Ads, AnalyticsManager Analytics, AttributionSetup Attribution);
