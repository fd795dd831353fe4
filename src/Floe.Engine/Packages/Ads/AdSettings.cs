using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Floe.Engine.Logging;
using Floe.Engine.Storage;

namespace Floe.Engine.Packages.Ads;

/// <summary>
/// The ad and analytics settings of a build, read from "ads.json" in the data folder; every value has
/// a default here, so the file may hold only what it changes. A file that cannot be read or parsed
/// gives one clear warning and the defaults; a single bad value gives a warning naming the setting and
/// keeps that setting's default. The two keys (<see cref="SdkKey"/>, <see cref="AttributionAppKey"/>)
/// are never written to the log, also not by <see cref="ToString"/>.
/// </summary>
/// <example>
/// { "fillRate": 0.5, "interstitialSeconds": 4, "logEnabled": false }
/// </example>
public sealed partial record AdSettings
{
    public const string FileName = "ads.json";

    /// <summary>
    /// The largest settings file read: a real one is well under a kilobyte, and a file of gigabytes
    /// (a mistake or an attack) must not take the game's memory.
    /// </summary>
    public const int MaxFileBytes = 64 * 1024;

    public static AdSettings Defaults { get; } = new();

    public string SdkKey { get; init; } = "sim-sdk-4b7e2f0c9a61d835";

    public string AppOpenAdUnit { get; init; } = "floe-appopen-001";

    public string InterstitialAdUnit { get; init; } = "floe-inter-001";

    public string RewardedAdUnit { get; init; } = "floe-rewarded-001";

    public string BannerAdUnit { get; init; } = "floe-banner-001";

    public string MrecAdUnit { get; init; } = "floe-mrec-001";

    /// <summary>Share of mediation load requests that get an ad, 0..1.</summary>
    public float FillRate { get; init; } = 0.85f;

    /// <summary>Share of facade show requests that find a house ad, 0..1.</summary>
    public float HouseFillRate { get; init; } = 1f;

    public float MinLatencySeconds { get; init; } = 0.3f;

    public float MaxLatencySeconds { get; init; } = 1.5f;

    public float SdkInitSeconds { get; init; } = 0.8f;

    public float FacadeInitSeconds { get; init; } = 0.3f;

    public float AppOpenSeconds { get; init; } = 5f;

    public float InterstitialSeconds { get; init; } = 6f;

    public float RewardedSeconds { get; init; } = 15f;

    /// <summary>How long an app-open ad runs before its close button works.</summary>
    public float AppOpenSkipAfterSeconds { get; init; } = 1f;

    /// <summary>How long an interstitial runs before its close button works.</summary>
    public float InterstitialSkipAfterSeconds { get; init; } = 3f;

    /// <summary>A shown banner or medium rectangle fetches a new ad (a new impression) this often.</summary>
    public float BannerRefreshSeconds { get; init; } = 30f;

    /// <summary>A banner or medium rectangle whose load failed tries again after this long.</summary>
    public float BannerRetrySeconds { get; init; } = 10f;

    /// <summary>The build's log switch: whether the game's log output stays on.</summary>
    public bool LogEnabled { get; init; } = true;

    /// <summary>The attribution service's application key: 16 lowercase hexadecimal digits. Never logged.</summary>
    public string AttributionAppKey { get; init; } = "9c3f1a7b52d04e68";

    /// <summary>The store identifier of the maker's listing ("asin" of the more-games link).</summary>
    public string StoreListingId { get; init; } = "B0FLOE00M1";

    /// <summary>This game's package identifier ("p" of the rate link).</summary>
    public string StorePackageId { get; init; } = "com.floe.polarbear";

    /// <summary>The package identifier the completion dialog's cross-promotion link opens.</summary>
    public string CrossPromotionPackageId { get; init; } = "com.floe.arcticfox";

