using Floe.Engine.Rendering;

namespace Floe.Engine.Packages.Ads;

/// <summary>
/// The ad-mediation SDK: the primary ad source. It is initialised once with an account key and then
/// loads, reports and shows ads per ad unit; everything it has to tell arrives through the events of
/// the format (<see cref="AppOpenEvents"/> and the others) and the <see cref="Initialized"/> event.
/// Contract: calls return at once; results come later as events. A show of a unit that is not ready
/// raises a display failure instead of throwing. Set <see cref="InvokeEventsOnMainThread"/> before
/// initialising so that every event is raised inside the frame loop.
/// </summary>
public interface IMediationSdk
{
    bool InvokeEventsOnMainThread { get; set; }

    /// <summary>Raised once the SDK has finished initialising.</summary>
    event Action<SdkConfiguration>? Initialized;

    bool IsInitialized { get; }

    void SetSdkKey(string sdkKey);

    /// <summary>Starts initialising; with no ad-unit list the SDK loads nothing by itself.</summary>
    void InitializeSdk(IReadOnlyList<string>? adUnitIds = null);

    AdFormatEvents AppOpenEvents { get; }

    AdFormatEvents InterstitialEvents { get; }

    AdFormatEvents RewardedEvents { get; }

    AdFormatEvents BannerEvents { get; }

    AdFormatEvents MrecEvents { get; }

    void LoadAppOpenAd(string adUnitId);

    bool IsAppOpenAdReady(string adUnitId);

    void ShowAppOpenAd(string adUnitId, string? placement = null, string? customData = null);

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null);

    void LoadRewardedAd(string adUnitId);

    bool IsRewardedAdReady(string adUnitId);

    void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null);

    void SetBannerBackgroundColor(string adUnitId, Color color);

    /// <summary>Creates a banner at a corner; it starts loading at once and stays hidden until shown.</summary>
    void CreateBanner(string adUnitId, AdPosition position);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);

    /// <summary>Creates a medium rectangle; it starts loading at once and stays hidden until shown.</summary>
    void CreateMrec(string adUnitId, AdPosition position);

    void ShowMrec(string adUnitId);

    void HideMrec(string adUnitId);
}
