using Floe.Engine.Packages.Ads;

namespace Floe.Game.Services;

// The eight operations screens call, and the app-open readiness test. Each serves the request from
// the mediation SDK when it has an ad ready and hands it to the facade otherwise; a failing SDK or
// facade call is logged and kept from the caller.
public sealed partial class AdsManager
{
    public bool IsAppOpenAdReadytoShow() =>
        ContainedQuery("app-open readiness", static m => m._sdk.IsAppOpenAdReady(m.appOpenId)) && IsAppOpenAdFresh;

    public void ShowAppOpen(string placement = AdPlacements.Launch)
    {
        if (!IsLive || DeclinedByCap(AdFormatKind.AppOpen, placement))
        {
            return;
        }

        if (IsAppOpenAdReadytoShow())
        {
            // Reported first: the SDK may put the ad on screen within the call.
            ReportPassedOn(AdFormatKind.AppOpen, placement, "ready");
            if (Contained("app-open show", () => _sdk.ShowAppOpenAd(appOpenId, placement)))
            {
                return;
            }
        }

        ReportPassedOn(AdFormatKind.AppOpen, placement, "fallback");
        Contained("facade app-open show", () => _facade.ShowAppOpen());
        if (IsAppOpenAdFresh)
        {
            return;
        }

        _appOpenLoadTime = -1f;
        LoadAppOpen();
    }

    public void ShowInterstitial(string placement = AdPlacements.Unspecified)
    {
        if (!IsLive || DeclinedByCap(AdFormatKind.Interstitial, placement))
        {
            return;
        }

        if (InterstitialReady())
        {
            // Reported first: the SDK may put the ad on screen within the call.
            ReportPassedOn(AdFormatKind.Interstitial, placement, "ready");
            if (Contained("interstitial show", () => _sdk.ShowInterstitial(interstitialId, placement)))
            {
                return;
            }
        }

        ReportPassedOn(AdFormatKind.Interstitial, placement, "fallback");
        Contained("facade interstitial show", () => _facade.ShowInterstitial());
        LoadInter();
    }

    /// <summary>True when the mediation SDK holds a rewarded video that can be shown now; the facade is not asked.</summary>
    public bool IsrewardedAdReady() => IsLive && RewardedReady();

    /// <summary>
    /// Shows a rewarded video; <paramref name="onReward"/> runs later, at most once, only if the reward
    /// was earned. Rewarded videos are the player's choice: the frequency cap never declines them.
    /// </summary>
    public void ShowRewarded(Action onReward, string placement = AdPlacements.Unspecified)
    {
        if (!IsLive)
        {
            return;
        }

        if (RewardedReady())
        {
            // Only the latest request's action is held; an earlier one that was not paid yet is replaced.
            _currentPendingUserReward = onReward;
            // Reported first: the SDK may put the ad on screen within the call.
            ReportPassedOn(AdFormatKind.Rewarded, placement, "ready");
            if (Contained("rewarded show", () => _sdk.ShowRewardedAd(rewardedId, placement)))
            {
                return;
            }

            _currentPendingUserReward = null;
        }

        ReportPassedOn(AdFormatKind.Rewarded, placement, "fallback");
        bool paid = false;
        Contained("facade rewarded show", () => _facade.ShowRewardedVideo(success =>
        {
            // The facade's answer pays once, however often it is given.
            if (!success || paid || onReward is null)
            {
                return;
            }

            paid = true;
            try
            {
                onReward();
            }
            catch (Exception ex)
            {
                Log.Error($"AdsManager: the reward action failed: {ex}");
            }
        }));
        LoadRewarded();
    }

    public void ShowBanner()
    {
        if (!IsLive)
        {
            return;
        }

        if (_isBannerLoaded)
        {
            Contained("facade banner hide", () => _facade.HideBanner());
            Contained("banner show", () => _sdk.ShowBanner(bannerId));
        }
        else
        {
            Contained("facade banner show", () => _facade.ShowBanner(AdPosition.TopRight, BannerType.Banner));
        }
    }

    public void HideBanner()
    {
        if (!IsLive)
        {
            return;
        }

        Contained("banner hide", () => _sdk.HideBanner(bannerId));
        Contained("facade banner hide", () => _facade.HideBanner());
    }

    public void ShowMrec()
    {
        if (!IsLive)
        {
            return;
        }

        if (_isMRecLoaded)
        {
            Contained("MREC show", () => _sdk.ShowMrec(mrecId));
        }
        else
        {
            Contained("facade MREC show", () => _facade.ShowMrec(AdPosition.BottomLeft));
        }
    }

    public void HideMrec()
    {
        if (!IsLive)
        {
            return;
        }

        Contained("MREC hide", () => _sdk.HideMrec(mrecId));
        Contained("facade MREC hide", () => _facade.HideMrec());
    }
}
