/*
 * Keeps app-open, interstitial and rewarded ads requested from the mediation SDK and tracks
 * whether the banner and MREC are loaded. A load request raises its format's loading flag, which
 * holds back further requests until an SDK event or a throwing call lowers it. A failed load or
 * display of a full-screen ad starts a routine that waits and loads again, while closing one
 * requests the next at once. The handlers change state only while the manager is live, because SDK
 * events may arrive after it is destroyed. The show operations read the same flags, load time and
 * pending reward.
 */
using System.Collections;
using Floe.Engine.Packages.Ads;
using Floe.Engine.Time;

namespace Floe.Game.Services;

// Loading the full-screen formats, their retry routines and the SDK's event handlers.
public sealed partial class AdsManager
{
    /// <summary>Real seconds since start at which the current app-open ad loaded; not above 0 means none.</summary>
    internal float AppOpenLoadTime
    {
        get => _appOpenLoadTime;
        set => _appOpenLoadTime = value;
    }

    internal bool IsAppOpenLoading => _isAppOpenLoading;

    internal bool IsInterstitialLoading => _isInterstitialLoading;

    internal bool IsRewardedLoading => _isRewardedLoading;

    internal bool IsBannerLoaded => _isBannerLoaded;

    internal bool IsMRecLoaded => _isMRecLoaded;

    /// <summary>
    /// True from a rewarded show until the reward event or the close event takes the held action
    /// away.
    /// </summary>
    internal bool HasPendingReward => _currentPendingUserReward is not null;

    /// <summary>How many retry routines run now (at most one per full-screen format).</summary>
    internal int RunningRetryRoutines =>
        (IsRunning(_appOpenRetryHandle) ? 1 : 0) + (IsRunning(_interstitialRetryHandle) ? 1 : 0) + (IsRunning(_rewardedRetryHandle) ? 1 : 0);

    /// <summary>
    /// Does not ask the SDK whether an ad is ready, unlike the other two loaders: ShowAppOpen calls
    /// it for an expired ad, which the SDK may still report as ready.
    /// </summary>
    public void LoadAppOpen()
    {
        if (_isAppOpenLoading)
        {
            return;
        }

        // Raised before the call, so an answer given during the call can lower it; raising it
        // afterwards would leave it stuck and block later loads.
        _isAppOpenLoading = true;
        if (!Contained("app-open load", () => _sdk.LoadAppOpenAd(appOpenId)))
        {
            // The request never left: no answer will come, so try again later.
            _isAppOpenLoading = false;
            StartAppOpenRetry();
        }
    }

    public void LoadInter()
    {
        // A readiness query that throws counts as not ready, so the request is still sent.
        if (_isInterstitialLoading || InterstitialReady())
        {
            return;
        }

        _isInterstitialLoading = true;
        if (!Contained("interstitial load", () => _sdk.LoadInterstitial(interstitialId)))
        {
            _isInterstitialLoading = false;
            StartInterstitialRetry();
        }
    }

    public void LoadRewarded()
    {
        if (_isRewardedLoading || RewardedReady())
        {
            return;
        }

        _isRewardedLoading = true;
        if (!Contained("rewarded load", () => _sdk.LoadRewardedAd(rewardedId)))
        {
            _isRewardedLoading = false;
            StartRewardedRetry();
        }
    }

    /// <summary>
    /// The load time must be above 0, so -1 marks no usable ad. An ad loaded at second 100 is fresh
    /// until just before second 14500.
    /// </summary>
    private bool IsAppOpenAdFresh => _appOpenLoadTime > 0 && RealNow - _appOpenLoadTime < AppOpenExpirySeconds;

    private bool InterstitialReady() => ContainedQuery("interstitial readiness", static m => m._sdk.IsInterstitialReady(m.interstitialId));

    private bool RewardedReady() => ContainedQuery("rewarded readiness", static m => m._sdk.IsRewardedAdReady(m.rewardedId));

