namespace Floe.Engine.Packages.Analytics;

/// <summary>
/// The progression-analytics service: level starts, completions and failures. Contract: never blocks
/// the frame and never throws for I/O; a service that cannot write warns once and drops events.
/// </summary>
public interface IProgressionAnalytics
{
    void AddProgressionEvent(ProgressionStatus status, string name);
}
