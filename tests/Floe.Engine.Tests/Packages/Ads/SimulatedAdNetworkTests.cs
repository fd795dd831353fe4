/*
 * Runs the simulated ad network in a stepped world and checks both ways into it: the mediation
 * SDK, whose ads are loaded before they are shown, and the facade, which shows house ads on
 * request. Most tests start a rig, set AutoCloseAds or a fill rate, call one entrance and step
 * past a known duration from NetworkRig.Fixed. Results are read from the rig's journal and revenue
 * list, from Network.Current, or from the overlay objects in the scene tree. Step lengths sit just
 * before or just after a limit, so they must change together with those settings.
 */
using System.Numerics;
using Floe.Engine.Input;
using Floe.Engine.Packages.Ads;
using Floe.Engine.Scenes;
using Floe.Engine.UI;

namespace Floe.Engine.Tests.Packages.Ads;

public class SimulatedAdNetworkTests
{
    [Fact]
    public void Interstitial_loads_after_its_latency_shows_pays_once_and_closes_through_its_button()
    {
        NetworkRig rig = NetworkRig.Create().Started();
        // Keeps the ad on screen until the test presses its button.
        rig.Network.AutoCloseAds = false;
        rig.Sdk.LoadInterstitial(NetworkRig.Inter);
        // The latency is 0.5 s, so the ad is not ready at 0.4 s and is ready at 0.6 s.
        rig.World.StepSeconds(0.4f);
        Assert.False(rig.Sdk.IsInterstitialReady(NetworkRig.Inter));
        rig.World.StepSeconds(0.2f);
        Assert.True(rig.Sdk.IsInterstitialReady(NetworkRig.Inter));
        Assert.Equal(1, rig.Count("inter loaded"));

        rig.Sdk.ShowInterstitial(NetworkRig.Inter);
        rig.World.StepSeconds(0.1f);
        FullScreenAd ad = Assert.IsType<FullScreenAd>(rig.Network.Current);
        Assert.False(ad.IsHouseAd);
        AdInfo paid = Assert.Single(rig.Revenue);
        Assert.Equal(("INTER", NetworkRig.Inter), (paid.AdFormat, paid.AdUnitIdentifier));
        Assert.False(string.IsNullOrEmpty(paid.NetworkName));
        Assert.InRange(paid.Revenue, 0.002, 0.012);
        // Showing uses up the loaded ad, so another show needs another load.
        Assert.False(rig.Sdk.IsInterstitialReady(NetworkRig.Inter));

        // The close button works only after the skip delay.
        Assert.Null(rig.World.Ui.FindButton("Close"));
        // The button exists already but refuses the click, and the interface search above does not
        // offer it yet.
        Assert.False(rig.Network.CloseButton!.Click());
        // Together with the 0.1 s already stepped this makes 2.1 s, just past the 2 s skip delay.
        rig.World.StepSeconds(2f);
        Button close = Assert.IsType<Button>(rig.World.Ui.FindButton("Close"));
        Assert.True(close.Click());
        // No step lies between the click and these checks, so closing and its hidden event must
        // happen within the click.
        Assert.Null(rig.Network.Current);
        Assert.Equal(1, rig.Count("inter hidden"));
        Assert.Equal(1, rig.Count("inter revenue"));
    }

    [Fact]
    public void A_load_while_one_is_outstanding_is_not_sent_again_and_no_fill_fails_after_the_latency()
    {
        NetworkRig rig = NetworkRig.Create().Started();
        rig.Network.FillRate = 0;
        rig.Sdk.LoadRewardedAd(NetworkRig.Rewarded);
        rig.Sdk.LoadRewardedAd(NetworkRig.Rewarded);
        // The second call came while the first was still waiting, so it must not count as a
        // request.
        Assert.Equal(1, rig.Sdk.LoadRequests);
        rig.World.StepSeconds(0.6f);
        Assert.Equal(1, rig.Count("rewarded load failed"));
        Assert.False(rig.Sdk.IsRewardedAdReady(NetworkRig.Rewarded));
    }

