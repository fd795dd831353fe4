using System.Globalization;
using Floe.Engine.Logging;
using Floe.Engine.Random;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;

namespace Floe.Engine.Packages.Ads;

/// <summary>
/// One simulated ad network behind both ad interfaces: the mediation SDK (<see cref="Mediation"/>) and
/// the facade's house ads (<see cref="Facade"/>). Loads take a random latency and succeed with the fill
/// rate (both from <see cref="AdSettings"/>, drawn from the world's random source); impressions pay
/// plausible revenue. Everything runs in the frame loop on real (unscaled) time, so a paused game
/// still shows and closes its ads. The overlays live on a surviving object and are drawn with the
/// engine's UI, so any host that draws canvases draws the ads.
/// With <see cref="AutoCloseAds"/> on (headless runs) a full-screen ad closes itself when it has run
/// to the end, so nothing ever waits for a person.
/// </summary>
public sealed class SimulatedAdNetwork
{
    private static readonly string[] Networks = { "Sim Exchange", "Sim Video Network", "Sim Display" };

    private static readonly (string Headline, string Tagline, uint Colour)[] Campaigns =
    {
        ("Glacier Dash", "Race the melt - play free!", 0x1565c0),
        ("Harbor Tycoon", "Build the busiest port in the north", 0x00838f),
        ("Snowfield Sprint", "Three lanes. One husky. No brakes.", 0x6a1b9a),
        ("Aurora Match", "Match the lights, light the sky", 0x2e7d32),
        ("Penguin Post", "Deliver the mail across the ice", 0xc62828),
        ("Icebreaker Captain", "Chart a course through the pack ice", 0x37474f),
    };

    private static readonly (string Headline, string Tagline)[] HouseCampaigns =
    {
        ("More Floe adventures", "The arctic fox has a story too"),
        ("Floe: Arctic Fox", "Coming soon from the makers of Floe"),
    };

    private readonly World _world;
    private readonly SeededRandom _random;
    private readonly List<PendingCall> _pending = new();
    private readonly List<PendingCall> _due = new();
    private SceneObject? _host;
    private FullScreenAdView? _fullScreen;
    private CornerAdView? _banner;
    private CornerAdView? _mrec;
    private CornerAdView? _houseBanner;
    private CornerAdView? _houseMrec;
    private int _creativeCounter;

    public SimulatedAdNetwork(World world, AdSettings settings)
    {
        _world = world;
        // One draw from the world's source seeds the network's own: a seeded run repeats, and ad
        // traffic never shifts the random numbers the game itself draws.
        _random = new SeededRandom(world.Random.Range(0, int.MaxValue));
        Settings = settings;
        FillRate = settings.FillRate;
        HouseFillRate = settings.HouseFillRate;
        Cap = new FrequencyCap(settings.Pacing, () => world.Clock.RealTime);
        Mediation = new SimulatedMediationSdk(this);
        Facade = new SimulatedAdFacade(this);
    }

    public AdSettings Settings { get; }

    /// <summary>The network's frequency cap of full-screen ads (from the settings' pacing section).</summary>
    public FrequencyCap Cap { get; }

    /// <summary>Share of mediation loads that get an ad; starts at the setting, tests may change it.</summary>
    public float FillRate { get; set; }

    /// <summary>Share of facade shows that find a house ad.</summary>
    public float HouseFillRate { get; set; }

    /// <summary>Close full-screen ads by themselves once they have run to the end (on for headless runs).</summary>
    public bool AutoCloseAds { get; set; } = true;

    public SimulatedMediationSdk Mediation { get; }

    public SimulatedAdFacade Facade { get; }

    /// <summary>The full-screen ad on screen now, or null.</summary>
    public FullScreenAd? Current { get; private set; }

    /// <summary>Work waiting for its time (loads in flight, queued events): bounded by the number of ad units.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>Impressions shown so far (mediation and house ads).</summary>
    public int ImpressionCount { get; private set; }

    /// <summary>The full-screen overlay's close button, for tests and the autoplay bot.</summary>
    public Floe.Engine.UI.Button? CloseButton => _fullScreen?.CloseButton;

    /// <summary>The overlay's click-blocking backdrop.</summary>
    public Floe.Engine.UI.Button? Blocker => _fullScreen?.Blocker;

    public bool BannerVisible => _banner?.Visible ?? false;

    public bool MrecVisible => _mrec?.Visible ?? false;

    public bool HouseBannerVisible => _houseBanner?.Visible ?? false;

    public bool HouseMrecVisible => _houseMrec?.Visible ?? false;

    internal double Now => _world.Clock.RealTime;

    internal Log Log => _world.Log;

    internal void After(double seconds, Action action) => _pending.Add(new PendingCall(Now + Math.Max(0, seconds), action));

    internal bool Fill(float rate) => rate >= 1f || rate > 0f && _random.Value() < rate;

    internal float Latency()
    {
        float min = Settings.MinLatencySeconds;
        float max = Settings.MaxLatencySeconds;
        return max <= min ? min : _random.Range(min, max);
    }

