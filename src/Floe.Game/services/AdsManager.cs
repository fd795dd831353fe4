using System.Collections;
using Floe.Engine.Packages.Ads;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.Time;

namespace Floe.Game.Services;

/// <summary>
/// The single ad manager, created in the start-up scene and surviving every scene change. The
/// mediation SDK is the primary source (initialised by <see cref="Initialize"/>, five formats set up
/// 0.6 s apart, full-screen formats kept loaded with one retry routine each); the ad facade serves
/// every request the SDK has nothing ready for. Screens ask for ads only through the eight operations
/// of AdsManager.Requests.cs; none throws, blocks, reports failure, changes the time scale or touches
/// the saved progress.
/// </summary>
public sealed partial class AdsManager : Behaviour
{
    /// <summary>A loaded app-open ad is usable for 4 hours of real time.</summary>
    public const float AppOpenExpirySeconds = 14400f;

    private const float StaggerSeconds = 0.6f;

    // Scene settings: the ad-unit identifiers and the SDK key (from the settings file), and the retry delay.
    public string appOpenId = string.Empty;
    public string interstitialId = string.Empty;
    public string rewardedId = string.Empty;
    public string bannerId = string.Empty;
    public string mrecId = string.Empty;
    public string sdk_Key = string.Empty;
    public float retryDelay = 4f;

    /// <summary>True once the mediation SDK has reported that it is initialised.</summary>
    public bool isMediationInitialized;

    private bool _isBannerLoaded;
    private bool _isMRecLoaded;
    private bool _isInterstitialLoading;
    private bool _isRewardedLoading;
    private bool _isAppOpenLoading;
    private Action<string, AdReward, AdInfo>? _rewardedCallback;
    private Action? _currentPendingUserReward;
    private float _appOpenLoadTime = -1f;
    private Wait _cachedStaggerWait = Wait.NextFrame;
    private Wait _cachedRetryWait = Wait.NextFrame;
    private RoutineHandle _appOpenRetryHandle = RoutineHandle.None;
    private RoutineHandle _interstitialRetryHandle = RoutineHandle.None;
    private RoutineHandle _rewardedRetryHandle = RoutineHandle.None;
    private RoutineHandle _staggeredInitHandle = RoutineHandle.None;

    private IMediationSdk _sdk = null!;
    private IAdFacade _facade = null!;
    private bool _registered;

    // One manager per world: the slot follows the world that is stepping.
    private static readonly PerWorld<AdsManager> s_instance = new();

    public static AdsManager? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    /// <summary>The live manager of this world, or null (a manager left over from another world does not count).</summary>
    public static AdsManager? InstanceIn(World world) => s_instance.In(world);

    /// <summary>Forgets the single instance (tests that drop a world without unloading it).</summary>
    internal static void ClearInstance() => Instance = null;

    protected override void Awake()
    {
        // A manager of an earlier world that was never unloaded does not count as the live one.
        if (Instance is not null && Instance != this && Instance.World == Game)
        {
            Game.Destroy(SceneObject);
            return;
        }

        Instance = this;
        _registered = true;
        Game.SurviveLoads(SceneObject);
        _cachedStaggerWait = Wait.Seconds(StaggerSeconds);
        _cachedRetryWait = Wait.Seconds(retryDelay);
        _rewardedCallback = OnRewardReceived;
        AdServices ads = AdServices.For(Game);
        _sdk = ads.Mediation;
        _facade = ads.Facade;
        WatchCap(ads.Cap);
    }

