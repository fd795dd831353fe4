namespace Floe.Report;

/// <summary>How many players started <paramref name="Level"/> last of all the levels they played.</summary>
public sealed record LevelStopRow(int Level, long Players);