    /// <summary>
    /// Checks World first, so the routines are not consulted once the manager has left its world.
    /// </summary>
    private bool IsRunning(RoutineHandle handle) => World is not null && Game.Routines.IsRunning(handle);

    // ---------------------------------------------------------------- retries

    private void StartAppOpenRetry()
    {
        // Replaces a waiting retry instead of adding a second, which also restarts the delay: with
        // a 4 second delay, failures at seconds 10 and 12 lead to one load at 16.
        if (IsRunning(_appOpenRetryHandle))
        {
            StopRoutine(_appOpenRetryHandle);
        }

        _appOpenRetryHandle = StartRoutine(AppOpenRetryRoutine());
    }

    private void StartInterstitialRetry()
    {
        if (IsRunning(_interstitialRetryHandle))
        {
            StopRoutine(_interstitialRetryHandle);
        }

        _interstitialRetryHandle = StartRoutine(InterstitialRetryRoutine());
    }

    private void StartRewardedRetry()
    {
        if (IsRunning(_rewardedRetryHandle))
        {
            StopRoutine(_rewardedRetryHandle);
        }

        _rewardedRetryHandle = StartRoutine(RewardedRetryRoutine());
    }

    private IEnumerator AppOpenRetryRoutine()
    {
        yield return _cachedRetryWait;
        // Cleared before loading, because a load that throws starts a new retry at once. With the
        // old handle in place that retry would stop the routine it is being called from, and
        // clearing afterwards would lose the new handle.
        _appOpenRetryHandle = RoutineHandle.None;
        LoadAppOpen();
    }

    private IEnumerator InterstitialRetryRoutine()
    {
        yield return _cachedRetryWait;
        _interstitialRetryHandle = RoutineHandle.None;
        LoadInter();
    }

    private IEnumerator RewardedRetryRoutine()
    {
        yield return _cachedRetryWait;
        _rewardedRetryHandle = RoutineHandle.None;
        LoadRewarded();
    }

    // ---------------------------------------------------------------- SDK events

    private void OnAppOpenLoaded(string adUnitId, AdInfo adInfo)
    {
        ReportAdLoaded(adUnitId, adInfo);
        if (!IsLive)
        {
            return;
        }

        _isAppOpenLoading = false;
        // Starts the expiry period that IsAppOpenAdFresh measures.
        _appOpenLoadTime = RealNow;
    }

    private void OnAppOpenLoadFailed(string adUnitId, AdError error)
    {
        ReportAdLoadFailed(adUnitId, error);
        if (!IsLive)
        {
            return;
        }

        _isAppOpenLoading = false;
        _appOpenLoadTime = -1f;
        StartAppOpenRetry();
    }

    private void OnAppOpenDisplayFailed(string adUnitId, AdError error, AdInfo adInfo)
    {
        if (!IsLive)
        {
            return;
        }

        _isAppOpenLoading = false;
        // Forgets the ad that could not be shown, so it no longer counts as fresh while the retry
        // waits.
        _appOpenLoadTime = -1f;
        StartAppOpenRetry();
    }

    private void OnAppOpenClose(string adUnitId, AdInfo adInfo)
    {
        if (!IsLive)
        {
            return;
        }

        // The shown ad is used up, so its load time must not vouch for it while the next one
        // loads.
        _appOpenLoadTime = -1f;
        LoadAppOpen();
    }

    private void OnInterLoaded(string adUnitId, AdInfo adInfo)
    {
        ReportAdLoaded(adUnitId, adInfo);
        if (IsLive)
        {
            // Needs no load time, since interstitial readiness is asked of the SDK alone.
            _isInterstitialLoading = false;
        }
    }

    private void OnInterLoadFailed(string adUnitId, AdError error)
    {
        ReportAdLoadFailed(adUnitId, error);
        if (!IsLive)
        {
            return;
        }

        _isInterstitialLoading = false;
        StartInterstitialRetry();
    }

