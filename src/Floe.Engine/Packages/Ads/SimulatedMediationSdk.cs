/*
 * Simulates an ad mediation SDK in-process: callers load, query and show ads by unit id, and
 * outcomes come back through per-format event objects. Public methods only pick a format and
 * forward to shared private paths: Load, IsReady and Show for full-screen ads, Create, SetVisible
 * and Display for banners and medium rectangles. Both paths keep their units in one dictionary and
 * do delayed work through the network's After, whose callbacks move a unit's state before raising
 * its events. InitializeSdk, after SetSdkKey, must have completed before a load can fill. Tick has
 * to be called repeatedly for shown corner ads to refresh.
 */
using Floe.Engine.Rendering;

namespace Floe.Engine.Packages.Ads;

/// <summary>
/// The mediation SDK of the simulated network. Each ad unit holds at most one ad and one request in
/// flight: a load while one is outstanding (or while the unit's ad is on screen) is ignored, so the
/// work waiting in the network never grows beyond a few entries per unit. Full-screen units go
/// idle -> loading -> ready -> showing -> idle; banners and medium rectangles load when created, try
/// again by themselves after a failure, and fetch a fresh ad (a new paid impression) every refresh
/// interval while shown. Events are raised in the frame loop.
/// </summary>
public sealed class SimulatedMediationSdk : IMediationSdk
{
    private static readonly AdReward Reward = new("reward", 1);

    private readonly SimulatedAdNetwork _network;
    /// <summary>
    /// Holds full-screen and corner units together, so an id belongs to the format that first
    /// registered it and lookups under another format yield null.
    /// </summary>
    private readonly Dictionary<string, Unit> _units = new(StringComparer.Ordinal);
    /// <summary>
    /// The banner and medium rectangle units of the dictionary, listed again so Tick need not walk
    /// full-screen units. CornerUnit adds a unit here only when it creates one, which keeps
    /// duplicates out.
    /// </summary>
    private readonly List<Unit> _cornerUnits = new();
    private string _sdkKey = string.Empty;
    /// <summary>
    /// True from an accepted InitializeSdk call until its delayed callback runs, so repeated calls
    /// in between don't schedule a second initialisation.
    /// </summary>
    private bool _initializing;

    internal SimulatedMediationSdk(SimulatedAdNetwork network)
    {
        _network = network;
        AppOpenEvents = new AdFormatEvents("app-open", network.Log);
        InterstitialEvents = new AdFormatEvents("interstitial", network.Log);
        RewardedEvents = new AdFormatEvents("rewarded", network.Log);
        BannerEvents = new AdFormatEvents("banner", network.Log);
        MrecEvents = new AdFormatEvents("mrec", network.Log);
    }

    public event Action<SdkConfiguration>? Initialized;

    /// <summary>Recorded as asked; the simulated network lives in the frame loop, so its events always arrive there.</summary>
    public bool InvokeEventsOnMainThread { get; set; }

    public bool IsInitialized { get; private set; }

    public AdFormatEvents AppOpenEvents { get; }

    public AdFormatEvents InterstitialEvents { get; }

    public AdFormatEvents RewardedEvents { get; }

    public AdFormatEvents BannerEvents { get; }

    public AdFormatEvents MrecEvents { get; }

    /// <summary>Load requests that reached the network (tests count them).</summary>
    public int LoadRequests { get; private set; }

    public void SetSdkKey(string sdkKey) => _sdkKey = sdkKey ?? string.Empty;

    public void InitializeSdk(IReadOnlyList<string>? adUnitIds = null)
    {
        _network.EnsureRunning();
        if (IsInitialized)
        {
            // A late caller still gets its event: the handlers are run again, through the
            // network's queue as on the first initialisation.
            _network.After(0, RaiseInitialized);
            return;
        }

        if (_initializing)
        {
            return;
        }

        // Leaves before the initializing flag is set, so setting a key and calling again still
        // works.
        if (string.IsNullOrWhiteSpace(_sdkKey))
        {
            _network.Log.Warning("mediation SDK: no SDK key set; the SDK stays uninitialised");
            return;
        }

        _initializing = true;
        _network.After(_network.Settings.SdkInitSeconds, () =>
        {
            _initializing = false;
            // Set before the handlers run, so that a handler can request ads at once without
            // getting a NotInitialized failure.
            IsInitialized = true;
            RaiseInitialized();
        });
    }