    [Theory]
    [InlineData("show before load")]
    [InlineData("second full-screen")]
    public void A_show_that_cannot_happen_raises_a_display_failure(string situation)
    {
        NetworkRig rig = NetworkRig.Create().Started();
        rig.Network.AutoCloseAds = false;
        // Only this case loads both ads and puts one on screen; the other goes straight to the
        // show with nothing loaded.
        if (situation == "second full-screen")
        {
            rig.Sdk.LoadInterstitial(NetworkRig.Inter);
            rig.Sdk.LoadRewardedAd(NetworkRig.Rewarded);
            rig.World.StepSeconds(0.6f);
            rig.Sdk.ShowInterstitial(NetworkRig.Inter);
        }

        rig.Sdk.ShowRewardedAd(NetworkRig.Rewarded);
        rig.World.StepSeconds(0.1f);
        Assert.Equal(1, rig.Count("rewarded display failed"));
        // A rewarded ad that could not be shown over another one is kept for later.
        Assert.Equal(situation == "second full-screen", rig.Sdk.IsRewardedAdReady(NetworkRig.Rewarded));
    }

    [Fact]
    public void A_full_screen_ad_takes_every_click_and_the_enter_key_from_the_game_beneath()
    {
        Button game = null!;
        NetworkRig rig = NetworkRig.Create(buildMain: w =>
        {
            SceneObject canvas = w.CreateRoot("HUD");
            canvas.AddComponent(new Canvas { SortOrder = 100 });
            var o = new SceneObject("Play", canvas);
            // The game's button fills the canvas and also answers to Enter, so input that leaks
            // past the ad at any point would raise ClickCount.
            o.AddComponent(new RectTransform()).Stretch();
            game = o.AddComponent(new Button(() => { }) { Shortcut = Key.Enter });
        }).Started();
        rig.Network.AutoCloseAds = false;
        rig.Facade.ShowInterstitial();
        Assert.True(rig.Network.Current?.IsHouseAd);

        // The centre and two opposite corners of the 1280 by 720 canvas, to catch an ad that
        // covers only part of it.
        foreach (Vector2 p in new[] { new Vector2(640, 360), new Vector2(5, 5), new Vector2(1275, 715) })
        {
            rig.Input.ClickAt(p);
            rig.World.Step(1f / 60);
        }

        rig.Input.Tap(Key.Enter);
        rig.World.Step(1f / 60);
        Assert.Equal(0, game.ClickCount);

        // Passes the 2 s skip delay so that the close is accepted.
        rig.World.StepSeconds(3f);
        rig.Network.Current!.Close();
        rig.Input.ClickAt(new Vector2(640, 360));
        rig.World.Step(1f / 60);
        // The same click now counts, which proves that the zero above was the ad's doing and not a
        // dead button.
        Assert.Equal(1, game.ClickCount);
    }

    /// <summary>
    /// The rewarded ad lasts 5 s, so the two cases close it on either side of its end.
    /// </summary>
    [Theory]
    [InlineData(2.0f, false)] // closed early: no reward
    [InlineData(5.2f, true)] // watched to the end
    public void Rewarded_ad_pays_only_when_watched_to_the_end(float closeAfter, bool rewarded)
    {
        NetworkRig rig = NetworkRig.Create().Started();
        rig.Network.AutoCloseAds = false;
        rig.Sdk.LoadRewardedAd(NetworkRig.Rewarded);
        rig.World.StepSeconds(0.6f);
        rig.Sdk.ShowRewardedAd(NetworkRig.Rewarded);
        rig.World.StepSeconds(closeAfter);
        Assert.True(rig.Network.Current!.Close());
        // Gives a late reward time to turn up, so the early case proves that none comes.
        rig.World.StepSeconds(1f);
        Assert.Equal(rewarded ? 1 : 0, rig.Count("rewarded reward"));
        Assert.Equal(1, rig.Count("rewarded hidden"));
        if (rewarded)
        {
            // The reward must be reported before the ad is hidden, so a game that resumes on the
            // hidden event already has it.
            Assert.True(rig.Journal.IndexOf("rewarded reward") < rig.Journal.IndexOf("rewarded hidden"));
        }
    }

