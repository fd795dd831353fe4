/*
 * Drives AdsManager through a rig with a fake mediation SDK, a fake facade as the fallback, and a
 * world whose clock the tests step by hand. A typical test marks units ready or raises SDK events,
 * makes a request, and then checks which side was called. The SDK's call list also records facade
 * calls, prefixed with "facade", so a single list can prove the order across both. Later tests
 * cover reward payout, exceptions from either side, retries and the forwarding of paid
 * impressions.
 */
using Floe.Engine.Logging;
using Floe.Engine.Packages.Ads;
using Floe.Game.Services;
using Floe.Game.Tests.Services.Fakes;

namespace Floe.Game.Tests.Services;

public class AdRequestTests
{
    /// <summary>
    /// CompleteInitialization is not called here, so each request must fall through to the facade,
    /// in the order made. The readiness query adds no entry to the list.
    /// </summary>
    [Fact]
    public void Requests_before_the_sdk_is_initialised_go_to_the_facade()
    {
        using ServiceRig rig = ServiceRig.Create();
        AdsManager ads = rig.Manager;
        ads.ShowAppOpen();
        ads.ShowInterstitial();
        ads.ShowRewarded(() => { });
        ads.ShowBanner();
        ads.ShowMrec();
        Assert.False(ads.IsrewardedAdReady());
        Assert.Equal(
            new[] { "ShowAppOpen", "ShowInterstitial", "ShowRewardedVideo", "ShowBanner TopRight Banner", "ShowMrec BottomLeft" },
            rig.Facade.Calls);
    }

    [Fact]
    public void Ready_mediation_ads_are_shown_by_the_sdk_and_not_the_facade()
    {
        using ServiceRig rig = ServiceRig.Create().AdsReady();
        // Being ready is not enough for the app open ad: it also needs a recorded load time, which
        // the loaded event below provides.
        rig.Sdk.ReadyUnits.UnionWith(new[] { "ao", "in", "rw" });
        rig.Sdk.AppOpenEvents.RaiseLoaded("ao", FakeMediationSdk.Info("ao", "APPOPEN"));
        rig.Manager.ShowAppOpen();
        rig.Manager.ShowInterstitial();
        rig.Manager.ShowRewarded(() => { });
        Assert.True(rig.Manager.IsrewardedAdReady());
        Assert.Equal((1, 1, 1), (rig.Sdk.Count("ShowAppOpenAd ao"), rig.Sdk.Count("ShowInterstitial in"), rig.Sdk.Count("ShowRewardedAd rw")));
        Assert.DoesNotContain(rig.Facade.Calls, c => c.StartsWith("Show", StringComparison.Ordinal));
    }

    /// <summary>
    /// The limit is 4 * 3600 = 14400 seconds. The ad loads at 1 s and the clock then advances by
    /// age, so its age at the request is exactly the given number: 14399.5 is still shown by the
    /// SDK, 14400 is not.
    /// </summary>
    [Theory]
    [InlineData(14399.5f, true)] // still fresh
    [InlineData(14400f, false)] // exactly four hours: expired
    [InlineData(20000f, false)]
    public void An_app_open_ad_is_usable_for_strictly_less_than_four_hours_of_real_time(float age, bool bySdk)
    {
        using ServiceRig rig = ServiceRig.Create();
        rig.Manager.Initialize();
        // Moves the clock off zero before the load, because a load time of 0 counts as having no
        // ad.
        rig.World.Step(1f); // real time is exactly 1 s
        rig.Sdk.CompleteInitialization();
        rig.Sdk.ReadyUnits.Add("ao");
        rig.Sdk.AppOpenEvents.RaiseLoaded("ao", FakeMediationSdk.Info("ao", "APPOPEN"));
        rig.World.Clock.TimeScale = 0; // real time runs on while the game is paused
        rig.World.Step(age);
        // Loads made during initialisation are already in the count, so only the difference shows
        // a reload caused by the request.
        int loadsBefore = rig.Sdk.Count("LoadAppOpenAd ao");
        rig.Manager.ShowAppOpen();
        Assert.Equal(bySdk ? 1 : 0, rig.Sdk.Count("ShowAppOpenAd ao"));
        Assert.Equal(bySdk ? 0 : 1, rig.Facade.Count("ShowAppOpen"));
        Assert.Equal(bySdk ? 0 : 1, rig.Sdk.Count("LoadAppOpenAd ao") - loadsBefore); // an expired ad is reloaded
    }

