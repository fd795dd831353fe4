/*
 * Raises load events on the fake mediation SDK and reads what reaches the analytics log as
 * "ad_load" entries. The first test covers a success and a failure for each ad format; the second
 * builds the rig without analytics and checks that the ads manager still handles a failure.
 * EventsOf links a unit id to the event source that the raised calls go through.
 */
using Floe.Engine.Packages.Ads;
using Floe.Game.Tests.Services.Fakes;

namespace Floe.Game.Tests.Services;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with each other, which matters for
/// tests that touch shared static state.
/// </summary>
[Collection("GameStatics")]
public sealed class AdLoadReportTests
{
    public static TheoryData<string, string, string> Units() => new()
    {
        { "ao", "APPOPEN", "app_open" },
        { "in", "INTER", "interstitial" },
        { "rw", "REWARDED", "rewarded" },
        { "bn", "BANNER", "banner" },
        { "mr", "MREC", "mrec" },
    };

    [Theory]
    [MemberData(nameof(Units))]
    public void Each_answered_load_is_reported_with_its_format_network_and_result(string unit, string label, string format)
    {
        using ServiceRig rig = ServiceRig.Create().AdsReady();
        // Drops whatever the setup logged, so the two entries counted below can only come from the
        // events raised here.
        rig.Events.Logged.Clear();
        AdFormatEvents events = EventsOf(rig, unit);

        events.RaiseLoaded(unit, FakeMediationSdk.Info(unit, label, "Sim Display"));
        events.RaiseLoadFailed(unit, new AdError(AdError.NoFill, "No fill"));
        events.RaiseDisplayFailed(unit, new AdError(AdError.NotReady, "not ready"), FakeMediationSdk.Info(unit, label)); // not a load

        // Turning the parameters into a dictionary also fails the test if an event carries the
        // same parameter name twice.
        var loads = rig.Events.Logged.Where(e => e.Name == "ad_load").Select(e => e.Parameters.ToDictionary(p => p.Name, p => p.Text)).ToList();
        Assert.Equal(2, loads.Count);
        Assert.Equal((format, "Sim Display", unit, "loaded"), (loads[0]["ad_format"], loads[0]["ad_source"], loads[0]["ad_unit_name"], loads[0]["result"]));
        // A failed load has no ad info: the format comes from the unit, and no network filled it.
        Assert.Equal((format, "unknown", unit, "failed"), (loads[1]["ad_format"], loads[1]["ad_source"], loads[1]["ad_unit_name"], loads[1]["result"]));
    }

    [Fact]
    public void Without_the_fan_out_a_load_is_not_reported_and_the_manager_still_works()
    {
        using ServiceRig rig = ServiceRig.Create(analytics: false).AdsReady();
        rig.Sdk.InterstitialEvents.RaiseLoadFailed("in", new AdError(AdError.NoFill, "No fill"));
        Assert.DoesNotContain(rig.Events.Logged, e => e.Name == "ad_load");
        // The failed load still starts its one retry routine, so retrying does not depend on
        // reporting.
        Assert.Equal(1, rig.Manager.RunningRetryRoutines);
    }

    private static AdFormatEvents EventsOf(ServiceRig rig, string unit) => unit switch
    {
        "ao" => rig.Sdk.AppOpenEvents,
        "in" => rig.Sdk.InterstitialEvents,
        "rw" => rig.Sdk.RewardedEvents,
        "bn" => rig.Sdk.BannerEvents,
        _ => rig.Sdk.MrecEvents,
    };
}