    [Fact]
    public void Auto_close_ends_full_screen_ads_at_their_end_even_while_the_game_is_paused()
    {
        NetworkRig rig = NetworkRig.Create().Started();
        // Game time stands still, so loading and playing must both run on real time.
        rig.World.Clock.TimeScale = 0;
        rig.Sdk.LoadRewardedAd(NetworkRig.Rewarded);
        rig.World.StepSeconds(0.6f);
        rig.Sdk.ShowRewardedAd(NetworkRig.Rewarded);
        // The ad is still up at 4.9 s and gone at 5.1 s, either side of its 5 s length.
        rig.World.StepSeconds(4.9f);
        Assert.NotNull(rig.Network.Current);
        rig.World.StepSeconds(0.2f);
        Assert.Null(rig.Network.Current);
        Assert.Equal(new[] { "rewarded loaded", "rewarded revenue", "rewarded reward", "rewarded hidden" }, rig.Journal);
    }

    [Fact]
    public void Without_auto_close_a_finished_ad_waits_for_the_player()
    {
        NetworkRig rig = NetworkRig.Create().Started();
        rig.Network.AutoCloseAds = false;
        rig.Facade.ShowAppOpen();
        // The app-open ad is over after 3 s, so it has long finished and stays only because
        // auto-close is off.
        rig.World.StepSeconds(10f);
        Assert.NotNull(rig.Network.Current);
        Assert.Equal("Close", rig.World.Ui.FindButton("Close")?.SceneObject.GetComponentInChildren<TextLabel>()?.Text);
    }

