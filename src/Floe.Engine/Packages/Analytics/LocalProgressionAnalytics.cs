using Floe.Engine.Logging;

namespace Floe.Engine.Packages.Analytics;

/// <summary>
/// The progression-analytics service kept locally: each progression event (status and name) is one
/// JSON line in "analytics-progression.jsonl" in the data folder, written off the frame loop.
/// Its settings are its own (a local service needs no keys).
/// </summary>
public sealed class LocalProgressionAnalytics : IProgressionAnalyticsService
{
    public const string FileName = "analytics-progression.jsonl";
    public const string DefaultDisplayName = "Local Progression Analytics";

    public LocalProgressionAnalytics(string folder, Log log, string displayName = DefaultDisplayName, string shortName = "Progression")
    {
        DisplayName = displayName;
        ShortName = shortName;
        Writer = new JsonLinesWriter(Path.Combine(folder, FileName), log);
    }

    public string DisplayName { get; }

    public string ShortName { get; }

    public bool IsInitialized { get; private set; }

    public JsonLinesWriter Writer { get; }

    public void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }

        IsInitialized = true;
        Writer.TryWrite(new AnalyticsRecord(DateTime.UtcNow, DisplayName, "initialize", "session", null));
    }

    public void AddProgressionEvent(ProgressionStatus status, string name)
    {
        if (!IsInitialized || string.IsNullOrEmpty(name))
        {
            return;
        }

        string statusText = status switch
        {
            ProgressionStatus.Start => "start",
            ProgressionStatus.Complete => "complete",
            _ => "fail",
        };
        Writer.TryWrite(new AnalyticsRecord(DateTime.UtcNow, DisplayName, "progression", name, new[] { AnalyticsParameter.Of("status", statusText) }));
    }
}
