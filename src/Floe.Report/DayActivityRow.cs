namespace Floe.Report;

/// <summary>One day (UTC): how many times the game was launched and how long it was played, in seconds.</summary>
public sealed record DayActivityRow(DateOnly Day, long Launches, double PlaySeconds);