    /// <summary>
    /// Reads the settings file from <paramref name="folder"/>; a missing file means the defaults,
    /// silently. A folder, a pipe or device, a file over <see cref="MaxFileBytes"/> or one that
    /// cannot be read gives the defaults and a notice for the player; nothing here ever blocks.
    /// </summary>
    public static AdSettings Load(string folder, Log log)
    {
        string path = Path.Combine(folder, FileName);
        if (!RegularFile.TryReadAllBytes(path, MaxFileBytes, out byte[]? bytes, out FileKind kind, out string reason))
        {
            switch (kind)
            {
                case FileKind.Missing:
                    break;
                case FileKind.TooLarge:
                    log.Notice($"{FileName} is larger than {MaxFileBytes / 1024} KiB, far more than any settings file needs; using the default ad settings");
                    break;
                default:
                    log.Notice($"{FileName} {reason}; using the default ad settings");
                    break;
            }

            return Defaults;
        }

        using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return Parse(reader.ReadToEnd(), log);
    }

    /// <summary>Parses the text of a settings file (see the class summary for what a bad file gives).</summary>
    public static AdSettings Parse(string json, Log log)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            log.Warning($"{FileName} is malformed (line {ex.LineNumber + 1}: {FirstSentence(ex.Message)}); using the default ad settings");
            return Defaults;
        }

        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"{FileName} must hold one JSON object of settings; using the default ad settings");
                return Defaults;
            }

            var reader = new Reader(doc.RootElement, log);
            AdSettings d = Defaults;
            var s = new AdSettings
            {
                SdkKey = reader.Text(nameof(SdkKey), d.SdkKey),
                AppOpenAdUnit = reader.Text(nameof(AppOpenAdUnit), d.AppOpenAdUnit),
                InterstitialAdUnit = reader.Text(nameof(InterstitialAdUnit), d.InterstitialAdUnit),
                RewardedAdUnit = reader.Text(nameof(RewardedAdUnit), d.RewardedAdUnit),
                BannerAdUnit = reader.Text(nameof(BannerAdUnit), d.BannerAdUnit),
                MrecAdUnit = reader.Text(nameof(MrecAdUnit), d.MrecAdUnit),
                FillRate = reader.Number(nameof(FillRate), d.FillRate, 0, 1),
                HouseFillRate = reader.Number(nameof(HouseFillRate), d.HouseFillRate, 0, 1),
                MinLatencySeconds = reader.Number(nameof(MinLatencySeconds), d.MinLatencySeconds, 0, 60),
                MaxLatencySeconds = reader.Number(nameof(MaxLatencySeconds), d.MaxLatencySeconds, 0, 60),
                SdkInitSeconds = reader.Number(nameof(SdkInitSeconds), d.SdkInitSeconds, 0, 60),
                FacadeInitSeconds = reader.Number(nameof(FacadeInitSeconds), d.FacadeInitSeconds, 0, 60),
                AppOpenSeconds = reader.Number(nameof(AppOpenSeconds), d.AppOpenSeconds, 0.5f, 300),
                InterstitialSeconds = reader.Number(nameof(InterstitialSeconds), d.InterstitialSeconds, 0.5f, 300),
                RewardedSeconds = reader.Number(nameof(RewardedSeconds), d.RewardedSeconds, 0.5f, 300),
                AppOpenSkipAfterSeconds = reader.Number(nameof(AppOpenSkipAfterSeconds), d.AppOpenSkipAfterSeconds, 0, 300),
                InterstitialSkipAfterSeconds = reader.Number(nameof(InterstitialSkipAfterSeconds), d.InterstitialSkipAfterSeconds, 0, 300),
                BannerRefreshSeconds = reader.Number(nameof(BannerRefreshSeconds), d.BannerRefreshSeconds, 5, 3600),
                BannerRetrySeconds = reader.Number(nameof(BannerRetrySeconds), d.BannerRetrySeconds, 1, 3600),
                LogEnabled = reader.Flag(nameof(LogEnabled), d.LogEnabled),
                AttributionAppKey = reader.Text(nameof(AttributionAppKey), d.AttributionAppKey, pattern: AppKeyPattern(), patternText: "16 lowercase hexadecimal digits"),
                StoreListingId = reader.Text(nameof(StoreListingId), d.StoreListingId, pattern: StoreIdPattern(), patternText: "letters, digits, '.', '_' or '-'"),
                StorePackageId = reader.Text(nameof(StorePackageId), d.StorePackageId, pattern: StoreIdPattern(), patternText: "letters, digits, '.', '_' or '-'"),
                CrossPromotionPackageId = reader.Text(nameof(CrossPromotionPackageId), d.CrossPromotionPackageId, pattern: StoreIdPattern(), patternText: "letters, digits, '.', '_' or '-'"),
            };
            reader.WarnUnknown();
            if (s.MinLatencySeconds > s.MaxLatencySeconds)
            {
                log.Warning($"{FileName}: minLatencySeconds is above maxLatencySeconds; using the default latencies");
                s = s with { MinLatencySeconds = d.MinLatencySeconds, MaxLatencySeconds = d.MaxLatencySeconds };
            }

            return s;
        }
    }

    /// <summary>A summary for logs, with both keys left out.</summary>
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"AdSettings {{ fill {FillRate}, house fill {HouseFillRate}, latency {MinLatencySeconds}-{MaxLatencySeconds} s, units {AppOpenAdUnit}/{InterstitialAdUnit}/{RewardedAdUnit}/{BannerAdUnit}/{MrecAdUnit}, log {(LogEnabled ? "on" : "off")}, keys hidden }}");

    private static string FirstSentence(string message)
    {
        int dot = message.IndexOf(". ", StringComparison.Ordinal);
        return dot > 0 ? message[..dot] : message.TrimEnd('.');
    }

    [GeneratedRegex("^[0-9a-f]{16}$")]
    private static partial Regex AppKeyPattern();

    [GeneratedRegex("^[A-Za-z0-9._-]{1,100}$")]
    private static partial Regex StoreIdPattern();

    /// <summary>Reads named settings case-insensitively, warning once per bad or unknown one.</summary>
    private sealed class Reader
    {
        private readonly Dictionary<string, JsonElement> _values = new(StringComparer.OrdinalIgnoreCase);
        private readonly HashSet<string> _used = new(StringComparer.OrdinalIgnoreCase);
        private readonly Log _log;

        public Reader(JsonElement root, Log log)
        {
            _log = log;
            foreach (JsonProperty p in root.EnumerateObject())
            {
                _values[p.Name] = p.Value;
            }
        }

        public string Text(string name, string fallback, Regex? pattern = null, string? patternText = null)
        {
            if (!TryGet(name, out JsonElement e))
            {
                return fallback;
            }

            string? value = e.ValueKind == JsonValueKind.String ? e.GetString() : null;
            if (string.IsNullOrWhiteSpace(value))
            {
                return Bad(name, "must be a non-empty text", fallback);
            }

            value = value.Trim();
            if (pattern is not null && !pattern.IsMatch(value))
            {
                // The offending value is not repeated: for the keys it is a secret.
                return Bad(name, $"must be {patternText}", fallback);
            }

            return value;
        }

        public float Number(string name, float fallback, float min, float max)
        {
            if (!TryGet(name, out JsonElement e))
            {
                return fallback;
            }

            if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double v) || !double.IsFinite(v) || v < min || v > max)
            {
                return Bad(name, string.Create(CultureInfo.InvariantCulture, $"must be a number from {min} to {max}"), fallback);
            }

            return (float)v;
        }

        public bool Flag(string name, bool fallback)
        {
            if (!TryGet(name, out JsonElement e))
            {
                return fallback;
            }

            return e.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => Bad(name, "must be true or false", fallback),
            };
        }

        public void WarnUnknown()
        {
            foreach (string key in _values.Keys)
            {
                if (!_used.Contains(key))
                {
                    _log.Warning($"{FileName}: unknown setting '{Shorten(key)}' ignored");
                }
            }
        }

        private bool TryGet(string name, out JsonElement e)
        {
            _used.Add(name);
            return _values.TryGetValue(name, out e);
        }

        private T Bad<T>(string name, string rule, T fallback)
        {
            _log.Warning($"{FileName}: {char.ToLowerInvariant(name[0])}{name[1..]} {rule}; using its default");
            return fallback;
        }

        private static string Shorten(string key) => key.Length <= 40 ? key : key[..40] + "...";
    }
}