    /// <summary>
    /// Remaining time is rounded up: 0.5 s into a 4 s interstitial, 3.5 s are left and show as 4,
    /// and 1.5 s of the skip delay show as 2. After the end the number disappears. A rewarded ad
    /// offers Close at 1.5 s, since leaving early costs the reward.
    /// </summary>
    [Theory]
    [InlineData("inter", 0.5f, "Ad · 4", "Close in 2")]
    [InlineData("inter", 2.5f, "Ad · 2", "Close")]
    [InlineData("inter", 4.5f, "Ad", "Close")]
    [InlineData("rewarded", 1.5f, "Reward in 4 s", "Close")]
    [InlineData("rewarded", 5.5f, "Reward earned", "Close")]
    public void A_full_screen_ad_counts_down_its_seconds_and_its_close_button(string format, float after, string countdown, string close)
    {
        NetworkRig rig = NetworkRig.Create().Started();
        rig.Network.AutoCloseAds = false;
        if (format == "inter")
        {
            rig.Sdk.LoadInterstitial(NetworkRig.Inter);
            rig.World.StepSeconds(0.6f);
            rig.Sdk.ShowInterstitial(NetworkRig.Inter);
        }
        else
        {
            rig.Sdk.LoadRewardedAd(NetworkRig.Rewarded);
            rig.World.StepSeconds(0.6f);
            rig.Sdk.ShowRewardedAd(NetworkRig.Rewarded);
        }

        rig.World.StepSeconds(after);

        SceneObject view = Overlay(rig, "FullScreenAd");
        Assert.Equal(countdown, view.Find("Countdown")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal(close, view.Find("CloseButton")!.GetComponentInChildren<TextLabel>()!.Text);
    }

    [Fact]
    public void Banner_is_created_hidden_shows_at_the_top_right_and_pays_once_per_ad()
    {
        NetworkRig rig = NetworkRig.Create().Started();
        rig.Sdk.CreateBanner(NetworkRig.Banner, AdPosition.TopRight);
        rig.World.StepSeconds(0.6f);
        Assert.Equal(1, rig.Count("banner loaded"));
        // Loading does not show a banner, and without a showing nothing is paid.
        Assert.False(rig.Network.BannerVisible);
        Assert.Empty(rig.Revenue);

        rig.Sdk.ShowBanner(NetworkRig.Banner);
        rig.World.StepSeconds(0.1f);
        Assert.True(rig.Network.BannerVisible);
        Rect r = FrameRect(rig, "Banner");
        // The right edge is checked as X plus width, so the frame must touch 1280 at the top,
        // where Y is 0.
        Assert.Equal((1280f, 0f, 320f, 50f), (r.X + r.Width, r.Y, r.Width, r.Height));
        Assert.Equal(1, rig.Count("banner revenue"));

        rig.Sdk.HideBanner(NetworkRig.Banner);
        Assert.False(rig.Network.BannerVisible);
        rig.Sdk.ShowBanner(NetworkRig.Banner);
        rig.World.StepSeconds(0.1f);
        Assert.Equal(1, rig.Count("banner revenue")); // the same ad again is no new impression

        // One 30 s refresh and its 0.5 s of latency fit into this step, but a second refresh does
        // not.
        rig.World.StepSeconds(31f); // refresh interval: a new ad, a new impression
        Assert.Equal(2, rig.Count("banner loaded"));
        Assert.Equal(2, rig.Count("banner revenue"));
        Assert.InRange(rig.Revenue[^1].Revenue, 0.0001, 0.0008);
    }

    [Fact]
    public void Medium_rectangle_sits_at_the_bottom_left()
    {
        NetworkRig rig = NetworkRig.Create().Started();
        rig.Sdk.CreateMrec(NetworkRig.Mrec, AdPosition.BottomLeft);
        // The request comes before the load has finished and must be remembered, as no second show
        // follows.
        rig.Sdk.ShowMrec(NetworkRig.Mrec);
        Assert.False(rig.Network.MrecVisible); // nothing to show until it has loaded
        rig.World.StepSeconds(0.7f);
        Assert.True(rig.Network.MrecVisible);
        Rect r = FrameRect(rig, "Mrec");
        // Y plus height is the bottom edge, so 720 means that the frame sits on the lower border.
        Assert.Equal((0f, 720f, 300f, 250f), (r.X, r.Y + r.Height, r.Width, r.Height));
        Assert.Equal("MREC", rig.Revenue.Single().AdFormat);
    }

    [Fact]
    public void House_ads_look_unlike_mediation_ads()
    {
        NetworkRig rig = NetworkRig.Create().Started();
        rig.Facade.ShowBanner(AdPosition.TopRight, BannerType.Banner);
        rig.Facade.ShowMrec(AdPosition.BottomLeft);
        // House ads appear within the call, with no load and no step.
        Assert.True(rig.Network.HouseBannerVisible);
        Assert.True(rig.Network.HouseMrecVisible);
        // The texture is what sets the two kinds apart: the house creative has one and the
        // mediation creative below has none.
        Assert.NotNull(CreativeImage(rig, "HouseBanner").Texture);
        Assert.Contains(Labels(rig, "HouseBanner"), t => t == "HOUSE AD");

        rig.Sdk.CreateBanner(NetworkRig.Banner, AdPosition.TopRight);
        rig.World.StepSeconds(0.6f);
        rig.Sdk.ShowBanner(NetworkRig.Banner);
        Assert.Null(CreativeImage(rig, "Banner").Texture);
        Assert.DoesNotContain(Labels(rig, "Banner"), t => t.Contains("HOUSE", StringComparison.Ordinal));

        rig.Facade.HideBanner();
        rig.Facade.HideMrec();
        Assert.False(rig.Network.HouseBannerVisible || rig.Network.HouseMrecVisible);
        // Both banners use the same corner but are separate overlays, so hiding the house banner
        // must leave the SDK's in place.
        Assert.True(rig.Network.BannerVisible);
    }

    [Theory]
    [InlineData("watched", true)]
    [InlineData("closed early", false)]
    [InlineData("not initialised", false)]
    [InlineData("no house fill", false)]
    public void Facade_rewarded_video_reports_success_only_when_watched_to_the_end(string situation, bool success)
    {
        NetworkRig rig = NetworkRig.Create();
        if (situation != "not initialised")
        {
            rig.Started();
        }

        if (situation == "no house fill")
        {
            rig.Network.HouseFillRate = 0;
        }

        // Only the watched case may end by itself; in the early case the ad has to be still open
        // when the test closes it.
        rig.Network.AutoCloseAds = situation == "watched";
        var answers = new List<bool>();
        rig.Facade.ShowRewardedVideo(answers.Add);
        rig.World.StepSeconds(2f);
        if (situation == "closed early")
        {
            Assert.True(rig.Network.Current!.Close());
        }

        // Makes 7 s in all, beyond the 5 s video, so an answer given at its end would also be
        // seen.
        rig.World.StepSeconds(5f);
        // Comparing the whole list demands exactly one answer: a video that could not start still
        // answers false, and closing early must not answer twice.
        Assert.Equal(new[] { success }, answers);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)] // hidden again before the facade was ready
    public void Early_corner_requests_wait_for_the_facade_but_early_full_screen_ones_are_dropped(bool hideAgain, bool shown)
    {
        // Started is left out on purpose, so the requests below reach a facade that is not ready.
        NetworkRig rig = NetworkRig.Create();
        rig.Facade.ShowBanner(AdPosition.TopRight, BannerType.Banner);
        rig.Facade.ShowMrec(AdPosition.BottomLeft);
        rig.Facade.ShowInterstitial();
        if (hideAgain)
        {
            rig.Facade.HideBanner();
            rig.Facade.HideMrec();
        }

        rig.Facade.Initialize();
        // The facade needs 0.1 s to start, after which it carries out the corner requests still
        // standing.
        rig.World.StepSeconds(0.2f);
        Assert.Equal((shown, shown), (rig.Network.HouseBannerVisible, rig.Network.HouseMrecVisible));
        // An interstitial appearing later, unasked for at that moment, would interrupt the game,
        // so the early request is not kept.
        Assert.Null(rig.Network.Current);
    }

