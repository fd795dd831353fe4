namespace Floe.Report;

/// <summary>One menu screen: how often it was opened and by how many players.</summary>
public sealed record ScreenVisitRow(string Screen, long Visits, long Players);