    public void LoadAppOpenAd(string adUnitId) => Load(AdFormatKind.AppOpen, adUnitId);

    public bool IsAppOpenAdReady(string adUnitId) => IsReady(AdFormatKind.AppOpen, adUnitId);

    public void ShowAppOpenAd(string adUnitId, string? placement = null, string? customData = null) => Show(AdFormatKind.AppOpen, adUnitId);

    public void LoadInterstitial(string adUnitId) => Load(AdFormatKind.Interstitial, adUnitId);

    public bool IsInterstitialReady(string adUnitId) => IsReady(AdFormatKind.Interstitial, adUnitId);

    public void ShowInterstitial(string adUnitId, string? placement = null, string? customData = null) => Show(AdFormatKind.Interstitial, adUnitId);

    public void LoadRewardedAd(string adUnitId) => Load(AdFormatKind.Rewarded, adUnitId);

    public bool IsRewardedAdReady(string adUnitId) => IsReady(AdFormatKind.Rewarded, adUnitId);

    public void ShowRewardedAd(string adUnitId, string? placement = null, string? customData = null) => Show(AdFormatKind.Rewarded, adUnitId);

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        // Creates the unit if needed, so a colour chosen before CreateBanner is kept. Such a unit
        // has Created false, and ShowBanner ignores it until CreateBanner runs. When the banner
        // isn't visible, the colour is only stored and Display applies it later.
        if (CornerUnit(AdFormatKind.Banner, adUnitId, create: true) is { } u)
        {
            u.Background = color;
            if (u.Visible)
            {
                _network.CornerView(AdFormatKind.Banner, house: false).SetBackground(color);
            }
        }
    }

    public void CreateBanner(string adUnitId, AdPosition position) => Create(AdFormatKind.Banner, adUnitId, position);

    public void ShowBanner(string adUnitId) => SetVisible(AdFormatKind.Banner, adUnitId, true);

    public void HideBanner(string adUnitId) => SetVisible(AdFormatKind.Banner, adUnitId, false);

    public void CreateMrec(string adUnitId, AdPosition position) => Create(AdFormatKind.Mrec, adUnitId, position);

    public void ShowMrec(string adUnitId) => SetVisible(AdFormatKind.Mrec, adUnitId, true);

    public void HideMrec(string adUnitId) => SetVisible(AdFormatKind.Mrec, adUnitId, false);

    private AdFormatEvents EventsOf(AdFormatKind format) => format switch
    {
        AdFormatKind.AppOpen => AppOpenEvents,
        AdFormatKind.Interstitial => InterstitialEvents,
        AdFormatKind.Rewarded => RewardedEvents,
        AdFormatKind.Banner => BannerEvents,
        _ => MrecEvents,
    };

    private static string Label(AdFormatKind format) => format switch
    {
        AdFormatKind.AppOpen => "APPOPEN",
        AdFormatKind.Interstitial => "INTER",
        AdFormatKind.Rewarded => "REWARDED",
        AdFormatKind.Banner => "BANNER",
        _ => "MREC",
    };

    private void RaiseInitialized()
    {
        Action<SdkConfiguration>? handlers = Initialized;
        if (handlers is null)
        {
            return;
        }

        // Handlers are called one at a time because a plain multicast call would stop at the first
        // exception and leave the later subscribers untold.
        foreach (Delegate d in handlers.GetInvocationList())
        {
            try
            {
                ((Action<SdkConfiguration>)d)(new SdkConfiguration("XX", IsTestMode: true));
            }
            catch (Exception ex)
            {
                _network.Log.Error($"mediation SDK initialised handler failed: {ex}");
            }
        }
    }

    /// <summary>
    /// With no creative, as when a show is refused because nothing is ready, the info carries a
    /// null network and zero revenue.
    /// </summary>
    private static AdInfo InfoOf(AdFormatKind format, string unit, AdCreative? creative) =>
        new(unit, Label(format), creative?.Network, creative?.Revenue ?? 0) { CreativeIdentifier = creative?.CreativeId };

    // ---------------------------------------------------------------- full-screen units

    private Unit? FullScreenUnit(AdFormatKind format, string adUnitId)
    {
        if (string.IsNullOrEmpty(adUnitId))
        {
            return null;
        }

        if (!_units.TryGetValue(adUnitId, out Unit? u))
        {
            u = new Unit(format, adUnitId);
            _units[adUnitId] = u;
        }

        // After LoadInterstitial("a"), for example, LoadRewardedAd("a") finds an Interstitial
        // unit, gets null here and reports InvalidAdUnit.
        return u.Format == format ? u : null;
    }

    /// <summary>
    /// Moves a full-screen unit to Loading and settles it as Ready or Idle after the network's
    /// latency. Refusals for a missing initialisation or a bad id are reported as load failures,
    /// while a load on a busy unit returns with no event at all.
    /// </summary>
    private void Load(AdFormatKind format, string adUnitId)
    {
        _network.EnsureRunning();
        AdFormatEvents events = EventsOf(format);
        string unitName = adUnitId ?? string.Empty;
        // Checked before the unit lookup, so a load that comes too early registers no unit and
        // does not tie the id to a format.
        if (!IsInitialized)
        {
            _network.After(0, () => events.RaiseLoadFailed(unitName, new AdError(AdError.NotInitialized, "SDK not initialised")));
            return;
        }

        Unit? u = FullScreenUnit(format, unitName);
        if (u is null)
        {
            _network.After(0, () => events.RaiseLoadFailed(unitName, new AdError(AdError.InvalidAdUnit, "unknown ad unit")));
            return;
        }

        if (u.State is UnitState.Loading or UnitState.Showing)
        {
            return;
        }

        // A load on a ready unit replaces its ad (how a stale app-open ad is refreshed).
        u.State = UnitState.Loading;
        // The old ad is given up when the request starts, not when the new one arrives: IsReady is
        // false meanwhile, and a reload without fill leaves the unit idle and empty.
        u.Creative = null;
        LoadRequests++;
        _network.After(_network.Latency(), () =>
        {
            if (u.State != UnitState.Loading)
            {
                return;
            }

            if (_network.Fill(_network.FillRate))
            {
                // State and creative are in place before the event, so a loaded handler can show
                // the ad straight away. In the same way the failure branch goes idle first,
                // letting its handler load again.
                u.State = UnitState.Ready;
                u.Creative = _network.NextCreative(format, house: false);
                events.RaiseLoaded(u.Id, InfoOf(format, u.Id, u.Creative));
            }
            else
            {
                u.State = UnitState.Idle;
                events.RaiseLoadFailed(u.Id, new AdError(AdError.NoFill, "No fill"));
            }
        });
    }

    private bool IsReady(AdFormatKind format, string adUnitId) =>
        !string.IsNullOrEmpty(adUnitId) && _units.TryGetValue(adUnitId, out Unit? u) && u.Format == format && u.State == UnitState.Ready;

    private void Show(AdFormatKind format, string adUnitId)
    {
        _network.EnsureRunning();
        AdFormatEvents events = EventsOf(format);
        string unitName = adUnitId ?? string.Empty;
        // IsReady has already proved that the id is registered under this format, so the indexer
        // cannot miss.
        Unit? u = IsReady(format, unitName) ? _units[unitName] : null;
        if (u is null)
        {
            _network.After(0, () => events.RaiseDisplayFailed(unitName, new AdError(AdError.NotReady, "no ad ready"), InfoOf(format, unitName, null)));
            return;
        }

        // Not null here, because Load sets Ready and the creative together and whatever clears the
        // creative also leaves Ready.
        AdCreative creative = u.Creative!;
        // Captured once so that the reward, hidden and revenue events describe the same ad, even
        // after closing has cleared the unit's creative.
        AdInfo info = InfoOf(format, u.Id, creative);
        if (_network.Cap.Check(format) is { } reason)
        {
            // Declined by the frequency cap; the unit keeps its ad for a later request.
            _network.After(0, () => events.RaiseDisplayFailed(u.Id, new AdError(AdError.FrequencyCapped, "frequency cap: " + reason), info));
            return;
        }

        // The unit changes only once this returns an ad. The closing callback must run later than
        // this call, since the Showing assignment below would otherwise overwrite its Idle.
        FullScreenAd? ad = _network.Present(
            format,
            house: false,
            u.Id,
            creative,
            onEarned: _ => events.RaiseRewardReceived(u.Id, Reward, info),
            onClosed: _ =>
            {
                // Freed before the hidden event, so a handler can load the next ad from inside it;
                // a unit still Showing would ignore that load.
                u.State = UnitState.Idle;
                u.Creative = null;
                events.RaiseHidden(u.Id, info);
            });
        if (ad is null)
        {
            // Another full-screen ad is on screen; this unit keeps its ad for later.
            _network.After(0, () => events.RaiseDisplayFailed(u.Id, new AdError(AdError.FullScreenAdAlreadyShowing, "another ad is showing"), info));
            return;
        }

        u.State = UnitState.Showing;
        // Revenue is reported when the ad goes up, not when it is closed.
        _network.After(0, () => events.RaiseRevenuePaid(u.Id, info));
    }

    // ---------------------------------------------------------------- banners and medium rectangles

    private Unit? CornerUnit(AdFormatKind format, string adUnitId, bool create)
    {
        if (string.IsNullOrEmpty(adUnitId))
        {
            return null;
        }

        if (!_units.TryGetValue(adUnitId, out Unit? u))
        {
            // Showing or hiding an unknown id must not register it; only Create and the background
            // colour do.
            if (!create)
            {
                return null;
            }

            u = new Unit(format, adUnitId);
            _units[adUnitId] = u;
            _cornerUnits.Add(u);
        }

        return u.Format == format ? u : null;
    }

    /// <summary>
    /// May be called again for an existing unit: the new position is stored and a visible ad is
    /// redrawn there, while the check at the end prevents an extra request. An empty id, or one
    /// used by another format, is ignored without an event.
    /// </summary>
    private void Create(AdFormatKind format, string adUnitId, AdPosition position)
    {
        _network.EnsureRunning();
        Unit? u = CornerUnit(format, adUnitId, create: true);
        if (u is null)
        {
            return;
        }

        u.Position = position;
        u.Created = true;
        if (u.Visible)
        {
            Display(u);
        }

        // Corner units use only Idle and Ready as states. A request in flight is tracked by the
        // Loading flag instead, so that a refresh can run while the current ad stays Ready and on
        // screen.
        if (u.State == UnitState.Idle && !u.Loading && !u.RetryPending)
        {
            LoadCorner(u);
        }
    }

    /// <summary>
    /// Requests an ad without checking for one in flight; Create, Tick and the retry callback each
    /// test Loading before calling.
    /// </summary>
    private void LoadCorner(Unit u)
    {
        AdFormatEvents events = EventsOf(u.Format);
        // Read before the request goes out: a unit that already holds an ad keeps it if nothing
        // fills, while an empty one reports the failure and schedules a retry.
        bool refresh = u.State == UnitState.Ready;
        u.Loading = true;
        LoadRequests++;
        _network.After(_network.Latency(), () =>
        {
            u.Loading = false;
            // Initialisation is tested when the answer arrives, so a banner created shortly before
            // the SDK is ready can still fill.
            if (IsInitialized && _network.Fill(_network.FillRate))
            {
                u.State = UnitState.Ready;
                u.Creative = _network.NextCreative(u.Format, house: false);
                // The new creative has not been paid for yet; clearing this lets Display count it
                // as a fresh impression.
                u.Impressed = false;
                events.RaiseLoaded(u.Id, InfoOf(u.Format, u.Id, u.Creative));
                // The interval runs for hidden units too. With an interval of 30 and a load at
                // 100, a banner first shown at 150 displays the ad it holds, and the next Tick
                // requests another.
                u.RefreshDue = _network.Now + _network.Settings.BannerRefreshSeconds;
                if (u.Visible)
                {
                    Display(u);
                }
            }
            else if (refresh)
            {
                // A refresh that finds nothing keeps the ad on screen until the next interval.
                u.RefreshDue = _network.Now + _network.Settings.BannerRefreshSeconds;
            }
            else
            {
                events.RaiseLoadFailed(u.Id, IsInitialized ? new AdError(AdError.NoFill, "No fill") : new AdError(AdError.NotInitialized, "SDK not initialised"));
                // Keeps Create from starting a load of its own during the wait.
                u.RetryPending = true;
                _network.After(_network.Settings.BannerRetrySeconds, () =>
                {
                    u.RetryPending = false;
                    // A failure handler that called Create may already have started or finished a
                    // load, which makes this retry needless.
                    if (u.State == UnitState.Idle && !u.Loading)
                    {
                        LoadCorner(u);
                    }
                });
            }
        });
    }

    private void SetVisible(AdFormatKind format, string adUnitId, bool visible)
    {
        _network.EnsureRunning();
        Unit? u = CornerUnit(format, adUnitId, create: false);
        // A show before Create is dropped, not remembered.
        if (u is null || !u.Created)
        {
            return;
        }

        // Stored even when no ad has loaded yet; LoadCorner reads it on a fill and displays the ad
        // then.
        u.Visible = visible;
        if (visible)
        {
            Display(u);
        }
        else
        {
            CornerAdView view = _network.CornerView(format, house: false);
            // The view is fetched by format, not by unit, so it may be showing another unit's ad;
            // hiding a unit that has a different creative must leave that one up.
            if (view.Creative == u.Creative || u.Creative is null)
            {
                view.Hide();
            }
        }
    }

    /// <summary>
    /// Puts the unit's ad in its format's view, or does nothing if none is ready. Callers may
    /// repeat it freely, since a creative is charged only the first time.
    /// </summary>
    private void Display(Unit u)
    {
        if (u.State != UnitState.Ready || u.Creative is null)
        {
            return;
        }

        CornerAdView view = _network.CornerView(u.Format, house: false);
        view.Show(u.Position, u.Format == AdFormatKind.Banner ? AdLook.BannerSize : AdLook.MrecSize, u.Creative);
        view.SetBackground(u.Background);
        // Showing, hiding and showing the same creative gives one impression and one revenue
        // event; only a newly filled creative resets the flag.
        if (!u.Impressed)
        {
            u.Impressed = true;
            _network.CountImpression();
            AdInfo info = InfoOf(u.Format, u.Id, u.Creative);
            AdFormatEvents events = EventsOf(u.Format);
            _network.After(0, () => events.RaiseRevenuePaid(u.Id, info));
        }
    }

    /// <summary>Refreshes shown banners and medium rectangles when their interval is up.</summary>
    internal void Tick()
    {
        if (_cornerUnits.Count == 0)
        {
            return;
        }

        double now = _network.Now;
        for (int i = 0; i < _cornerUnits.Count; i++)
        {
            Unit u = _cornerUnits[i];
            // RefreshDue stays in the past until the answer arrives, so without the Loading test a
            // new request would go out on each tick. Idle units are left to the retry timer.
            if (u.Visible && u.State == UnitState.Ready && !u.Loading && now >= u.RefreshDue)
            {
                LoadCorner(u);
            }
        }
    }

    /// <summary>
    /// Idle comes first and is therefore the default state of a new unit. Loading and Showing occur
    /// only on full-screen units.
    /// </summary>
    private enum UnitState
    {
        Idle,
        Loading,
        Ready,
        Showing,
    }

    private sealed class Unit
    {
        public Unit(AdFormatKind format, string id)
        {
            Format = format;
            Id = id;
        }

        public AdFormatKind Format { get; }

        public string Id { get; }

        public UnitState State { get; set; }

        public AdCreative? Creative { get; set; }

        public AdPosition Position { get; set; }

        public Color Background { get; set; } = Color.Clear;

        /// <summary>
        /// Set by Create alone; tells a real banner from a unit registered just to hold a
        /// background colour.
        /// </summary>
        public bool Created { get; set; }

        public bool Visible { get; set; }

        public bool Loading { get; set; }

        public bool RetryPending { get; set; }

        public bool Impressed { get; set; }

        /// <summary>
        /// Measured on the network's Now clock. It is still zero before the first fill, which
        /// doesn't matter because Tick reads it only for Ready units.
        /// </summary>
        public double RefreshDue { get; set; }
    }
}
