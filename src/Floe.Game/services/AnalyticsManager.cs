using Floe.Engine.Packages.Ads;
using Floe.Engine.Packages.Analytics;
using Floe.Engine.Scenes;

namespace Floe.Game.Services;

/// <summary>
/// The analytics fan-out: the ad-revenue report the ad manager sends for every paid impression, and
/// two single-service reports. It sits on the ad manager's surviving object, so revenue reports
/// reach it across every scene change; it does not mark its object to survive by itself.
/// </summary>
public sealed class AnalyticsManager : Behaviour
{
    /// <summary>The mediation platform's name, sent as "ad_platform".</summary>
    public const string MediationPlatformName = "floe_sim_mediation";

    private bool _registered;

    // One manager per world: the slot follows the world that is stepping.
    private static readonly PerWorld<AnalyticsManager> s_instance = new();

    public static AnalyticsManager? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    /// <summary>The live fan-out of this world, or null.</summary>
    public static AnalyticsManager? InstanceIn(World world) => s_instance.In(world);

    internal static void ClearInstance() => Instance = null;

    protected override void Awake()
    {
        if (Instance is not null && Instance != this && Instance.World == Game)
        {
            Game.Destroy(SceneObject);
            return;
        }

        Instance = this;
        _registered = true;
    }

    protected override void OnDestroy()
    {
        if (_registered && Instance == this)
        {
            Instance = null;
        }
    }

    public void Initialize() => Log.Info("Analytics Initialized");

    public void CustomEvent_EventAnalytics(string name) => GameAnalytics.Events?.LogEvent(name);

    public void CustomEvent_ProgressAnalytics(string name) => GameAnalytics.Progression?.AddProgressionEvent(ProgressionStatus.Start, name);

    /// <summary>Reports one paid impression as "ad_impression" with its six parameters; an ad without a format is not reported.</summary>
    public void TrackAdRevenue(AdInfo adInfo)
    {
        string? format = adInfo?.AdFormat;
        if (adInfo is null || string.IsNullOrWhiteSpace(format))
        {
            return;
        }

        AnalyticsParameter[] parameters =
        {
            AnalyticsParameter.Of("ad_platform", MediationPlatformName),
            AnalyticsParameter.Of("ad_source", adInfo.NetworkName ?? "unknown"),
            AnalyticsParameter.Of("ad_unit_name", adInfo.AdUnitIdentifier ?? string.Empty),
            AnalyticsParameter.Of("ad_format", NormalizeFormatForEventAnalytics(format)),
            AnalyticsParameter.Of("value", adInfo.Revenue),
            AnalyticsParameter.Of("currency", "USD"),
        };
        GameAnalytics.Events?.LogEvent("ad_impression", parameters);
    }

    /// <summary>
    /// Reports one answered ad load as "ad_load": the platform, the network that filled it ("unknown"
    /// when none did), the ad unit, the normalised format and the result, "loaded" or "failed".
    /// </summary>
    public void TrackAdLoad(string format, string? adUnitId, string? networkName, bool loaded)
    {
        AnalyticsParameter[] parameters =
        {
            AnalyticsParameter.Of("ad_platform", MediationPlatformName),
            AnalyticsParameter.Of("ad_source", string.IsNullOrEmpty(networkName) ? "unknown" : networkName),
            AnalyticsParameter.Of("ad_unit_name", adUnitId ?? string.Empty),
            AnalyticsParameter.Of("ad_format", NormalizeFormatForEventAnalytics(format)),
            AnalyticsParameter.Of("result", loaded ? "loaded" : "failed"),
        };
        GameAnalytics.Events?.LogEvent("ad_load", parameters);
    }

    /// <summary>
    /// Reports one request of a screen for an ad as "ad_request": the normalised format, the placement
    /// and the result ("capped", "ready" or "fallback"); a capped request names the cap's reason.
    /// </summary>
    public void TrackAdRequest(string format, string placement, string result, string? reason)
    {
        var parameters = new List<AnalyticsParameter>(4)
        {
            AnalyticsParameter.Of("ad_format", NormalizeFormatForEventAnalytics(format)),
            AnalyticsParameter.Of("placement", placement),
            AnalyticsParameter.Of("result", result),
        };
        if (reason is not null)
        {
            parameters.Add(AnalyticsParameter.Of("reason", reason));
        }

        GameAnalytics.Events?.LogEvent("ad_request", parameters);
    }

    /// <summary>Reports a rewarded video offered to the player (its button shown) as "rewarded_offer" with the placement, so opt-in can be read against requests.</summary>
    public void TrackRewardedOffer(string placement) =>
        GameAnalytics.Events?.LogEvent("rewarded_offer", new[] { AnalyticsParameter.Of("ad_format", "rewarded"), AnalyticsParameter.Of("placement", placement) });

    /// <summary>Reports one full-screen ad that reached the screen as "ad_shown": format, placement and source ("mediation" or "house").</summary>
    public void TrackAdShown(string format, string placement, string source)
    {
        AnalyticsParameter[] parameters =
        {
            AnalyticsParameter.Of("ad_format", NormalizeFormatForEventAnalytics(format)),
            AnalyticsParameter.Of("placement", placement),
            AnalyticsParameter.Of("ad_source", source),
        };
        GameAnalytics.Events?.LogEvent("ad_shown", parameters);
    }

    /// <summary>Maps the SDK's format label onto the event-analytics names; anything unknown comes back trimmed and lower-cased.</summary>
    public static string NormalizeFormatForEventAnalytics(string format)
    {
        string trimmed = (format ?? string.Empty).Trim();
        return trimmed.ToUpperInvariant() switch
        {
            "APPOPEN" or "APP_OPEN" => "app_open",
            "MREC" => "mrec",
            "REWARDED" or "REWARDED_VIDEO" => "rewarded",
            "INTER" or "INTERSTITIAL" => "interstitial",
            "BANNER" => "banner",
            _ => trimmed.ToLowerInvariant(),
        };
    }
}
