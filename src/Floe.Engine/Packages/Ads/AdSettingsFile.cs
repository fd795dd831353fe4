using System.Text.Json;
using System.Text.Json.Serialization;

namespace Floe.Engine.Packages.Ads;

/// <summary>
/// The shape of "ads.json" as written: every setting optional (absent means its default). Numbers
/// and texts of the wrong kind are read as NaN and "" so that the check of each value names it and
/// keeps its default; the pacing section is read on its own, so a bad one costs only that section.
/// </summary>
internal sealed class AdSettingsFile
{
    [JsonConverter(typeof(LenientTextConverter))]
    public string? SdkKey { get; set; }

    [JsonConverter(typeof(LenientTextConverter))]
    public string? AppOpenAdUnit { get; set; }

    [JsonConverter(typeof(LenientTextConverter))]
    public string? InterstitialAdUnit { get; set; }

    [JsonConverter(typeof(LenientTextConverter))]
    public string? RewardedAdUnit { get; set; }

    [JsonConverter(typeof(LenientTextConverter))]
    public string? BannerAdUnit { get; set; }

    [JsonConverter(typeof(LenientTextConverter))]
    public string? MrecAdUnit { get; set; }

    [JsonConverter(typeof(LenientNumberConverter))]
    public float? FillRate { get; set; }

    [JsonConverter(typeof(LenientNumberConverter))]
    public float? HouseFillRate { get; set; }

    [JsonConverter(typeof(LenientNumberConverter))]
    public float? MinLatencySeconds { get; set; }

    [JsonConverter(typeof(LenientNumberConverter))]
    public float? MaxLatencySeconds { get; set; }

    [JsonConverter(typeof(LenientNumberConverter))]
    public float? SdkInitSeconds { get; set; }

    [JsonConverter(typeof(LenientNumberConverter))]
    public float? FacadeInitSeconds { get; set; }

    [JsonConverter(typeof(LenientNumberConverter))]
    public float? AppOpenSeconds { get; set; }

    [JsonConverter(typeof(LenientNumberConverter))]
    public float? InterstitialSeconds { get; set; }

    [JsonConverter(typeof(LenientNumberConverter))]
    public float? RewardedSeconds { get; set; }

    [JsonConverter(typeof(LenientNumberConverter))]
    public float? AppOpenSkipAfterSeconds { get; set; }

    [JsonConverter(typeof(LenientNumberConverter))]
    public float? InterstitialSkipAfterSeconds { get; set; }

    [JsonConverter(typeof(LenientNumberConverter))]
    public float? BannerRefreshSeconds { get; set; }

    [JsonConverter(typeof(LenientNumberConverter))]
    public float? BannerRetrySeconds { get; set; }

    /// <summary>Kept as written: true or false, anything else is reported.</summary>
    public JsonElement? LogEnabled { get; set; }

    [JsonConverter(typeof(LenientTextConverter))]
    public string? AttributionAppKey { get; set; }

    [JsonConverter(typeof(LenientTextConverter))]
    public string? StoreListingId { get; set; }

    [JsonConverter(typeof(LenientTextConverter))]
    public string? StorePackageId { get; set; }

    [JsonConverter(typeof(LenientTextConverter))]
    public string? CrossPromotionPackageId { get; set; }

    /// <summary>The frequency cap section, read strictly once the rest is in (see <see cref="AdPacingSection"/>).</summary>
    public JsonElement? Pacing { get; set; }

    /// <summary>Names the file holds that are no setting.</summary>
    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; set; }
}
