using Floe.Engine.Logging;
using Floe.Engine.Storage;

namespace Floe.Engine.Packages.Analytics;

/// <summary>
/// The event-analytics service kept locally: each event is one JSON line in "analytics-events.jsonl"
/// in the data folder, written off the frame loop. Collection starts switched off and is switched on
/// by the start-up sequence once the dependency check passes; until then events are dropped.
/// </summary>
public sealed class LocalEventAnalytics : IEventAnalyticsService
{
    public const string FileName = "analytics-events.jsonl";
    public const string DefaultDisplayName = "Local Event Analytics";

    private readonly string _folder;
    private readonly Log _log;

    public LocalEventAnalytics(string folder, Log log, string displayName = DefaultDisplayName)
    {
        _folder = folder;
        _log = log;
        DisplayName = displayName;
        Writer = new JsonLinesWriter(Path.Combine(folder, FileName), log);
    }

    public string DisplayName { get; }

    public bool CollectionEnabled { get; private set; }

    public JsonLinesWriter Writer { get; }

    /// <summary>
    /// The check: the data folder exists (it is made if missing) and the events file can be opened for
    /// appending. It answers at once: one small probe at start-up, like opening the log file, and it
    /// keeps the frame at which the start-up sequence goes on independent of thread timing, so a
    /// seeded headless run repeats exactly.
    /// </summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(Probe());

    private DependencyStatus Probe()
    {
        try
        {
            Directory.CreateDirectory(_folder);
            if (RegularFile.KindOf(Writer.FilePath) is (FileKind.Special or FileKind.Folder) and FileKind kind)
            {
                // A pipe would block the open, and the start with it.
                _log.Notice($"{DisplayName}: {FileName} {RegularFile.Describe(kind, 0)}; no events are recorded this run");
                return DependencyStatus.UnavailableMissing;
            }

            using (new FileStream(Writer.FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete))
            {
            }

            return DependencyStatus.Available;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return DependencyStatus.UnavailableMissing;
        }
    }

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters = null)
    {
        AnalyticsParameter[]? list = null;
        if (parameters is { Count: > 0 })
        {
            list = new AnalyticsParameter[parameters.Count];
            int i = 0;
            foreach (KeyValuePair<string, object> kv in parameters)
            {
                list[i++] = AnalyticsParameter.FromObject(kv.Key, kv.Value);
            }
        }

        Write(name, list);
    }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        // Copied now: the caller may reuse its list.
        AnalyticsParameter[] copy = new AnalyticsParameter[parameters.Count];
        for (int i = 0; i < copy.Length; i++)
        {
            copy[i] = parameters[i];
        }

        Write(name, copy);
    }

    private void Write(string name, AnalyticsParameter[]? parameters)
    {
        if (!CollectionEnabled || string.IsNullOrEmpty(name))
        {
            return;
        }

        Writer.TryWrite(new AnalyticsRecord(DateTime.UtcNow, DisplayName, "event", name, parameters));
    }
}
