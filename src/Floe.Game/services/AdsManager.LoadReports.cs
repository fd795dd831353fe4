using Floe.Engine.Packages.Ads;

namespace Floe.Game.Services;

// The SDK's loaded and load-failed handlers of every format report each answered load request to
// the analytics fan-out as "ad_load", loaded or failed, so a report can read each format's fill
// rate from the event log.
public sealed partial class AdsManager
{
    private void ReportAdLoaded(string adUnitId, AdInfo adInfo) =>
        ReportAdLoad(adUnitId, adInfo?.AdFormat, adInfo?.NetworkName, loaded: true);

    private void ReportAdLoadFailed(string adUnitId, AdError error) =>
        ReportAdLoad(adUnitId, null, null, loaded: false);

    private void ReportAdLoad(string adUnitId, string? format, string? network, bool loaded)
    {
        if (IsLive && World is { } world)
        {
            AnalyticsManager.InstanceIn(world)?.TrackAdLoad(string.IsNullOrWhiteSpace(format) ? FormatOfUnit(adUnitId) : format, adUnitId, network, loaded);
        }
    }

    /// <summary>The SDK's format label of one of this manager's ad units (a failed load carries no ad info to read it from).</summary>
    private string FormatOfUnit(string adUnitId) =>
        adUnitId == appOpenId ? "APPOPEN"
        : adUnitId == interstitialId ? "INTER"
        : adUnitId == rewardedId ? "REWARDED"
        : adUnitId == bannerId ? "BANNER"
        : adUnitId == mrecId ? "MREC"
        : "unknown";
}
