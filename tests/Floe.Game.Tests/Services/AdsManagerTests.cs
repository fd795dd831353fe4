/*
 * Drives AdsManager through a ServiceRig, whose World moves only when a test steps it, so waits
 * such as the retry delay are exact and need no real time. Most tests call Initialize, let the
 * fake SDK answer through CompleteInitialization, step the world and then read the SDK's journal
 * of calls. AdsReady shortens that path for tests that start from a finished setup. The hour-long
 * test swaps the fake for a simulated network that fills no request. The managers are reached
 * through static instances, so each test disposes its rig.
 */
using Floe.Engine.Logging;
using Floe.Engine.Packages.Ads;
using Floe.Engine.Scenes;
using Floe.Game.Services;
using Floe.Game.Tests.Services.Fakes;

namespace Floe.Game.Tests.Services;

public class AdsManagerTests
{
    [Fact]
    public void The_single_instance_survives_loads_and_a_duplicate_destroys_its_own_object()
    {
        using ServiceRig rig = ServiceRig.Create();
        Assert.Same(rig.Ads, AdsManager.Instance);
        rig.World.LoadSceneNow("Next");
        rig.World.Step(ServiceRig.Dt);
        Assert.Same(rig.Ads, AdsManager.Instance);
        Assert.False(rig.Manager.SceneObject.IsDestroyed);

        // The duplicate carries both managers, as the destruction must take the whole object while
        // both static instances keep pointing at the rig's components. The step comes before the
        // check because the object is only expected to be gone by then.
        SceneObject duplicate = rig.World.CreateRoot("AdsManager");
        duplicate.AddComponent(new AdsManager());
        duplicate.AddComponent(new AnalyticsManager());
        rig.World.Step(ServiceRig.Dt);
        Assert.True(duplicate.IsDestroyed);
        Assert.Same(rig.Ads, AdsManager.Instance);
        Assert.Same(rig.Analytics, AnalyticsManager.Instance);
    }

    [Fact]
    public void Destroying_the_manager_clears_the_instances()
    {
        using ServiceRig rig = ServiceRig.Create();
        // Only one object is destroyed, yet both instances must become null, so neither static may
        // outlive the object that held the managers.
        rig.World.Destroy(rig.Manager.SceneObject);
        rig.World.Step(ServiceRig.Dt);
        Assert.Null(AdsManager.Instance);
        Assert.Null(AnalyticsManager.Instance);
    }

    [Fact]
    public void A_manager_left_in_an_abandoned_world_does_not_block_the_next_world()
    {
        using ServiceRig first = ServiceRig.Create();
        var world = new World(new Floe.Engine.Storage.InMemoryPreferenceStore(), new Floe.Engine.Platform.HeadlessPlatform(first.DataFolder));
        AdServices.Install(world, new FakeMediationSdk(), new FakeAdFacade());
        // No step is taken before the asserts, so the instance has to be in place as soon as
        // AddComponent returns, even though the first rig's manager was never destroyed.
        var second = world.CreateRoot("AdsManager").AddComponent(new AdsManager());
        Assert.Same(second, AdsManager.Instance);
        Assert.Same(second, AdsManager.InstanceIn(world));
        // Each world keeps its own manager: the abandoned one stays with its world.
        Assert.NotSame(second, AdsManager.InstanceIn(first.World));
    }

    [Fact]
    public void Initialize_asks_for_main_thread_events_before_giving_the_key_and_initialising()
    {
        using ServiceRig rig = ServiceRig.Create();
        rig.Manager.Initialize();
        // The whole journal is compared, so an extra call or a changed order fails. The manager
        // must also stay uninitialised until the SDK answers, which the next lines check on both
        // sides of CompleteInitialization.
        Assert.Equal(new[] { "InvokeEventsOnMainThread=True", "SetSdkKey", "InitializeSdk" }, rig.Sdk.Calls);
        Assert.Equal("key", rig.Sdk.Key);
        Assert.False(rig.Manager.isMediationInitialized);
        rig.Sdk.CompleteInitialization();
        Assert.True(rig.Manager.isMediationInitialized);
    }

