using Floe.Engine.Packages.Ads;

namespace Floe.Game.Services;

// The network's frequency cap as the manager sees it: every request is reported as "ad_request"
// with its format, placement and result ("capped" with the cap's reason, "ready" when the SDK
// had an ad, "fallback" when it went to the facade); a full-screen ad declined by the cap is not
// passed on. Every full-screen ad the network puts on screen is reported as "ad_shown" at the
// placement that asked for it. The game's pause tells the cap that one pause may bring at most one
// full-screen ad.
public sealed partial class AdsManager
{
    private readonly Dictionary<AdFormatKind, string> _placementAsked = new();
    private FrequencyCap _cap = FrequencyCap.None();
    private bool _pauseNoted;

    /// <summary>The game was paused by the player: until it runs again at most one full-screen ad.</summary>
    public void GamePaused()
    {
        _cap.NotePaused();
        _pauseNoted = true;
    }

    /// <summary>The game runs again after a pause.</summary>
    public void GameResumed()
    {
        _cap.NoteResumed();
        _pauseNoted = false;
    }

    /// <summary>A screen offers a rewarded video (shows its button): reported for the opt-in rate of the placement.</summary>
    public void ReportRewardedOffer(string placement)
    {
        if (IsLive && World is { } world)
        {
            AnalyticsManager.InstanceIn(world)?.TrackRewardedOffer(placement);
        }
    }

    protected override void Update()
    {
        // A pause left by any other way (restart, home) ends once the game's time runs again.
        if (_pauseNoted && Clock.TimeScale > 0f)
        {
            GameResumed();
        }
    }

    private void WatchCap(FrequencyCap cap)
    {
        _cap.Presented -= OnPresented;
        _cap = cap;
        _cap.Presented += OnPresented;
    }

    private void UnwatchCap() => _cap.Presented -= OnPresented;

    /// <summary>Reports the request; true when the cap declines it (and it goes no further).</summary>
    private bool DeclinedByCap(AdFormatKind format, string placement)
    {
        string? reason = _cap.Refusal(format);
        if (reason is null)
        {
            return false;
        }

        Log.Info($"AdsManager: {Label(format)} at {placement} declined by the frequency cap ({reason})");
        ReportRequest(format, placement, "capped", reason);
        return true;
    }

    /// <summary>The request is passed on ("ready": to the SDK, which has an ad; "fallback": to the facade); the placement waits for the ad to be shown.</summary>
    private void ReportPassedOn(AdFormatKind format, string placement, string result)
    {
        _placementAsked[format] = placement;
        ReportRequest(format, placement, result);
    }

    private void ReportRequest(AdFormatKind format, string placement, string result, string? reason = null)
    {
        if (World is { } world)
        {
            AnalyticsManager.InstanceIn(world)?.TrackAdRequest(Label(format), placement, result, reason);
        }
    }

    private void OnPresented(AdFormatKind format, bool house)
    {
        if (IsLive && World is { } world && _placementAsked.Remove(format, out string? placement))
        {
            AnalyticsManager.InstanceIn(world)?.TrackAdShown(Label(format), placement, house ? "house" : "mediation");
        }
    }

    private static string Label(AdFormatKind format) => format switch
    {
        AdFormatKind.AppOpen => "APPOPEN",
        AdFormatKind.Interstitial => "INTER",
        AdFormatKind.Rewarded => "REWARDED",
        AdFormatKind.Banner => "BANNER",
        _ => "MREC",
    };
}
