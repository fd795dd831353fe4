using Floe.Engine.Packages.Ads;

namespace Floe.Engine.Tests.Packages.Ads;

/// <summary>Both components of the simulated network keep to its frequency cap; the world's real time is the clock.</summary>
public class NetworkPacingTests
{
    private static readonly AdSettings Capped = NetworkRig.Fixed with
    {
        Pacing = new AdPacing { MinSecondsBetweenFullScreenAds = 30, LaunchGraceSeconds = 10 },
    };

    [Fact]
    public void A_capped_mediation_interstitial_fails_to_display_with_the_reason_and_keeps_its_ad()
    {
        NetworkRig rig = NetworkRig.Create(Capped).Started();
        var failures = new List<AdError>();
        rig.Sdk.InterstitialEvents.DisplayFailed += (_, e, _) => failures.Add(e);
        rig.Sdk.LoadInterstitial(NetworkRig.Inter);
        rig.World.StepSeconds(1f);

        rig.Sdk.ShowInterstitial(NetworkRig.Inter); // within the launch grace
        rig.World.StepSeconds(0.1f);
        Assert.Null(rig.Network.Current);
        AdError error = Assert.Single(failures);
        Assert.Equal((AdError.FrequencyCapped, "frequency cap: launch_grace"), (error.Code, error.Message));
        Assert.True(rig.Sdk.IsInterstitialReady(NetworkRig.Inter));

        rig.World.StepSeconds(9f);
        rig.Sdk.ShowInterstitial(NetworkRig.Inter);
        Assert.NotNull(rig.Network.Current);
        rig.World.StepSeconds(5f); // closes itself at its end
        Assert.Equal(1, rig.Network.ImpressionCount);

        // The house interstitial of the facade is held back by the same cap.
        rig.Facade.ShowInterstitial();
        Assert.Null(rig.Network.Current);
        rig.World.StepSeconds(25f);
        rig.Facade.ShowInterstitial();
        Assert.True(rig.Network.Current is { IsHouseAd: true });
        Assert.Equal(2, rig.Network.Cap.Declined);
    }

    [Fact]
    public void No_full_screen_ad_starts_while_a_rewarded_reward_is_granted_and_the_rewarded_video_itself_is_never_capped()
    {
        NetworkRig rig = NetworkRig.Create(Capped).Started();
        rig.Sdk.LoadInterstitial(NetworkRig.Inter);
        rig.World.StepSeconds(11f);
        rig.Sdk.ShowInterstitial(NetworkRig.Inter);
        rig.World.StepSeconds(5f);

        // Right after an interstitial the rewarded video still plays, and its completion may not open another ad.
        bool? watched = null;
        bool? interstitialDuringReward = null;
        rig.Facade.ShowRewardedVideo(ok =>
        {
            watched = ok;
            rig.Facade.ShowInterstitial();
            interstitialDuringReward = rig.Network.Current is not null;
        });
        Assert.True(rig.Network.Current is { Format: AdFormatKind.Rewarded });
        rig.World.StepSeconds(6f);
        Assert.True(watched);
        Assert.False(interstitialDuringReward);
        // Once the reward is out, only the interval stands in the way.
        Assert.Equal(FrequencyCap.ReasonInterval, rig.Network.Cap.Refusal(AdFormatKind.Interstitial));
    }

    [Fact]
    public void With_capping_off_full_screen_ads_follow_each_other_as_fast_as_they_close()
    {
        NetworkRig rig = NetworkRig.Create().Started();
        for (int i = 0; i < 4; i++)
        {
            rig.Facade.ShowInterstitial();
            Assert.NotNull(rig.Network.Current);
            rig.World.StepSeconds(4.1f);
        }

        Assert.Equal(4, rig.Network.ImpressionCount);
    }
}
