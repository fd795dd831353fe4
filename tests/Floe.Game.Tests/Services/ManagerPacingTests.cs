/*
 * Drives the ad manager against a simulated ad network under chosen frequency limits and judges it
 * by the ad_request and ad_shown events it logs. Each test builds a rig whose settings come from
 * With, waits for ads to be ready, then alternates requests with StepSeconds, which moves the
 * world's clock forward. The order matters, since whether a request is capped depends on the time
 * and the ads before it. Two tests use short hand-written sequences, while the last replays the
 * timed script from TenMinutes with capping on and off.
 */
using Floe.Engine.Packages.Ads;
using Floe.Engine.Packages.Analytics;
using Floe.Game.Services;
using Floe.Game.State;
using Xunit.Abstractions;

namespace Floe.Game.Tests.Services;

/// <summary>The ad manager on the simulated network with its frequency cap: what is declined, what is reported, what a player sees.</summary>
public class ManagerPacingTests
{
    private readonly ITestOutputHelper _output;

    public ManagerPacingTests(ITestOutputHelper output) => _output = output;

    private static AdSettings With(AdPacing pacing) => ServiceRig.SimulatedSettings with { Pacing = pacing };

    /// <summary>
    /// Flattens each event to its name and parameter texts, in logged order, so one array
    /// comparison checks content and sequence together. A request reads as format, placement,
    /// outcome and, when capped, the reason.
    /// </summary>
    private static List<string> Requests(ServiceRig rig) => rig.Events.Logged
        .Where(e => e.Name is "ad_request" or "ad_shown")
        .Select(e => e.Name + " " + string.Join(" ", e.Parameters.Select(p => p.Text)))
        .ToList();

    [Fact]
    public void Every_request_is_reported_with_its_placement_and_a_capped_one_names_the_reason()
    {
        using ServiceRig rig = ServiceRig.Create(simulated: With(new AdPacing { MinSecondsBetweenFullScreenAds = 30, LaunchGraceSeconds = 10 })).AdsReadyOnNetwork();
        SimulatedAdNetwork network = rig.Network!;
        // Drops whatever was logged while the rig was set up, so the exact list below starts with
        // the first request.
        rig.Events.Logged.Clear();

        rig.Manager.ShowInterstitial(AdPlacements.LevelStart); // a few seconds after launch
        Assert.Null(network.Current);
        // Ten more seconds carry the clock past the 10 second launch grace, so the pause request
        // is the first one let through.
        rig.World.StepSeconds(10f);
        rig.Manager.ShowInterstitial(AdPlacements.Pause);
        Assert.NotNull(network.Current);
        // Only 3.5 of the required 30 seconds have passed since the interstitial, so the app open
        // request is capped for the interval.
        rig.World.StepSeconds(3.5f);
        rig.Manager.ShowAppOpen();
        int paid = 0;
        rig.Manager.ShowRewarded(() => paid++, AdPlacements.DoubleReward); // right after an interstitial: still the player's choice
        rig.World.StepSeconds(5f);

        Assert.Equal(1, paid);
        Assert.Equal(
            new[]
            {
                "ad_request interstitial level_start capped launch_grace",
                "ad_request interstitial pause ready",
                "ad_shown interstitial pause mediation",
                "ad_request app_open launch capped interval",
                "ad_request rewarded double_reward ready",
                "ad_shown rewarded double_reward mediation",
            },
            Requests(rig));
        Assert.True(rig.World.Log.Contains("declined by the frequency cap (interval)"));
    }

    /// <summary>
    /// Both time limits are zero, so the pause rule alone can hold back the second interstitial.
    /// </summary>
    [Fact]
    public void One_pause_brings_one_interstitial_until_the_game_runs_again()
    {
        using ServiceRig rig = ServiceRig.Create(simulated: With(new AdPacing { MinSecondsBetweenFullScreenAds = 0, LaunchGraceSeconds = 0 })).AdsReadyOnNetwork();
        SimulatedAdNetwork network = rig.Network!;
        int Shown() => rig.Events.Logged.Count(e => e.Name == "ad_shown");

        rig.World.Clock.TimeScale = 0f;
        rig.Manager.GamePaused();
        rig.Manager.ShowInterstitial(AdPlacements.Pause);
        rig.World.StepSeconds(4f);
        rig.Manager.ShowInterstitial(AdPlacements.Pause);
        rig.World.StepSeconds(4f);
        Assert.Equal(1, Shown());

        // Resuming and pausing again makes a new pause, which is allowed an interstitial of its
        // own.
        rig.Manager.GameResumed();
        rig.Manager.GamePaused();
        rig.Manager.ShowInterstitial(AdPlacements.Pause);
        rig.World.StepSeconds(4f);
        Assert.Equal(2, Shown());

        // Left by another way than the resume (home, restart): the game's time running again ends the pause.
        rig.World.Clock.TimeScale = 1f;
        rig.World.StepSeconds(0.1f);
        rig.Manager.ShowInterstitial(AdPlacements.LevelComplete);
        Assert.NotNull(network.Current);
    }

