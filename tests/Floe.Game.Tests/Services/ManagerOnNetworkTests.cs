/*
 * Runs the ad manager against the simulated ad network on a stepped clock, so loads, ad lengths
 * and reloads take known amounts of simulated time. Each test builds a ServiceRig with the fixed
 * SimulatedSettings. AdsReadyOnNetwork then initialises the facade and the manager and steps 3.5
 * s, so ads are loaded before the test asks for them.
 */
using Floe.Engine.Packages.Ads;
using Floe.Game.Services;

namespace Floe.Game.Tests.Services;

/// <summary>The ad manager driving the simulated network, as a player meets it.</summary>
public class ManagerOnNetworkTests
{
    [Theory]
    [InlineData(1.5f, 0)] // closed early
    [InlineData(4.2f, 1)] // watched to the end
    public void A_mediation_rewarded_video_pays_once_only_when_watched_to_the_end(float closeAfter, int expected)
    {
        using ServiceRig rig = ServiceRig.Create(simulated: ServiceRig.SimulatedSettings).AdsReadyOnNetwork();
        // Rewarded ads last 4 s in these settings, so 1.5 s stops short of the end and 4.2 s
        // passes it. Auto-close is turned off so that the click below decides when the ad goes.
        SimulatedAdNetwork network = rig.Network!;
        network.AutoCloseAds = false;
        Assert.True(rig.Manager.IsrewardedAdReady());
        int paid = 0;
        rig.Manager.ShowRewarded(() => paid++);
        Assert.False(network.Current!.IsHouseAd);
        rig.World.StepSeconds(closeAfter);
        Assert.True(network.CloseButton!.Click());
        rig.World.StepSeconds(2f);
        Assert.Equal(expected, paid);
        Assert.Null(network.Current);
        Assert.True(rig.Manager.IsrewardedAdReady()); // reloaded after closing
    }

    [Fact]
    public void Interstitials_reload_after_each_close_and_each_pays_one_impression()
    {
        using ServiceRig rig = ServiceRig.Create(simulated: ServiceRig.SimulatedSettings).AdsReadyOnNetwork();
        // Drops what set-up logged, so the count at the end covers only the three shows.
        rig.Events.Logged.Clear();
        for (int i = 0; i < 3; i++)
        {
            rig.Manager.ShowInterstitial();
            Assert.False(rig.Network!.Current!.IsHouseAd);
            rig.World.StepSeconds(3.7f); // 3 s ad, closing itself, then 0.5 s to reload
        }

        // The format is read by position, as the fourth parameter, so reordering the event's
        // parameters breaks this count.
        Assert.Equal(3, rig.Events.Logged.Count(e => e.Name == "ad_impression" && e.Parameters[3].Text == "interstitial"));
    }

    [Fact]
    public void Banner_and_mrec_requests_show_at_their_corners_and_hide_from_both_sources()
    {
        using ServiceRig rig = ServiceRig.Create(simulated: ServiceRig.SimulatedSettings);
        SimulatedAdNetwork network = rig.Network!;
        // Only the facade is initialised here, and 0.2 s covers its 0.1 s set-up; the manager's
        // SDK is not up yet, so the request falls to the house ad.
        AdServices.For(rig.World).Facade.Initialize();
        rig.World.StepSeconds(0.2f);
        rig.Manager.ShowMrec(); // before the SDK: the house MREC
        Assert.True(network.HouseMrecVisible);

        rig.AdsReadyOnNetwork();
        rig.Manager.ShowBanner();
        rig.Manager.ShowMrec();
        Assert.True(network.BannerVisible);
        Assert.True(network.MrecVisible);
        Assert.True(network.HouseMrecVisible); // the facade's MREC is not hidden first
        rig.Manager.HideBanner();
        rig.Manager.HideMrec();
        Assert.False(network.BannerVisible || network.MrecVisible || network.HouseMrecVisible || network.HouseBannerVisible);
    }
}
