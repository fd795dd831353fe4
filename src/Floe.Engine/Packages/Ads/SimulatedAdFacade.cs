namespace Floe.Engine.Packages.Ads;

/// <summary>
/// The ad facade of the simulated network: house ads, kept locally, so there is no load latency; a
/// show finds an ad with the house fill rate once the facade is initialised. Its overlays look
/// unlike the mediation ads (striped, "HOUSE AD"). A rewarded house video reports success only when
/// it was watched to the end, and reports exactly once per request. A banner or medium rectangle
/// asked for before the facade is initialised is kept and shown once it is (unless hidden again
/// meanwhile); a full-screen request made that early is dropped, so no ad ever appears unasked. An
/// app-open ad or interstitial declined by the network's frequency cap is not shown either.
/// </summary>
public sealed class SimulatedAdFacade : IAdFacade
{
    private readonly SimulatedAdNetwork _network;
    private readonly List<Action> _whenInitialized = new();
    private bool _initializing;
    private (AdPosition Position, BannerType Type)? _bannerWanted;
    private AdPosition? _mrecWanted;

    internal SimulatedAdFacade(SimulatedAdNetwork network) => _network = network;

    public bool IsInitialized { get; private set; }

    public void Initialize(Action? onInitialized = null)
    {
        _network.EnsureRunning();
        if (IsInitialized)
        {
            if (onInitialized is not null)
            {
                _network.After(0, onInitialized);
            }

            return;
        }

        if (onInitialized is not null)
        {
            _whenInitialized.Add(onInitialized);
        }

        if (_initializing)
        {
            return;
        }

        _initializing = true;
        _network.After(_network.Settings.FacadeInitSeconds, () =>
        {
            _initializing = false;
            IsInitialized = true;
            if (_bannerWanted is { } banner)
            {
                ShowBanner(banner.Position, banner.Type);
            }

            if (_mrecWanted is { } mrec)
            {
                ShowMrec(mrec);
            }

            Action[] callbacks = _whenInitialized.ToArray();
            _whenInitialized.Clear();
            foreach (Action a in callbacks)
            {
                a();
            }
        });
    }

    public void ShowAppOpen(Action? onClosed = null) => ShowFullScreen(AdFormatKind.AppOpen, onClosed);

    public void ShowInterstitial(Action? onClosed = null) => ShowFullScreen(AdFormatKind.Interstitial, onClosed);

    public void ShowRewardedVideo(Action<bool> onCompleted)
    {
        _network.EnsureRunning();
        FullScreenAd? ad = CanShowFullScreen()
            ? _network.Present(AdFormatKind.Rewarded, house: true, null, _network.NextCreative(AdFormatKind.Rewarded, house: true), onEarned: null, onClosed: a => onCompleted?.Invoke(a.RewardEarned))
            : null;
        if (ad is null && onCompleted is not null)
        {
            _network.After(0, () => onCompleted(false));
        }
    }

    public void ShowBanner(AdPosition position, BannerType type)
    {
        _network.EnsureRunning();
        _bannerWanted = IsInitialized ? null : (position, type);
        CornerAdView view = _network.CornerView(AdFormatKind.Banner, house: true);
        if (!view.Visible && IsInitialized && _network.Fill(_network.HouseFillRate))
        {
            view.Show(position, type == BannerType.LargeBanner ? AdLook.LargeBannerSize : AdLook.BannerSize, _network.NextCreative(AdFormatKind.Banner, house: true));
            _network.CountImpression();
        }
    }

    public void HideBanner()
    {
        _network.EnsureRunning();
        _bannerWanted = null;
        _network.CornerView(AdFormatKind.Banner, house: true).Hide();
    }

    public void ShowMrec(AdPosition position)
    {
        _network.EnsureRunning();
        _mrecWanted = IsInitialized ? null : position;
        CornerAdView view = _network.CornerView(AdFormatKind.Mrec, house: true);
        if (!view.Visible && IsInitialized && _network.Fill(_network.HouseFillRate))
        {
            view.Show(position, AdLook.MrecSize, _network.NextCreative(AdFormatKind.Mrec, house: true));
            _network.CountImpression();
        }
    }

    public void HideMrec()
    {
        _network.EnsureRunning();
        _mrecWanted = null;
        _network.CornerView(AdFormatKind.Mrec, house: true).Hide();
    }

    private bool CanShowFullScreen() => IsInitialized && _network.Current is null && _network.Fill(_network.HouseFillRate);

    private void ShowFullScreen(AdFormatKind format, Action? onClosed)
    {
        _network.EnsureRunning();
        if (CanShowFullScreen() && _network.Cap.Check(format) is null)
        {
            _network.Present(format, house: true, null, _network.NextCreative(format, house: true), onEarned: null, onClosed: onClosed is null ? null : _ => onClosed());
        }
    }
}