    [Fact]
    public void An_app_open_load_time_of_exactly_0_counts_as_no_ad()
    {
        using ServiceRig rig = ServiceRig.Create();
        rig.Manager.Initialize();
        rig.Sdk.CompleteInitialization(); // real time is still 0
        rig.Sdk.ReadyUnits.Add("ao");
        rig.Sdk.AppOpenEvents.RaiseLoaded("ao", FakeMediationSdk.Info("ao", "APPOPEN"));
        // The unit is ready in the SDK, yet the recorded time of 0 alone makes the manager refuse
        // it. The request then goes to the facade and leaves the load time at -1.
        Assert.Equal(0f, rig.Manager.AppOpenLoadTime);
        Assert.False(rig.Manager.IsAppOpenAdReadytoShow());
        rig.Manager.ShowAppOpen();
        Assert.Equal(1, rig.Facade.Count("ShowAppOpen"));
        Assert.Equal(-1f, rig.Manager.AppOpenLoadTime);
    }

    /// <summary>
    /// A loaded or failed event changes the flag only when it names the format's own unit. For
    /// example, "other" failing after "bn" has loaded leaves the banner flag true.
    /// </summary>
    [Theory]
    [InlineData("banner", "other", true, false)]
    [InlineData("banner", "bn", true, true)]
    [InlineData("banner", "other", false, true)]
    [InlineData("banner", "bn", false, false)]
    [InlineData("mrec", "other", true, false)]
    [InlineData("mrec", "mr", true, true)]
    [InlineData("mrec", "mr", false, false)]
    public void Banner_and_mrec_loaded_flags_follow_events_of_their_own_unit_only(string format, string unit, bool loaded, bool expected)
    {
        using ServiceRig rig = ServiceRig.Create().AdsReady();
        AdFormatEvents events = format == "banner" ? rig.Sdk.BannerEvents : rig.Sdk.MrecEvents;
        if (!loaded)
        {
            // Sets the flag first; otherwise a false result after the failure would prove nothing.
            events.RaiseLoaded(format == "banner" ? "bn" : "mr", FakeMediationSdk.Info("x"));
            events.RaiseLoadFailed(unit, new AdError(AdError.NoFill, "No fill"));
        }
        else
        {
            events.RaiseLoaded(unit, FakeMediationSdk.Info(unit));
        }

        Assert.Equal(expected, format == "banner" ? rig.Manager.IsBannerLoaded : rig.Manager.IsMRecLoaded);
    }

    [Fact]
    public void ShowBanner_with_a_mediation_banner_hides_the_facade_banner_first_but_ShowMrec_leaves_the_facade_mrec()
    {
        using ServiceRig rig = ServiceRig.Create().AdsReady();
        // Requested while neither mediation ad has loaded, so the facade's banner and mrec may be
        // up before the SDK's take over.
        rig.Manager.ShowBanner();
        rig.Manager.ShowMrec();
        rig.Sdk.BannerEvents.RaiseLoaded("bn", FakeMediationSdk.Info("bn", "BANNER"));
        rig.Sdk.MrecEvents.RaiseLoaded("mr", FakeMediationSdk.Info("mr", "MREC"));
        // Cleared so that the expected list holds only the two requests that follow.
        rig.Sdk.Calls.Clear();
        rig.Manager.ShowBanner();
        rig.Manager.ShowMrec();
        Assert.Equal(new[] { "facade HideBanner", "ShowBanner bn", "ShowMrec mr" }, rig.Sdk.Calls);
    }

    [Fact]
    public void Hiding_hides_the_sdk_ad_and_then_the_facade_ad_even_with_nothing_shown()
    {
        using ServiceRig rig = ServiceRig.Create();
        rig.Manager.HideBanner();
        rig.Manager.HideMrec();
        // The manager was not initialised and nothing was shown, so hiding has no precondition and
        // goes to both sides each time.
        Assert.Equal(new[] { "HideBanner bn", "facade HideBanner", "HideMrec mr", "facade HideMrec" }, rig.Sdk.Calls);
    }

