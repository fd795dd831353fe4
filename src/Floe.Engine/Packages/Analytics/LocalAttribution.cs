using System.Text.Json;
using System.Text.RegularExpressions;
using Floe.Engine.Logging;
using Floe.Engine.Storage;

namespace Floe.Engine.Packages.Analytics;

/// <summary>
/// The attribution service kept locally: its initialisation and first-time events are JSON lines in
/// "attribution.jsonl" in the data folder. A local install is always organic. The application key is
/// checked (16 lowercase hexadecimal digits) and kept in memory only: it is never written to the file
/// or the log. The callbacks arrive in the frame loop when the service was initialised from it, in
/// one delivery (init first, then attribution), so their order never depends on the context. A
/// first-time event is recorded once per install: the names already in the file (and in its rotated
/// older part) are remembered, and a second report of one is ignored.
/// </summary>
public sealed partial class LocalAttribution : IAttributionService
{
    public const string FileName = "attribution.jsonl";
    public const string DefaultDisplayName = "Local Attribution";

    /// <summary>The init callback's code for a key that is not 16 lowercase hexadecimal digits.</summary>
    public const int InvalidKeyCode = 1;

    private const string OrganicAttribution = "{\"network\":\"organic\",\"campaign\":\"\",\"adgroup\":\"\",\"creative\":\"\"}";

    private readonly Log _log;
    private string? _preInitKey;
    private bool _loggingEnabled;
    private HashSet<string>? _firstTimeRecorded;

    public LocalAttribution(string folder, Log log, string displayName = DefaultDisplayName)
    {
        _log = log;
        DisplayName = displayName;
        Writer = new JsonLinesWriter(Path.Combine(folder, FileName), log);
    }

    public string DisplayName { get; }

    public bool IsInitialized { get; private set; }

    public JsonLinesWriter Writer { get; }

    public void PreInitialize(string appKey) => _preInitKey = appKey;

    public void Initialize(string appKey, AttributionConfig config, RemoteConfigOptions remoteConfig, string? userId = null)
    {
        _loggingEnabled = config.LoggingEnabled;
        bool valid = appKey is not null && KeyPattern().IsMatch(appKey) && (_preInitKey is null || _preInitKey == appKey);
        int code = valid ? 0 : InvalidKeyCode;
        IsInitialized = valid;
        Writer.TryWrite(new AnalyticsRecord(DateTime.UtcNow, DisplayName, "initialize", "init", new[]
        {
            AnalyticsParameter.Of("code", code),
            AnalyticsParameter.Of("logging", config.LoggingEnabled ? "on" : "off"),
            AnalyticsParameter.Of("remote_config", remoteConfig.Enabled ? "on" : "off"),
            AnalyticsParameter.Of("merge_type", remoteConfig.MergeType.ToString()),
            AnalyticsParameter.Of("user_id", string.IsNullOrEmpty(userId) ? "none" : "set"),
        }));
        if (_loggingEnabled)
        {
            _log.Info(valid ? $"{DisplayName}: initialised" : $"{DisplayName}: the application key is not valid; attribution stays off");
        }

        // Like a real service, answer later rather than inside the call.
        SynchronizationContext? context = SynchronizationContext.Current;
        Deliver(context, () =>
        {
            Guarded(() => config.InitCompletedCallback?.Invoke(code));
            Guarded(() => config.AttributionCallback?.Invoke(valid ? 0 : InvalidKeyCode, valid ? OrganicAttribution : null));
        });
    }

    public void ReportFirstTimeEvent(AttributionCustomAttributes attributes)
    {
        if (!IsInitialized || string.IsNullOrEmpty(attributes.EventName))
        {
            return;
        }

        _firstTimeRecorded ??= ReadRecordedFirstTimeEvents();
        if (!_firstTimeRecorded.Add(attributes.EventName))
        {
            if (_loggingEnabled)
            {
                _log.Info($"{DisplayName}: first-time event \"{attributes.EventName}\" was recorded before; not again");
            }

            return;
        }

        var parameters = new List<AnalyticsParameter>();
        AddAll(parameters, "preset.", attributes.PresetProperties);
        AddAll(parameters, "custom.", attributes.CustomProperties);
        if (attributes.CheckId is { } check)
        {
            parameters.Add(AnalyticsParameter.Of("check_id", check));
        }

        Writer.TryWrite(new AnalyticsRecord(DateTime.UtcNow, DisplayName, "first_time_event", attributes.EventName, parameters.ToArray()));
        if (_loggingEnabled)
        {
            _log.Info($"{DisplayName}: first-time event \"{attributes.EventName}\" recorded");
        }
    }

    private static void AddAll(List<AnalyticsParameter> into, string prefix, IReadOnlyDictionary<string, string>? properties)
    {
        if (properties is null)
        {
            return;
        }

        foreach (KeyValuePair<string, string> kv in properties)
        {
            into.Add(AnalyticsParameter.Of(prefix + kv.Key, kv.Value));
        }
    }

    /// <summary>The first-time event names this install's file holds already (its rotated part too).</summary>
    private HashSet<string> ReadRecordedFirstTimeEvents()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (string path in new[] { Writer.FilePath + ".1", Writer.FilePath })
        {
            try
            {
                // Only a regular file of a size the writer could have made: a pipe would block the
                // start, a link to /dev/zero be one line without end.
                if (!RegularFile.TryOpenRead(path, 2 * JsonLinesWriter.DefaultMaxFileBytes, out FileStream? stream, out FileKind kind, out string reason))
                {
                    if (kind != FileKind.Missing)
                    {
                        _log.Notice($"{DisplayName}: {Path.GetFileName(path)} {reason}; it is not read, and first-time events may be recorded again");
                    }

                    continue;
                }

                using var reader = new StreamReader(stream);
                while (reader.ReadLine() is string line)
                {
                    if (FirstTimeEventName(line) is { } name)
                    {
                        names.Add(name);
                    }
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                _log.Warning($"{DisplayName}: could not read {Path.GetFileName(path)}: {ex.Message}");
            }
        }

        return names;
    }

    private static string? FirstTimeEventName(string line)
    {
        if (!line.Contains("first_time_event", StringComparison.Ordinal))
        {
            return null;
        }

        try
        {
            using var doc = JsonDocument.Parse(line);
            JsonElement root = doc.RootElement;
            return root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("kind", out JsonElement kind) && kind.ValueEquals("first_time_event")
                && root.TryGetProperty("name", out JsonElement name) && name.ValueKind == JsonValueKind.String
                ? name.GetString()
                : null;
        }
        catch (JsonException)
        {
            // A line cut short by a crash or a full disk: not a record.
            return null;
        }
    }

    private void Guarded(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            _log.Error($"{DisplayName}: a callback failed: {ex}");
        }
    }

    private static void Deliver(SynchronizationContext? context, Action callbacks)
    {
        if (context is null)
        {
            callbacks();
        }
        else
        {
            context.Post(static state => ((Action)state!)(), callbacks);
        }
    }

    [GeneratedRegex("^[0-9a-f]{16}$")]
    private static partial Regex KeyPattern();
}
