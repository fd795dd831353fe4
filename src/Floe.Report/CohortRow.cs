namespace Floe.Report;

/// <summary>
/// One install day (UTC; a player's install day is the day of their first event): how many players
/// installed, and the share of them active 1, 7 and 30 days later (null while that day is still to come in the data).
/// </summary>
public sealed record CohortRow(DateOnly Day, long Installs, double? D1, double? D7, double? D30);