    [Fact]
    public void Only_the_latest_ShowRewarded_action_is_held_and_it_runs_once()
    {
        using ServiceRig rig = ServiceRig.Create().AdsReady();
        rig.Sdk.ReadyUnits.Add("rw");
        var paid = new List<string>();
        rig.Manager.ShowRewarded(() => paid.Add("first"));
        // Replaces the first action, which is dropped without being run.
        rig.Manager.ShowRewarded(() => paid.Add("second"));
        rig.Sdk.RewardedEvents.RaiseRewardReceived("rw", new AdReward("r", 1), FakeMediationSdk.Info("rw"));
        // The first reward event used up the held action, so this repeat finds nothing to pay.
        rig.Sdk.RewardedEvents.RaiseRewardReceived("rw", new AdReward("r", 1), FakeMediationSdk.Info("rw"));
        rig.Sdk.RewardedEvents.RaiseHidden("rw", FakeMediationSdk.Info("rw"));
        Assert.Equal(new[] { "second" }, paid);
    }

    [Fact]
    public void A_rewarded_ad_closed_before_its_reward_never_pays()
    {
        using ServiceRig rig = ServiceRig.Create().AdsReady();
        rig.Sdk.ReadyUnits.Add("rw");
        int paid = 0;
        rig.Manager.ShowRewarded(() => paid++);
        // Closing the ad discards the held action, so the reward event that arrives afterwards has
        // nothing to run. The order of these two events is the point of the test.
        rig.Sdk.RewardedEvents.RaiseHidden("rw", FakeMediationSdk.Info("rw"));
        rig.Sdk.RewardedEvents.RaiseRewardReceived("rw", new AdReward("r", 1), FakeMediationSdk.Info("rw"));
        Assert.Equal(0, paid);
        Assert.False(rig.Manager.HasPendingReward);
    }

    [Fact]
    public void A_throwing_reward_action_is_logged_and_never_run_again()
    {
        using ServiceRig rig = ServiceRig.Create().AdsReady();
        rig.Sdk.ReadyUnits.Add("rw");
        int runs = 0;
        rig.Manager.ShowRewarded(() =>
        {
            runs++;
            throw new InvalidOperationException("grant failed");
        });
        // The exception must not escape through the event. The action is given up even though it
        // failed, so the second event does not run it again, and the failure is logged as an
        // error.
        rig.Sdk.RewardedEvents.RaiseRewardReceived("rw", new AdReward("r", 1), FakeMediationSdk.Info("rw"));
        rig.Sdk.RewardedEvents.RaiseRewardReceived("rw", new AdReward("r", 1), FakeMediationSdk.Info("rw"));
        Assert.Equal(1, runs);
        Assert.True(rig.World.Log.Contains("grant failed", LogLevel.Error));
    }

    /// <summary>
    /// A false answer does not use up the action, so a later true still pays, while a second true
    /// finds it already spent.
    /// </summary>
    [Theory]
    [InlineData(new[] { true }, 1)]
    [InlineData(new[] { false }, 0)]
    [InlineData(new[] { true, true }, 1)] // the facade answering twice still pays once
    [InlineData(new[] { false, true }, 1)]
    public void The_fallback_rewarded_video_pays_once_and_only_on_success(bool[] answers, int expected)
    {
        using ServiceRig rig = ServiceRig.Create().AdsReady();
        // "rw" is not marked ready here, which sends the request to the facade and hands it the
        // callback.
        int paid = 0;
        rig.Manager.ShowRewarded(() => paid++);
        Assert.Equal(1, rig.Facade.Count("ShowRewardedVideo"));
        Action<bool> callback = Assert.Single(rig.Facade.RewardedCallbacks);
        foreach (bool answer in answers)
        {
            callback(answer);
        }

        Assert.Equal(expected, paid);
    }

