/*
 * Tests the rules that decide whether a full-screen ad may show now, without a world or a network.
 * Refusal returns null for permission or a reason constant, and the Note methods and EndReward
 * tell the cap what happened. Time comes only from the _clock field, which the tests move by hand
 * between calls. Each test sets the interval or the grace to values that make the rule under test
 * the one that answers.
 */
using Floe.Engine.Packages.Ads;

namespace Floe.Engine.Tests.Packages.Ads;

/// <summary>The frequency cap on a manual clock: one full-screen ad a while, a grace after launch, one per pause, rewarded videos untouched.</summary>
public class FrequencyCapTests
{
    /// <summary>
    /// The numbers are spelled out so that these tests keep their timings if the defaults change.
    /// </summary>
    private static readonly AdPacing Short = AdPacing.Defaults with { MinSecondsBetweenFullScreenAds = 180, LaunchGraceSeconds = 120 };

    private double _clock = 1000; // a source that does not start at 0

    /// <summary>
    /// The lambda reads the field on each call, so changing _clock moves time for an existing cap.
    /// The launch moment is taken when the cap is created, so create it before advancing the clock.
    /// </summary>
    private FrequencyCap Cap(AdPacing? pacing = null) => new(pacing ?? Short, () => _clock);

    /// <summary>
    /// The grace ends at exactly 120 s: 119.9 is refused and 120 is allowed.
    /// </summary>
    [Theory]
    [InlineData(AdFormatKind.Interstitial, 0, FrequencyCap.ReasonGrace)]
    [InlineData(AdFormatKind.Interstitial, 119.9, FrequencyCap.ReasonGrace)]
    [InlineData(AdFormatKind.Interstitial, 120, null)]
    [InlineData(AdFormatKind.AppOpen, 0, null)] // the launch ad itself
    public void After_launch_only_the_app_open_ad_comes_before_the_grace_is_over(AdFormatKind format, double after, string? expected)
    {
        FrequencyCap cap = Cap();
        _clock += after;
        Assert.Equal(expected, cap.Refusal(format));
    }

    [Fact]
    public void A_shown_ad_holds_back_every_full_screen_ad_for_the_interval_and_an_app_open_ad_restarts_the_grace()
    {
        // An interval shorter than the grace lets both rules be seen in turn: at 59 s the interval
        // refuses, at 60 s only the grace does, and at 100 s neither.
        FrequencyCap cap = Cap(Short with { MinSecondsBetweenFullScreenAds = 60, LaunchGraceSeconds = 100 });
        cap.NoteShown(AdFormatKind.AppOpen, house: false);
        _clock += 59;
        Assert.Equal(FrequencyCap.ReasonInterval, cap.Refusal(AdFormatKind.AppOpen));
        Assert.Equal(FrequencyCap.ReasonInterval, cap.Refusal(AdFormatKind.Interstitial));
        _clock += 1;
        Assert.Null(cap.Refusal(AdFormatKind.AppOpen));
        Assert.Equal(FrequencyCap.ReasonGrace, cap.Refusal(AdFormatKind.Interstitial)); // 60 s after the app-open ad
        _clock += 40;
        Assert.Null(cap.Refusal(AdFormatKind.Interstitial));

        // A house ad starts the interval just as a network ad does.
        cap.NoteShown(AdFormatKind.Interstitial, house: true);
        _clock += 59.5;
        Assert.Equal(FrequencyCap.ReasonInterval, cap.Refusal(AdFormatKind.Interstitial));
        _clock += 0.5;
        Assert.Null(cap.Refusal(AdFormatKind.Interstitial));
    }

