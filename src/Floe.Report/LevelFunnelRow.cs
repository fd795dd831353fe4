namespace Floe.Report;

/// <summary>One level of the funnel: how often it was started, completed and failed, and the median time from a start to its completion.</summary>
public sealed record LevelFunnelRow(int Level, long Starts, long Completions, long Failures, double? MedianSecondsToComplete)
{
    /// <summary>Completions per start, 0 to 1 (0 when the level was never started).</summary>
    public double CompletionRate => Starts > 0 ? Math.Min(1.0, (double)Completions / Starts) : 0;
}