    /// <summary>
    /// Pairs the SDK method made to throw with a facade call that must still appear in the shared
    /// list.
    /// </summary>
    public static TheoryData<string, string> Breakages() => new()
    {
        { "IsInterstitialReady", "facade ShowInterstitial" },
        { "ShowInterstitial", "facade ShowInterstitial" },
        { "IsRewardedAdReady", "facade ShowRewardedVideo" },
        { "ShowBanner", "facade HideBanner" },
        { "HideMrec", "facade HideMrec" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_throwing_sdk_call_is_kept_from_the_caller_and_the_facade_still_serves(string throwing, string facadeCall)
    {
        using ServiceRig rig = ServiceRig.Create().AdsReady();
        // With both units ready, the facade's interstitial or rewarded ad can appear only because
        // the SDK call threw. The banner is loaded below so that ShowBanner reaches the SDK as
        // well.
        rig.Sdk.ReadyUnits.UnionWith(new[] { "in", "rw" });
        rig.Sdk.BannerEvents.RaiseLoaded("bn", FakeMediationSdk.Info("bn"));
        rig.Sdk.Throwing.Add(throwing);
        rig.Manager.ShowInterstitial();
        rig.Manager.ShowRewarded(() => { });
        rig.Manager.ShowBanner();
        rig.Manager.HideMrec();
        Assert.Contains(facadeCall, rig.Sdk.Calls);
        Assert.True(rig.World.Log.Contains("sdk broke: " + throwing, LogLevel.Warning));
    }

    [Fact]
    public void A_throwing_load_is_retried_like_a_failed_one()
    {
        using ServiceRig rig = ServiceRig.Create().AdsReady();
        rig.Sdk.InterstitialEvents.RaiseLoaded("in", FakeMediationSdk.Info("in"));
        rig.Sdk.Throwing.Add("LoadInterstitial");
        // Closing the ad starts the next load, which throws. The manager must clear its loading
        // flag and schedule one retry, or the format would stay stuck as loading.
        rig.Sdk.InterstitialEvents.RaiseHidden("in", FakeMediationSdk.Info("in"));
        Assert.False(rig.Manager.IsInterstitialLoading);
        Assert.Equal(1, rig.Manager.RunningRetryRoutines);
        rig.Sdk.Throwing.Clear();
        // The retry falls due within these 4.1 seconds, and the call no longer throws by then.
        rig.World.StepSeconds(4.1f);
        Assert.Equal(2, rig.Sdk.Count("LoadInterstitial in"));
    }

    /// <summary>
    /// Before initialisation all five requests reach the facade, so each of them meets the
    /// exception; one that escaped would fail the test at that call.
    /// </summary>
    [Fact]
    public void A_throwing_facade_is_kept_from_the_caller()
    {
        using ServiceRig rig = ServiceRig.Create();
        rig.Facade.ThrowOnShow = true;
        rig.Manager.ShowInterstitial();
        rig.Manager.ShowAppOpen();
        rig.Manager.ShowRewarded(() => { });
        rig.Manager.ShowBanner();
        rig.Manager.ShowMrec();
        Assert.True(rig.World.Log.Contains("facade broke", LogLevel.Warning));
    }

    [Theory]
    [InlineData("appopen", "APPOPEN", "app_open")]
    [InlineData("inter", "INTER", "interstitial")]
    [InlineData("rewarded", "REWARDED", "rewarded")]
    [InlineData("banner", "BANNER", "banner")]
    [InlineData("mrec", "MREC", "mrec")]
    public void Every_format_forwards_its_paid_impressions_to_the_fan_out(string format, string label, string normalised)
    {
        using ServiceRig rig = ServiceRig.Create().AdsReady();
        AdFormatEvents events = format switch
        {
            "appopen" => rig.Sdk.AppOpenEvents,
            "inter" => rig.Sdk.InterstitialEvents,
            "rewarded" => rig.Sdk.RewardedEvents,
            "banner" => rig.Sdk.BannerEvents,
            _ => rig.Sdk.MrecEvents,
        };
        // The unit id "u" belongs to no format, so the reported name cannot come from it. The
        // label does not pass through unchanged either: "INTER" has to come out as "interstitial".
        events.RaiseRevenuePaid("u", FakeMediationSdk.Info("u", label));
        // Single also proves that one paid impression is logged once, with nothing else beside it.
        var (name, parameters) = Assert.Single(rig.Events.Logged);
        Assert.Equal("ad_impression", name);
        Assert.Equal(normalised, parameters.Single(p => p.Name == "ad_format").Text);
    }

    [Fact]
    public void Without_the_fan_out_a_paid_impression_is_not_reported()
    {
        using ServiceRig rig = ServiceRig.Create(analytics: false).AdsReady();
        // With analytics off the event must pass without an exception and leave the log empty.
        rig.Sdk.InterstitialEvents.RaiseRevenuePaid("in", FakeMediationSdk.Info("in"));
        Assert.Empty(rig.Events.Logged);
    }
}