    [Fact]
    public void A_clock_set_back_opens_no_burst_of_ads()
    {
        FrequencyCap cap = Cap();
        _clock += 200;
        cap.NoteShown(AdFormatKind.Interstitial, house: false);
        // The clock falls from 1200 to -3800. The time before the jump must count neither for nor
        // against the interval, so the 180 s run from the new reading and end at -3620.
        _clock -= 5000; // set back by more than the whole interval
        Assert.Equal(FrequencyCap.ReasonInterval, cap.Refusal(AdFormatKind.Interstitial));
        _clock += 179;
        Assert.Equal(FrequencyCap.ReasonInterval, cap.Refusal(AdFormatKind.Interstitial));
        _clock += double.NaN;
        Assert.Equal(FrequencyCap.ReasonInterval, cap.Refusal(AdFormatKind.Interstitial));
        // Adding to NaN gives NaN, so the clock has to be assigned afresh.
        _clock = 1200 - 5000 + 180; // a good reading again: 180 s counted since the ad
        Assert.Null(cap.Refusal(AdFormatKind.Interstitial));
    }

    [Fact]
    public void One_pause_brings_at_most_one_full_screen_ad_and_the_resume_ends_it()
    {
        // With interval and grace at zero, only the pause rule can refuse.
        FrequencyCap cap = Cap(Short with { MinSecondsBetweenFullScreenAds = 0, LaunchGraceSeconds = 0 });
        cap.NotePaused();
        Assert.Null(cap.Refusal(AdFormatKind.Interstitial));
        cap.NoteShown(AdFormatKind.Interstitial, house: false);
        _clock += 3600;
        Assert.Equal(FrequencyCap.ReasonPause, cap.Refusal(AdFormatKind.Interstitial));
        Assert.Equal(FrequencyCap.ReasonPause, cap.Refusal(AdFormatKind.AppOpen));
        cap.NotePaused(); // a second pause signal within the same pause changes nothing
        Assert.Equal(FrequencyCap.ReasonPause, cap.Refusal(AdFormatKind.Interstitial));

        cap.NoteResumed();
        Assert.Null(cap.Refusal(AdFormatKind.Interstitial));
        cap.NotePaused();
        Assert.Null(cap.Refusal(AdFormatKind.Interstitial));
    }

    [Fact]
    public void Rewarded_videos_are_never_declined_and_hold_back_full_screen_ads_until_their_reward_is_granted()
    {
        FrequencyCap cap = Cap();
        cap.NoteShown(AdFormatKind.Interstitial, house: false);
        cap.NotePaused();
        // The launch grace and the interval are both running here, yet neither applies to these
        // formats.
        Assert.Null(cap.Refusal(AdFormatKind.Rewarded));
        Assert.Null(cap.Refusal(AdFormatKind.Banner));
        Assert.Null(cap.Refusal(AdFormatKind.Mrec));

        FrequencyCap off = Cap(AdPacing.Off);
        off.NoteShown(AdFormatKind.Rewarded, house: true);
        // The reward rule holds even when pacing is off.
        Assert.Equal(FrequencyCap.ReasonReward, off.Refusal(AdFormatKind.Interstitial));
        Assert.Null(off.Refusal(AdFormatKind.Rewarded));
        off.EndReward();
        Assert.Null(off.Refusal(AdFormatKind.Interstitial));
        // If the count fell to -1 here, the next rewarded video would raise it only to 0 and the
        // refusal below would be missing.
        off.EndReward(); // an extra end does not go below zero
        off.NoteShown(AdFormatKind.Rewarded, house: false);
        Assert.Equal(FrequencyCap.ReasonReward, off.Refusal(AdFormatKind.AppOpen));
    }

    [Fact]
    public void Capping_off_declines_no_full_screen_ad_at_any_moment()
    {
        FrequencyCap cap = Cap(AdPacing.Off);
        cap.NotePaused();
        for (int i = 0; i < 5; i++)
        {
            Assert.Null(cap.Refusal(AdFormatKind.AppOpen));
            Assert.Null(cap.Refusal(AdFormatKind.Interstitial));
            cap.NoteShown(i % 2 == 0 ? AdFormatKind.AppOpen : AdFormatKind.Interstitial, house: false);
        }

        Assert.Equal(0, cap.Declined);
    }
}
