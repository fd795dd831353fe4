/*
 * Checks what AnalyticsManager sends to the event service and to the progression service, using
 * the recording fakes that ServiceRig installs. Each test makes a report and then reads the fakes'
 * lists, often both, since a report landing in the wrong service is as much a failure as a missing
 * one. The static GameAnalytics entry point reaches the same fakes, so a rig has to exist before
 * it is called.
 */
using Floe.Engine.Packages.Ads;
using Floe.Engine.Packages.Analytics;
using Floe.Game.Services;

namespace Floe.Game.Tests.Services;

public class AnalyticsManagerTests
{
    /// <summary>
    /// Outer white space, tabs included, is trimmed and case is ignored before aliases are mapped:
    /// "  rewarded_VIDEO " becomes "rewarded_video" and then "rewarded". An unknown format is
    /// passed on in lower case and not rejected.
    /// </summary>
    [Theory]
    [InlineData("APPOPEN", "app_open")]
    [InlineData("app_open", "app_open")]
    [InlineData("Mrec", "mrec")]
    [InlineData("  rewarded_VIDEO ", "rewarded")]
    [InlineData("REWARDED", "rewarded")]
    [InlineData("inter", "interstitial")]
    [InlineData("Interstitial\t", "interstitial")]
    [InlineData("banner", "banner")]
    [InlineData(" Native ", "native")]
    [InlineData("App Open", "app open")] // an inner blank is kept: not a known format
    public void Formats_are_normalised_for_event_analytics(string format, string expected)
    {
        Assert.Equal(expected, AnalyticsManager.NormalizeFormatForEventAnalytics(format));
    }

    [Fact]
    public void A_revenue_report_sends_ad_impression_with_its_six_parameters_in_order()
    {
        using ServiceRig rig = ServiceRig.Create();
        rig.Analytics!.TrackAdRevenue(new AdInfo("unit-7", "REWARDED_VIDEO", "Sim Video Network", 0.0123456789));
        var (name, p) = Assert.Single(rig.Events.Logged);
        Assert.Equal("ad_impression", name);
        // The order is part of the check, and the tests here read parameters by index, such as
        // p[4] for "value".
        Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency" }, p.Select(x => x.Name));
        Assert.Equal(
            new object[] { AnalyticsManager.MediationPlatformName, "Sim Video Network", "unit-7", "rewarded", 0.0123456789, "USD" },
            p.Select(x => x.Value));
        // The revenue must travel as a number and not as text, unrounded even at ten decimals.
        Assert.True(p[4].IsNumber);
        Assert.Empty(rig.Progression.Events);
    }

    /// <summary>
    /// Null, empty and blank formats are treated alike: the report is dropped as a whole, not sent
    /// with an empty ad_format.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void A_revenue_report_without_a_format_sends_nothing(string? format)
    {
        using ServiceRig rig = ServiceRig.Create();
        rig.Analytics!.TrackAdRevenue(new AdInfo("u", format, "net", 0.01));
        Assert.Empty(rig.Events.Logged);
    }

    [Fact]
    public void Missing_network_and_unit_become_unknown_and_empty_and_zero_revenue_is_still_sent_each_time()
    {
        using ServiceRig rig = ServiceRig.Create();
        // The same report is made twice on purpose: equal reports are not merged, and a revenue of
        // 0 does not suppress one.
        rig.Analytics!.TrackAdRevenue(new AdInfo(null, "BANNER", null, 0));
        rig.Analytics.TrackAdRevenue(new AdInfo(null, "BANNER", null, 0));
        Assert.Equal(2, rig.Events.Logged.Count);
        IReadOnlyList<AnalyticsParameter> p = rig.Events.Logged[0].Parameters;
        // The indexes are ad_source, ad_unit_name and value: a null network turns into "unknown"
        // while a null unit turns into an empty text.
        Assert.Equal(("unknown", "", 0.0), (p[1].Text, p[2].Text, p[4].Number));
    }

    [Fact]
    public void The_single_service_reports_go_to_their_own_service()
    {
        using ServiceRig rig = ServiceRig.Create();
        rig.Analytics!.CustomEvent_EventAnalytics("shop opened");
        rig.Analytics.CustomEvent_ProgressAnalytics("tutorial");
        Assert.Equal("shop opened", Assert.Single(rig.Events.Logged).Name);
        Assert.Equal((ProgressionStatus.Start, "tutorial"), Assert.Single(rig.Progression.Events));
    }

    [Fact]
    public void A_progress_report_goes_to_both_services_and_a_hand_set_service_is_kept()
    {
        using ServiceRig rig = ServiceRig.Create();
        // One call must reach both fakes, but the status arrives only at the progression service;
        // the event service is checked for the name alone.
        GameAnalytics.ReportProgress(ProgressionStatus.Complete, "Level Complete 4");
        Assert.Equal((ProgressionStatus.Complete, "Level Complete 4"), Assert.Single(rig.Progression.Events));
        Assert.Equal("Level Complete 4", Assert.Single(rig.Events.Logged).Name);

        // The start-up sequence does not replace services a test (or a tool) set by hand.
        AnalyticsInitializer.InitializeProgressAnalytics(rig.World);
        Assert.Same(rig.Progression, GameAnalytics.Progression);
    }
}
