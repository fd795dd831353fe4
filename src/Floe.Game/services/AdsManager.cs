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

    public static AdsManager? Instance { get; private set; }

    /// <summary>The live manager of this world, or null (a manager left over from another world does not count).</summary>
    public static AdsManager? InstanceIn(World world) => Instance is { } m && m.World == world ? m : null;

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
    }

    protected override void OnDestroy()
    {
        if (!_registered)
        {
            return;
        }

        Unsubscribe();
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

    // Each set-up unsubscribes before it subscribes: a second initialised event must not double the
    // handlers (every paid impression would be reported twice).
    private void InitializeAppOpen()
    {
        AdFormatEvents e = _sdk.AppOpenEvents;
        e.RevenuePaid -= OnAdRevenuePaid;
        e.RevenuePaid += OnAdRevenuePaid;
        e.Loaded -= OnAppOpenLoaded;
        e.Loaded += OnAppOpenLoaded;
        e.LoadFailed -= OnAppOpenLoadFailed;
        e.LoadFailed += OnAppOpenLoadFailed;
        e.Hidden -= OnAppOpenClose;
        e.Hidden += OnAppOpenClose;
        e.DisplayFailed -= OnAppOpenDisplayFailed;
        e.DisplayFailed += OnAppOpenDisplayFailed;
        LoadAppOpen();
    }

    private void InitializeBanner()
    {
        AdFormatEvents e = _sdk.BannerEvents;
        e.RevenuePaid -= OnAdRevenuePaid;
        e.RevenuePaid += OnAdRevenuePaid;
        e.Loaded -= OnBannerLoaded;
        e.Loaded += OnBannerLoaded;
        e.LoadFailed -= OnBannerLoadFailed;
        e.LoadFailed += OnBannerLoadFailed;
        _sdk.SetBannerBackgroundColor(bannerId, new Color(0, 0, 0, 0));
        _sdk.CreateBanner(bannerId, AdPosition.TopRight);
        _sdk.HideBanner(bannerId);
    }

    private void InitializeInterstitial()
    {
        AdFormatEvents e = _sdk.InterstitialEvents;
        e.RevenuePaid -= OnAdRevenuePaid;
        e.RevenuePaid += OnAdRevenuePaid;
        e.Loaded -= OnInterLoaded;
        e.Loaded += OnInterLoaded;
        e.Hidden -= OnInterAdClose;
        e.Hidden += OnInterAdClose;
        e.DisplayFailed -= OnInterAdFailed;
        e.DisplayFailed += OnInterAdFailed;
        e.LoadFailed -= OnInterLoadFailed;
        e.LoadFailed += OnInterLoadFailed;
        LoadInter();
    }

    private void InitializeRewarded()
    {
        AdFormatEvents e = _sdk.RewardedEvents;
        e.RevenuePaid -= OnAdRevenuePaid;
        e.RevenuePaid += OnAdRevenuePaid;
        e.Loaded -= OnRewardedLoaded;
        e.Loaded += OnRewardedLoaded;
        e.Hidden -= OnRewardedClose;
        e.Hidden += OnRewardedClose;
        e.DisplayFailed -= OnRewardedDisplayFailed;
        e.DisplayFailed += OnRewardedDisplayFailed;
        e.LoadFailed -= OnRewardedLoadFailed;
        e.LoadFailed += OnRewardedLoadFailed;
        e.RewardReceived -= _rewardedCallback;
        e.RewardReceived += _rewardedCallback;
        LoadRewarded();
    }

    private void InitializeMREC()
    {
        AdFormatEvents e = _sdk.MrecEvents;
        e.RevenuePaid -= OnAdRevenuePaid;
        e.RevenuePaid += OnAdRevenuePaid;
        e.Loaded -= OnMRecLoaded;
        e.Loaded += OnMRecLoaded;
        e.LoadFailed -= OnMRecLoadFailed;
        e.LoadFailed += OnMRecLoadFailed;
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
        AdFormatEvents a = _sdk.AppOpenEvents;
        a.RevenuePaid -= OnAdRevenuePaid;
        a.Loaded -= OnAppOpenLoaded;
        a.LoadFailed -= OnAppOpenLoadFailed;
        a.Hidden -= OnAppOpenClose;
        a.DisplayFailed -= OnAppOpenDisplayFailed;
        AdFormatEvents b = _sdk.BannerEvents;
        b.RevenuePaid -= OnAdRevenuePaid;
        b.Loaded -= OnBannerLoaded;
        b.LoadFailed -= OnBannerLoadFailed;
        AdFormatEvents i = _sdk.InterstitialEvents;
        i.RevenuePaid -= OnAdRevenuePaid;
        i.Loaded -= OnInterLoaded;
        i.Hidden -= OnInterAdClose;
        i.DisplayFailed -= OnInterAdFailed;
        i.LoadFailed -= OnInterLoadFailed;
        AdFormatEvents r = _sdk.RewardedEvents;
        r.RevenuePaid -= OnAdRevenuePaid;
        r.Loaded -= OnRewardedLoaded;
        r.Hidden -= OnRewardedClose;
        r.DisplayFailed -= OnRewardedDisplayFailed;
        r.LoadFailed -= OnRewardedLoadFailed;
        r.RewardReceived -= _rewardedCallback;
        AdFormatEvents m = _sdk.MrecEvents;
        m.RevenuePaid -= OnAdRevenuePaid;
        m.Loaded -= OnMRecLoaded;
        m.LoadFailed -= OnMRecLoadFailed;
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

    private bool ContainedQuery(string what, Func<bool> query)
    {
        try
        {
            return query();
        }
        catch (Exception ex)
        {
            Log.Warning($"AdsManager: {what} failed: {ex.Message}");
            return false;
        }
    }
}