    [Fact]
    public void Overlays_survive_scene_loads()
    {
        NetworkRig rig = NetworkRig.Create().Started();
        rig.Network.AutoCloseAds = false;
        rig.Facade.ShowMrec(AdPosition.BottomLeft);
        rig.Facade.ShowInterstitial();
        // Replaces the scene that was current when the ads were opened; their overlays must not go
        // with it.
        rig.World.LoadSceneNow("Other");
        rig.World.StepSeconds(0.1f);
        Assert.True(rig.Network.HouseMrecVisible);
        Assert.NotNull(rig.Network.Current);
        var canvases = new List<Canvas>();
        rig.World.Ui.GetScreenCanvases(canvases);
        // The last canvas listed has to be the ad layer, whose order is far above the 100 that the
        // game's HUD uses in the click test.
        Assert.Equal(32000, canvases[^1].SortOrder);
    }

    [Fact]
    public void Failing_banners_retry_by_themselves_without_piling_up_work()
    {
        NetworkRig rig = NetworkRig.Create().Started();
        rig.Network.FillRate = 0;
        // The banner is shown below and the medium rectangle is not, so retries are checked for a
        // unit that is wanted and for one that stays hidden.
        rig.Sdk.CreateBanner(NetworkRig.Banner, AdPosition.TopRight);
        rig.Sdk.CreateMrec(NetworkRig.Mrec, AdPosition.BottomLeft);
        rig.Sdk.ShowBanner(NetworkRig.Banner);
        int maxPending = 0;
        // Ten minutes hold about 600 / 10.5 = 57 rounds for each unit, so work left behind in each
        // round would push maxPending far above its limit.
        for (int minute = 0; minute < 10; minute++)
        {
            // A coarse step of 0.1 s keeps ten simulated minutes down to 6,000 steps.
            rig.World.StepSeconds(60f, dt: 0.1f);
            maxPending = Math.Max(maxPending, rig.Network.PendingCount);
        }

        // Two units allow two pending items, one each, being either a load or the wait before a
        // retry.
        Assert.InRange(maxPending, 0, 2);
        // One load, then one every 10 s + 0.5 s of latency, for each unit.
        Assert.InRange(rig.Sdk.LoadRequests, 2 * 56, 2 * 58);
        Assert.False(rig.Network.BannerVisible);
    }

    /// <summary>
    /// Overlays hang by name under the AdNetwork root; a wrong name ends in a null reference and
    /// not in a failed assertion.
    /// </summary>
    private static SceneObject Overlay(NetworkRig rig, string name) => rig.World.FindByName("AdNetwork")!.Find(name)!;

    /// <summary>
    /// Computes the frame against the current canvas size, with Y counted from the top edge
    /// downwards.
    /// </summary>
    private static Rect FrameRect(NetworkRig rig, string name) =>
        Overlay(rig, name).Find("Frame")!.GetComponent<RectTransform>()!.ComputeRect(rig.World.Ui.CanvasSize);

    private static Image CreativeImage(NetworkRig rig, string name) => Overlay(rig, name).Find("Creative")!.GetComponent<Image>()!;

    /// <summary>
    /// The texts are read when the assertion walks the sequence, not when this method is called.
    /// </summary>
    private static IEnumerable<string> Labels(NetworkRig rig, string name) =>
        Overlay(rig, name).GetComponentsInChildren<TextLabel>().Select(l => l.Text);
}