    [Fact]
    public void The_five_formats_are_set_up_0_6_s_apart_banner_and_mrec_created_hidden()
    {
        using ServiceRig rig = ServiceRig.Create();
        rig.Manager.Initialize();
        // One second passes between Initialize and the SDK's answer, so the offsets below prove
        // that the stagger counts from the answer and not from the Initialize call.
        rig.World.StepSeconds(1f);
        double t0 = rig.World.Clock.RealTime;
        rig.Sdk.CompleteInitialization();
        rig.World.StepSeconds(3f);

        // Single throws if the call is missing or was made twice, so each lookup also proves that
        // the format was set up exactly once.
        double At(string call) => rig.Sdk.Timeline.Single(e => e.Call == call).Time - t0;
        Assert.Equal(0, At("LoadAppOpenAd ao"), 3);
        // One decimal leaves room for the step size: a wait of 0.6 s ends on the first step at or
        // after it, so a time such as 0.62 still rounds to 0.6.
        Assert.Equal(0.6, At("CreateBanner bn TopRight"), 1);
        Assert.Equal(1.2, At("LoadInterstitial in"), 1);
        Assert.Equal(1.8, At("LoadRewardedAd rw"), 1);
        Assert.Equal(2.4, At("CreateMrec mr BottomLeft"), 1);
        List<string> c = rig.Sdk.Calls;
        // The three calls must be neighbours: the clear background is set before the banner
        // exists, and the hide follows creation at once so that the banner is not left showing.
        Assert.Equal(
            new[] { "SetBannerBackgroundColor bn 0,0,0,0", "CreateBanner bn TopRight", "HideBanner bn" },
            c.Skip(c.IndexOf("SetBannerBackgroundColor bn 0,0,0,0")).Take(3));
        Assert.Equal("HideMrec mr", c[c.IndexOf("CreateMrec mr BottomLeft") + 1]);
    }

    [Fact]
    public void The_staggered_setup_stands_still_while_the_time_scale_is_0()
    {
        using ServiceRig rig = ServiceRig.Create();
        // Time is frozen before the SDK answers, so the whole stagger falls under scale 0. After 5
        // s of steps no banner exists; at scale 1, 2.5 s is just enough for the last format, due
        // at 2.4 s.
        rig.World.Clock.TimeScale = 0;
        rig.Manager.Initialize();
        rig.Sdk.CompleteInitialization();
        rig.World.StepSeconds(5f);
        Assert.Equal(0, rig.Sdk.CountStartingWith("CreateBanner"));
        rig.World.Clock.TimeScale = 1;
        rig.World.StepSeconds(2.5f);
        Assert.Equal(1, rig.Sdk.CountStartingWith("CreateMrec"));
    }

    [Fact]
    public void A_second_initialised_event_neither_doubles_the_handlers_nor_the_revenue_reports()
    {
        using ServiceRig rig = ServiceRig.Create().AdsReady();
        int handlers = rig.Sdk.HandlerCount;
        Assert.Equal(22, handlers);
        rig.Sdk.CompleteInitialization();
        rig.World.StepSeconds(2.5f);
        Assert.Equal(handlers, rig.Sdk.HandlerCount);
        // One raised event must give one ad_impression; a handler subscribed twice would log two
        // even if the load calls looked right.
        rig.Sdk.InterstitialEvents.RaiseRevenuePaid("in", FakeMediationSdk.Info("in"));
        Assert.Single(rig.Events.Logged, e => e.Name == "ad_impression");
    }

    /// <summary>
    /// Each row pairs a failure with the load that must follow it. The first word picks the format
    /// and the ending picks the event, and a display failure leads to a new load just as a load
    /// failure does.
    /// </summary>
    public static TheoryData<string, string> FailingFormats() => new()
    {
        { "appopen load", "LoadAppOpenAd ao" },
        { "appopen display", "LoadAppOpenAd ao" },
        { "inter load", "LoadInterstitial in" },
        { "inter display", "LoadInterstitial in" },
        { "rewarded load", "LoadRewardedAd rw" },
        { "rewarded display", "LoadRewardedAd rw" },
    };