    protected override void OnDestroy()
    {
        if (!_registered)
        {
            return;
        }

        Unsubscribe();
        UnwatchCap();
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Brings up the mediation SDK; the staggered set-up follows its initialised event.</summary>
    public void Initialize()
    {
        _sdk.InvokeEventsOnMainThread = true;
        _sdk.Initialized -= OnSdkInitialized;
        _sdk.Initialized += OnSdkInitialized;
        isMediationInitialized = false;
        _sdk.SetSdkKey(sdk_Key);
        _sdk.InitializeSdk();
    }

    public void LoadAds()
    {
        if (Game.Routines.IsRunning(_staggeredInitHandle))
        {
            StopRoutine(_staggeredInitHandle);
        }

        _staggeredInitHandle = StartRoutine(StaggeredInitialLoadRoutine());
    }

    private void OnSdkInitialized(SdkConfiguration configuration)
    {
        if (!IsLive)
        {
            return;
        }

        isMediationInitialized = true;
        LoadAds();
    }

    private IEnumerator StaggeredInitialLoadRoutine()
    {
        Contained("app-open set-up", InitializeAppOpen);
        yield return _cachedStaggerWait;
        Contained("banner set-up", InitializeBanner);
        yield return _cachedStaggerWait;
        Contained("interstitial set-up", InitializeInterstitial);
        yield return _cachedStaggerWait;
        Contained("rewarded set-up", InitializeRewarded);
        yield return _cachedStaggerWait;
        Contained("MREC set-up", InitializeMREC);
        _staggeredInitHandle = RoutineHandle.None;
    }

    // Each format's handlers are listed once. Wiring always unsubscribes first, so a second
    // initialised event cannot double the handlers (every paid impression would be reported
    // twice), and tearing down is the same call without subscribing again.
    private void WireAppOpen(bool on) =>
        Wire(_sdk.AppOpenEvents, on, OnAppOpenLoaded, OnAppOpenLoadFailed, OnAppOpenClose, OnAppOpenDisplayFailed);

    private void WireBanner(bool on) => Wire(_sdk.BannerEvents, on, OnBannerLoaded, OnBannerLoadFailed);

    private void WireInterstitial(bool on) =>
        Wire(_sdk.InterstitialEvents, on, OnInterLoaded, OnInterLoadFailed, OnInterAdClose, OnInterAdFailed);

    private void WireRewarded(bool on)
    {
        AdFormatEvents e = _sdk.RewardedEvents;
        Wire(e, on, OnRewardedLoaded, OnRewardedLoadFailed, OnRewardedClose, OnRewardedDisplayFailed);
        e.RewardReceived -= _rewardedCallback;
        if (on)
        {
            e.RewardReceived += _rewardedCallback;
        }
    }

    private void WireMrec(bool on) => Wire(_sdk.MrecEvents, on, OnMRecLoaded, OnMRecLoadFailed);

    private void Wire(
        AdFormatEvents e,
        bool on,
        Action<string, AdInfo> loaded,
        Action<string, AdError> loadFailed,
        Action<string, AdInfo>? hidden = null,
        Action<string, AdError, AdInfo>? displayFailed = null)
    {
        e.RevenuePaid -= OnAdRevenuePaid;
        e.Loaded -= loaded;
        e.LoadFailed -= loadFailed;
        e.Hidden -= hidden;
        e.DisplayFailed -= displayFailed;
        if (!on)
        {
            return;
        }

        e.RevenuePaid += OnAdRevenuePaid;
        e.Loaded += loaded;
        e.LoadFailed += loadFailed;
        e.Hidden += hidden;
        e.DisplayFailed += displayFailed;
    }

    private void InitializeAppOpen()
    {
        WireAppOpen(on: true);
        LoadAppOpen();
    }

    private void InitializeBanner()
    {
        WireBanner(on: true);
        _sdk.SetBannerBackgroundColor(bannerId, new Color(0, 0, 0, 0));
        _sdk.CreateBanner(bannerId, AdPosition.TopRight);
        _sdk.HideBanner(bannerId);
    }

    private void InitializeInterstitial()
    {
        WireInterstitial(on: true);
        LoadInter();
    }

    private void InitializeRewarded()
    {
        WireRewarded(on: true);
        LoadRewarded();
    }

    private void InitializeMREC()
    {
        WireMrec(on: true);
        _sdk.CreateMrec(mrecId, AdPosition.BottomLeft);
        _sdk.HideMrec(mrecId);
    }

    private void Unsubscribe()
    {
        if (_sdk is null)
        {
            return;
        }

        _sdk.Initialized -= OnSdkInitialized;
        WireAppOpen(on: false);
        WireBanner(on: false);
        WireInterstitial(on: false);
        WireRewarded(on: false);
        WireMrec(on: false);
    }

    /// <summary>False for a destroyed manager: late SDK events and stale references do nothing.</summary>
    private bool IsLive => _registered && World is not null && !SceneObject.IsDestroyed;

    private float RealNow => (float)Clock.RealTime;

    /// <summary>Runs an SDK or facade call; a throw is logged as a warning and kept from the caller.</summary>
    private bool Contained(string what, Action call)
    {
        try
        {
            call();
            return true;
        }
        catch (Exception ex)
        {
            Log.Warning($"AdsManager: {what} failed: {ex.Message}");
            return false;
        }
    }

    /// <summary>A readiness query that cannot throw into the caller. The query is a static lambda over the manager, so asking every frame allocates nothing.</summary>
    private bool ContainedQuery(string what, Func<AdsManager, bool> query)
    {
        try
        {
            return query(this);
        }
        catch (Exception ex)
        {
            Log.Warning($"AdsManager: {what} failed: {ex.Message}");
            return false;
        }
    }
}