    /// <summary>
    /// Ten minutes as a new player plays them, with the requests the screens make: the launch, levels 1
    /// to 5 started from the bear screen with two pauses each, one failure and its retry, the Gallery.
    /// </summary>
    private static List<(double At, Action<AdsManager> Ask)> TenMinutes()
    {
        var script = new List<(double, Action<AdsManager>)> { (4, m => m.ShowAppOpen()) };
        // Seconds from the start of play at which the next level begins. It is read as each entry
        // is added, so later increases do not move earlier entries.
        double t = 30;
        void Level(int level, bool fails)
        {
            script.Add((t, m => m.ShowInterstitial(AdPlacements.BearSelection)));
            if (LevelFacts.Of(level).InterstitialBeforeStart)
            {
                script.Add((t + 0.1, m => m.ShowInterstitial(AdPlacements.LevelStart)));
            }

            script.Add((t + 30, m => { m.GamePaused(); m.ShowInterstitial(AdPlacements.Pause); }));
            script.Add((t + 40, m => m.GameResumed()));
            script.Add((t + 60, m => { m.GamePaused(); m.ShowInterstitial(AdPlacements.Pause); }));
            script.Add((t + 70, m => m.GameResumed()));
            if (fails)
            {
                script.Add((t + 80, m => m.ShowInterstitial(AdPlacements.LevelFailed)));
                // Level 3 starts at 240 and fails at 320; moving t to 260 puts its completion at
                // 355 and the next level at 365.
                t += 20; // the retry
            }

            script.Add((t + 95, m => m.ShowInterstitial(AdPlacements.LevelComplete)));
            t += 105;
        }

        for (int level = 1; level <= 5; level++)
        {
            Level(level, fails: level == 3);
        }

        script.Add((t + 5, m => m.ShowInterstitial(AdPlacements.Gallery)));
        // Five levels of 105 seconds and the 20 second retry take t from 30 to 575, so the Gallery
        // request falls at 580, inside the ten minutes.
        Assert.InRange(t + 5, 500, 600);
        return script;
    }

    /// <summary>
    /// Uncapped, the script makes 23 requests plus one for each level with an interstitial before
    /// its start, so 23 to 28 in all.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 4)]
    [InlineData(false, 18, 30)]
    public void Ten_minutes_of_play_show_a_handful_of_full_screen_ads_with_capping_and_about_twenty_without(bool capping, int atLeast, int atMost)
    {
        using ServiceRig rig = ServiceRig.Create(simulated: With(capping ? AdPacing.Defaults : AdPacing.Off)).AdsReadyOnNetwork();
        var script = TenMinutes();
        double start = rig.World.Clock.RealTime;
        foreach ((double at, Action<AdsManager> ask) in script)
        {
            // Measured from the clock and not from the previous entry, so any overshoot in
            // stepping does not add up over the script.
            double wait = start + at - rig.World.Clock.RealTime;
            if (wait > 0)
            {
                rig.World.StepSeconds((float)wait);
            }

            ask(rig.Manager);
        }

        // Plays out the remainder of the 600 seconds, about 20 after the Gallery request.
        rig.World.StepSeconds(600f - (float)(rig.World.Clock.RealTime - start));
        var requests = rig.Events.Logged.Where(e => e.Name == "ad_request").ToList();
        int capped = requests.Count(e => e.Parameters[2].Text == "capped");
        int shown = rig.Events.Logged.Count(e => e.Name == "ad_shown" && e.Parameters[0].Text is "interstitial" or "app_open");
        _output.WriteLine($"capping {(capping ? "on" : "off")}: {requests.Count} requests, {capped} capped, {shown} full-screen ads shown in 10 minutes");

        Assert.Equal(script.Count - 10, requests.Count); // every request is reported (the ten resumes ask for nothing)
        Assert.InRange(shown, atLeast, atMost);
        if (capping)
        {
            Assert.Equal(requests.Count, capped + shown); // full fill: what the cap lets through is shown
        }
        else
        {
            Assert.Equal(0, capped);
        }
    }
}