    /// <summary>Runs once a frame from the host: due work, the full-screen countdown, banner refreshes.</summary>
    internal void Tick()
    {
        if (_pending.Count > 0)
        {
            double now = Now;
            _due.Clear();
            for (int i = _pending.Count - 1; i >= 0; i--)
            {
                if (_pending[i].Due <= now)
                {
                    _due.Add(_pending[i]);
                    _pending.RemoveAt(i);
                }
            }

            // Oldest first, as they were asked for.
            for (int i = _due.Count - 1; i >= 0; i--)
            {
                try
                {
                    _due[i].Action();
                }
                catch (Exception ex)
                {
                    Log.Error($"ad network: {ex}");
                }
            }

            _due.Clear();
        }

        Mediation.Tick();
        if (Current is { } ad)
        {
            if (ad.Format == AdFormatKind.Rewarded && !ad.RewardEarned && ad.Finished)
            {
                ad.RewardEarned = true;
                ad.OnEarned?.Invoke(ad);
            }

            if (ad.IsOpen)
            {
                _fullScreen?.Refresh(ad);
                if (AutoCloseAds && ad.Finished)
                {
                    Close(ad);
                }
            }
        }
    }

    internal AdCreative NextCreative(AdFormatKind format, bool house)
    {
        _creativeCounter++;
        string id = "sim-" + _creativeCounter.ToString(CultureInfo.InvariantCulture);
        if (house)
        {
            (string h, string t) = HouseCampaigns[_random.Range(0, HouseCampaigns.Length)];
            return new AdCreative("Floe house ads", h, t, AdLook.HouseYellow, 0, id);
        }

        (string headline, string tagline, uint colour) = Campaigns[_random.Range(0, Campaigns.Length)];
        string network = Networks[_random.Range(0, Networks.Length)];
        // Revenue of one impression in US dollars, in the ranges such formats typically earn.
        (double min, double max) = format switch
        {
            AdFormatKind.Banner => (0.0001, 0.0008),
            AdFormatKind.Mrec => (0.0003, 0.002),
            AdFormatKind.AppOpen => (0.002, 0.01),
            AdFormatKind.Interstitial => (0.002, 0.012),
            _ => (0.006, 0.025),
        };
        double revenue = Math.Round(min + _random.Value() * (max - min), 6);
        return new AdCreative(network, headline, tagline, Color.FromHex(colour), revenue, id);
    }

    /// <summary>Puts a full-screen ad on screen; false when another one is showing.</summary>
    internal FullScreenAd? Present(AdFormatKind format, bool house, string? unit, AdCreative creative, Action<FullScreenAd>? onEarned, Action<FullScreenAd>? onClosed)
    {
        if (Current is not null)
        {
            return null;
        }

        (float duration, float skip) = format switch
        {
            AdFormatKind.AppOpen => (Settings.AppOpenSeconds, Settings.AppOpenSkipAfterSeconds),
            AdFormatKind.Interstitial => (Settings.InterstitialSeconds, Settings.InterstitialSkipAfterSeconds),
            _ => (Settings.RewardedSeconds, 0f),
        };
        var ad = new FullScreenAd(this, format, house, unit, creative, duration, skip) { OnEarned = onEarned, OnClosed = onClosed };
        Current = ad;
        ImpressionCount++;
        Cap.NoteShown(format, house);

        EnsureViews();
        _fullScreen!.Present(ad);
        return ad;
    }

    internal void Close(FullScreenAd ad)
    {
        if (!ad.IsOpen)
        {
            return;
        }

        ad.IsOpen = false;
        if (Current == ad)
        {
            Current = null;
            _fullScreen?.Hide();
        }

        try
        {
            ad.OnClosed?.Invoke(ad);
        }
        finally
        {
            if (ad.Format == AdFormatKind.Rewarded)
            {
                // The reward is handed out in the close handlers and the events they queue for the
                // next frame; full-screen ads wait until those have run.
                After(0, Cap.EndReward);
            }
        }
    }

    internal CornerAdView CornerView(AdFormatKind format, bool house)
    {
        EnsureViews();
        return (format, house) switch
        {
            (AdFormatKind.Banner, false) => _banner!,
            (AdFormatKind.Banner, true) => _houseBanner!,
            (_, false) => _mrec!,
            _ => _houseMrec!,
        };
    }

    internal void CountImpression() => ImpressionCount++;

    private void OnCloseClicked()
    {
        Current?.Close();
    }

    /// <summary>Builds the surviving overlay object once (and again if something destroyed it).</summary>
    private void EnsureViews()
    {
        if (_host is not null && !_host.IsDestroyed && _host.World == _world)
        {
            return;
        }

        _host = _world.CreateRoot("AdNetwork");
        _host.AddComponent(new AdNetworkHost { Network = this });
        _banner = new CornerAdView(_host, "Banner", house: false, large: false);
        _mrec = new CornerAdView(_host, "Mrec", house: false, large: true);
        _houseBanner = new CornerAdView(_host, "HouseBanner", house: true, large: false);
        _houseMrec = new CornerAdView(_host, "HouseMrec", house: true, large: true);
        _fullScreen = new FullScreenAdView(_host, OnCloseClicked);
        if (Current is { } ad)
        {
            _fullScreen.Present(ad);
        }
    }

    /// <summary>Makes sure the per-frame tick runs; called by every entry point of both interfaces.</summary>
    internal void EnsureRunning() => EnsureViews();

    private readonly record struct PendingCall(double Due, Action Action);
}