    private void OnInterAdFailed(string adUnitId, AdError error, AdInfo adInfo)
    {
        if (!IsLive)
        {
            return;
        }

        _isInterstitialLoading = false;
        // The retry ends in LoadInter, which sends nothing if the SDK reports an interstitial
        // ready by then.
        StartInterstitialRetry();
    }

    private void OnInterAdClose(string adUnitId, AdInfo adInfo)
    {
        if (IsLive)
        {
            LoadInter();
        }
    }

    private void OnRewardedLoaded(string adUnitId, AdInfo adInfo)
    {
        ReportAdLoaded(adUnitId, adInfo);
        if (IsLive)
        {
            _isRewardedLoading = false;
        }
    }

    private void OnRewardedLoadFailed(string adUnitId, AdError error)
    {
        ReportAdLoadFailed(adUnitId, error);
        if (!IsLive)
        {
            return;
        }

        _isRewardedLoading = false;
        StartRewardedRetry();
    }

    private void OnRewardedDisplayFailed(string adUnitId, AdError error, AdInfo adInfo)
    {
        if (!IsLive)
        {
            return;
        }

        _isRewardedLoading = false;
        StartRewardedRetry();
    }

    private void OnRewardedClose(string adUnitId, AdInfo adInfo)
    {
        if (!IsLive)
        {
            return;
        }

        // Dropped with the video, so a reward that was not earned cannot be paid by a later one.
        _currentPendingUserReward = null;
        LoadRewarded();
    }

    private void OnRewardReceived(string adUnitId, AdReward reward, AdInfo adInfo)
    {
        if (!IsLive)
        {
            return;
        }

        // Taken before it runs, so a throwing action or a repeated event cannot pay twice.
        Action? pending = _currentPendingUserReward;
        _currentPendingUserReward = null;
        // Nothing is held after a repeated event, or when the caller passed no action.
        if (pending is null)
        {
            return;
        }

        try
        {
            pending();
        }
        catch (Exception ex)
        {
            // Keeps the caller's exception out of the SDK's event dispatch; the action is already
            // cleared, so it is not tried again.
            Log.Error($"AdsManager: the reward action failed: {ex}");
        }
    }

    private void OnBannerLoaded(string adUnitId, AdInfo adInfo)
    {
        ReportAdLoaded(adUnitId, adInfo);
        if (IsLive && adUnitId == bannerId)
        {
            // From here ShowBanner uses the SDK's banner and hides the facade's.
            _isBannerLoaded = true;
        }
    }

    private void OnBannerLoadFailed(string adUnitId, AdError error)
    {
        ReportAdLoadFailed(adUnitId, error);
        if (IsLive && adUnitId == bannerId)
        {
            // Sends later ShowBanner calls to the facade; no retry is started here, unlike the
            // full-screen formats.
            _isBannerLoaded = false;
        }
    }

    private void OnMRecLoaded(string adUnitId, AdInfo adInfo)
    {
        ReportAdLoaded(adUnitId, adInfo);
        if (IsLive && adUnitId == mrecId)
        {
            // Makes ShowMrec choose the SDK over the facade until a load failure lowers the flag.
            _isMRecLoaded = true;
        }
    }

    private void OnMRecLoadFailed(string adUnitId, AdError error)
    {
        ReportAdLoadFailed(adUnitId, error);
        if (IsLive && adUnitId == mrecId)
        {
            _isMRecLoaded = false;
        }
    }

    /// <summary>
    /// Wire attaches this handler to all five formats, so their paid impressions reach the
    /// analytics of the manager's own world through here.
    /// </summary>
    private void OnAdRevenuePaid(string adUnitId, AdInfo adInfo)
    {
        if (IsLive && World is { } world)
        {
            AnalyticsManager.InstanceIn(world)?.TrackAdRevenue(adInfo);
        }
    }
}