    /// <summary>
    /// With a 4 s delay, failures come at 0 s and 2 s. At 5 s the first wait would have ended, but
    /// still only the setup's load is counted, because the second failure moved the retry to 6 s.
    /// At 6.1 s the second load is there and no routine is left.
    /// </summary>
    [Theory]
    [MemberData(nameof(FailingFormats))]
    public void A_failure_retries_after_retryDelay_with_one_routine_and_a_second_failure_restarts_the_wait(string failure, string load)
    {
        using ServiceRig rig = ServiceRig.Create(retryDelay: 4f).AdsReady();
        Assert.Equal(1, rig.Sdk.Count(load));
        Fail(rig, failure);
        Assert.Equal(1, rig.Manager.RunningRetryRoutines);
        rig.World.StepSeconds(2f);
        Fail(rig, failure);
        Assert.Equal(1, rig.Manager.RunningRetryRoutines);
        rig.World.StepSeconds(3f); // 5 s after the first failure, 3 s after the second
        Assert.Equal(1, rig.Sdk.Count(load));
        rig.World.StepSeconds(1.1f);
        Assert.Equal(2, rig.Sdk.Count(load));
        Assert.Equal(0, rig.Manager.RunningRetryRoutines);
    }

    /// <summary>
    /// Turns a row's text into an event: "inter display" splits to "inter", does not end in "load",
    /// and so raises DisplayFailed for unit "in". A first word other than "appopen" or "inter"
    /// falls through to rewarded.
    /// </summary>
    private static void Fail(ServiceRig rig, string failure)
    {
        var error = new AdError(AdError.NoFill, "No fill");
        (AdFormatEvents events, string unit) = failure.Split(' ')[0] switch
        {
            "appopen" => (rig.Sdk.AppOpenEvents, "ao"),
            "inter" => (rig.Sdk.InterstitialEvents, "in"),
            _ => (rig.Sdk.RewardedEvents, "rw"),
        };
        if (failure.EndsWith("load", StringComparison.Ordinal))
        {
            events.RaiseLoadFailed(unit, error);
        }
        else
        {
            events.RaiseDisplayFailed(unit, error, FakeMediationSdk.Info(unit));
        }
    }

    [Fact]
    public void An_hour_of_failing_loads_keeps_one_retry_per_format_and_nothing_grows()
    {
        AdSettings never = ServiceRig.SimulatedSettings with { FillRate = 0 };
        using ServiceRig rig = ServiceRig.Create(simulated: never).AdsReadyOnNetwork();
        SimulatedAdNetwork network = rig.Network!;
        var failures = new Dictionary<string, int> { ["appopen"] = 0, ["inter"] = 0, ["rewarded"] = 0 };
        network.Mediation.AppOpenEvents.LoadFailed += (_, _) => failures["appopen"]++;
        network.Mediation.InterstitialEvents.LoadFailed += (_, _) => failures["inter"]++;
        network.Mediation.RewardedEvents.LoadFailed += (_, _) => failures["rewarded"]++;
        // Read after this test has added its own handler, so the comparison at the end shows only
        // growth during the hour.
        int handlers = network.Mediation.AppOpenEvents.HandlerCount;
        int most = 0;
        for (int minute = 0; minute < 60; minute++)
        {
            rig.World.StepSeconds(60f, dt: 0.1f);
            Assert.InRange(rig.Manager.RunningRetryRoutines, 0, 3);
            most = Math.Max(most, Math.Max(rig.World.Routines.ActiveCount, network.PendingCount));
        }

        Assert.InRange(most, 0, 8);
        Assert.Equal(handlers, network.Mediation.AppOpenEvents.HandlerCount);
        // Every retryDelay (4 s) plus a load latency (0.5 s), for an hour, for each format.
        foreach (int count in failures.Values)
        {
            // A cycle of about 4.5 s gives 800 failures in 3600 s; the bounds accept roughly 766
            // to 818, which absorbs rounding to the 0.1 s steps. Fewer would mean a stalled retry,
            // more would mean doubled ones.
            Assert.InRange(count, 3600 / 4.7, 3600 / 4.4);
        }

        Assert.False(rig.World.Log.Contains("failed:", LogLevel.Error));

        // The game is still served: the facade shows its house ad.
        rig.Manager.ShowInterstitial();
        // Current may be null, and Assert.True fails on a null value, so this also proves that an
        // ad is showing.
        Assert.True(network.Current?.IsHouseAd);
    }
}
