namespace Floe.Report;

/// <summary>
/// One level as players meet it: how many players reached it (started it at least once), completed
/// it, and dropped there (it is the furthest level they started and they never completed it); and
/// its attempts (starts, retries included) against its completions.
/// </summary>
public sealed record PlayerFunnelRow(int Level, long Reached, long Completed, long Dropped, long Starts, long Completions)
{
    /// <summary>Starts per completion; null when nobody completed the level.</summary>
    public double? AttemptsPerCompletion => Completions > 0 ? (double)Starts / Completions : null;
}
