namespace Floe.Report;

/// <summary>Paid impressions and their revenue (US dollars) for one ad format or one network.</summary>
public sealed record AdRevenueRow(string Key, long Impressions, double Revenue);
