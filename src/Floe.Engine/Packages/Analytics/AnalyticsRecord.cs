namespace Floe.Engine.Packages.Analytics;

/// <summary>One line of an analytics file: when (UTC), which service, what kind of record, its name and parameters.</summary>
public readonly record struct AnalyticsRecord(DateTime Time, string Service, string Kind, string Name, AnalyticsParameter[]? Parameters);
