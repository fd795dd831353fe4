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

    /// <summary>The frequency cap of full-screen ads, the file's "pacing" section.</summary>
    public AdPacing Pacing { get; init; } = AdPacing.Defaults;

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
        AdSettingsFile? file;
        try
        {
            file = IsObjectText(json) ? JsonSerializer.Deserialize(json, AdSettingsJsonContext.Default.AdSettingsFile) : null;
        }
        catch (JsonException ex)
        {
            log.Warning($"{FileName} is malformed (line {(ex.LineNumber ?? 0) + 1}: {FirstSentence(ex.Message)}); using the default ad settings");
            return Defaults;
        }

        if (file is null)
        {
            log.Warning($"{FileName} must hold one JSON object of settings; using the default ad settings");
            return Defaults;
        }

        var check = new Checks(log);
        AdSettings d = Defaults;
        var s = new AdSettings
        {
            SdkKey = check.Text(nameof(SdkKey), file.SdkKey, d.SdkKey),
            AppOpenAdUnit = check.Text(nameof(AppOpenAdUnit), file.AppOpenAdUnit, d.AppOpenAdUnit),
            InterstitialAdUnit = check.Text(nameof(InterstitialAdUnit), file.InterstitialAdUnit, d.InterstitialAdUnit),
            RewardedAdUnit = check.Text(nameof(RewardedAdUnit), file.RewardedAdUnit, d.RewardedAdUnit),
            BannerAdUnit = check.Text(nameof(BannerAdUnit), file.BannerAdUnit, d.BannerAdUnit),
            MrecAdUnit = check.Text(nameof(MrecAdUnit), file.MrecAdUnit, d.MrecAdUnit),
            FillRate = check.Number(nameof(FillRate), file.FillRate, d.FillRate, 0, 1),
            HouseFillRate = check.Number(nameof(HouseFillRate), file.HouseFillRate, d.HouseFillRate, 0, 1),
            MinLatencySeconds = check.Number(nameof(MinLatencySeconds), file.MinLatencySeconds, d.MinLatencySeconds, 0, 60),
            MaxLatencySeconds = check.Number(nameof(MaxLatencySeconds), file.MaxLatencySeconds, d.MaxLatencySeconds, 0, 60),
            SdkInitSeconds = check.Number(nameof(SdkInitSeconds), file.SdkInitSeconds, d.SdkInitSeconds, 0, 60),
            FacadeInitSeconds = check.Number(nameof(FacadeInitSeconds), file.FacadeInitSeconds, d.FacadeInitSeconds, 0, 60),
            AppOpenSeconds = check.Number(nameof(AppOpenSeconds), file.AppOpenSeconds, d.AppOpenSeconds, 0.5f, 300),
            InterstitialSeconds = check.Number(nameof(InterstitialSeconds), file.InterstitialSeconds, d.InterstitialSeconds, 0.5f, 300),
            RewardedSeconds = check.Number(nameof(RewardedSeconds), file.RewardedSeconds, d.RewardedSeconds, 0.5f, 300),
            AppOpenSkipAfterSeconds = check.Number(nameof(AppOpenSkipAfterSeconds), file.AppOpenSkipAfterSeconds, d.AppOpenSkipAfterSeconds, 0, 300),
            InterstitialSkipAfterSeconds = check.Number(nameof(InterstitialSkipAfterSeconds), file.InterstitialSkipAfterSeconds, d.InterstitialSkipAfterSeconds, 0, 300),
            BannerRefreshSeconds = check.Number(nameof(BannerRefreshSeconds), file.BannerRefreshSeconds, d.BannerRefreshSeconds, 5, 3600),
            BannerRetrySeconds = check.Number(nameof(BannerRetrySeconds), file.BannerRetrySeconds, d.BannerRetrySeconds, 1, 3600),
            LogEnabled = check.Flag(nameof(LogEnabled), file.LogEnabled, d.LogEnabled),
            AttributionAppKey = check.Text(nameof(AttributionAppKey), file.AttributionAppKey, d.AttributionAppKey, pattern: AppKeyPattern(), patternText: "16 lowercase hexadecimal digits"),
            StoreListingId = check.Text(nameof(StoreListingId), file.StoreListingId, d.StoreListingId, pattern: StoreIdPattern(), patternText: "letters, digits, '.', '_' or '-'"),
            StorePackageId = check.Text(nameof(StorePackageId), file.StorePackageId, d.StorePackageId, pattern: StoreIdPattern(), patternText: "letters, digits, '.', '_' or '-'"),
            CrossPromotionPackageId = check.Text(nameof(CrossPromotionPackageId), file.CrossPromotionPackageId, d.CrossPromotionPackageId, pattern: StoreIdPattern(), patternText: "letters, digits, '.', '_' or '-'"),
            Pacing = ParsePacing(file.Pacing, log),
        };
        foreach (string key in file.Unknown?.Keys ?? Enumerable.Empty<string>())
        {
            log.Warning($"{FileName}: unknown setting '{Shorten(key)}' ignored");
        }

        if (s.MinLatencySeconds > s.MaxLatencySeconds)
        {
            log.Warning($"{FileName}: minLatencySeconds is above maxLatencySeconds; using the default latencies");
            s = s with { MinLatencySeconds = d.MinLatencySeconds, MaxLatencySeconds = d.MaxLatencySeconds };
        }

        return s;
    }

    /// <summary>The pacing section: absent gives the defaults silently; anything unreadable or out of range gives them with one warning.</summary>
    private static AdPacing ParsePacing(JsonElement? section, Log log)
    {
        if (section is not { } e)
        {
            return AdPacing.Defaults;
        }

        const string Fallback = "; using the default ad pacing";
        if (e.ValueKind != JsonValueKind.Object)
        {
            log.Warning($"{FileName}: pacing must be an object of settings{Fallback}");
            return AdPacing.Defaults;
        }

        AdPacingSection? read;
        try
        {
            read = e.Deserialize(AdSettingsJsonContext.Default.AdPacingSection);
        }
        catch (JsonException ex)
        {
            log.Warning($"{FileName}: pacing cannot be read ({FirstSentence(ex.Message)}){Fallback}");
            return AdPacing.Defaults;
        }

        AdPacing d = AdPacing.Defaults;
        var pacing = new AdPacing
        {
            Enabled = read?.Enabled ?? d.Enabled,
            MinSecondsBetweenFullScreenAds = read?.MinSecondsBetweenFullScreenAds ?? d.MinSecondsBetweenFullScreenAds,
            LaunchGraceSeconds = read?.LaunchGraceSeconds ?? d.LaunchGraceSeconds,
            OneFullScreenAdPerPause = read?.OneFullScreenAdPerPause ?? d.OneFullScreenAdPerPause,
        };
        if (pacing.Problem() is { } name)
        {
            log.Warning(string.Create(CultureInfo.InvariantCulture, $"{FileName}: pacing {name} must be a number of seconds from 0 to {AdPacing.MaxSeconds}{Fallback}"));
            return AdPacing.Defaults;
        }

        return pacing.Enabled ? pacing : AdPacing.Off;
    }

    /// <summary>Whether the text's first token opens an object (comments skipped); other JSON is no settings file.</summary>
    private static bool IsObjectText(string json)
    {
        var reader = new Utf8JsonReader(System.Text.Encoding.UTF8.GetBytes(json), new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            // Text that is no JSON at all is left to the full parse, which names the line.
            return !reader.Read() || reader.TokenType == JsonTokenType.StartObject;
        }
        catch (JsonException)
        {
            return true;
        }
    }

    private static string Shorten(string key) => key.Length <= 40 ? key : key[..40] + "...";

    /// <summary>A summary for logs, with both keys left out.</summary>
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"AdSettings {{ fill {FillRate}, house fill {HouseFillRate}, latency {MinLatencySeconds}-{MaxLatencySeconds} s, units {AppOpenAdUnit}/{InterstitialAdUnit}/{RewardedAdUnit}/{BannerAdUnit}/{MrecAdUnit}, log {(LogEnabled ? "on" : "off")}, {Pacing}, keys hidden }}");

    private static string FirstSentence(string message)
    {
        int dot = message.IndexOf(". ", StringComparison.Ordinal);
        return dot > 0 ? message[..dot] : message.TrimEnd('.');
    }

    [GeneratedRegex("^[0-9a-f]{16}$")]
    private static partial Regex AppKeyPattern();

    [GeneratedRegex("^[A-Za-z0-9._-]{1,100}$")]
    private static partial Regex StoreIdPattern();

    /// <summary>Checks each value read from the file, warning once per bad one and keeping its default.</summary>
    private sealed class Checks
    {
        private readonly Log _log;

        public Checks(Log log) => _log = log;

        public string Text(string name, string? read, string fallback, Regex? pattern = null, string? patternText = null)
        {
            if (read is null)
            {
                return fallback;
            }

            if (string.IsNullOrWhiteSpace(read))
            {
                return Bad(name, "must be a non-empty text", fallback);
            }

            string value = read.Trim();
            if (pattern is not null && !pattern.IsMatch(value))
            {
                // The offending value is not repeated: for the keys it is a secret.
                return Bad(name, $"must be {patternText}", fallback);
            }

            return value;
        }

        public float Number(string name, float? read, float fallback, float min, float max)
        {
            if (read is not { } v)
            {
                return fallback;
            }

            if (!float.IsFinite(v) || v < min || v > max)
            {
                return Bad(name, string.Create(CultureInfo.InvariantCulture, $"must be a number from {min} to {max}"), fallback);
            }

            return v;
        }

        public bool Flag(string name, JsonElement? read, bool fallback) => read?.ValueKind switch
        {
            null => fallback,
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => Bad(name, "must be true or false", fallback),
        };

        private T Bad<T>(string name, string rule, T fallback)
        {
            _log.Warning($"{FileName}: {char.ToLowerInvariant(name[0])}{name[1..]} {rule}; using its default");
            return fallback;
        }
    }
}
