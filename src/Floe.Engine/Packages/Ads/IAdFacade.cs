namespace Floe.Engine.Packages.Ads;

/// <summary>
/// The ad-facade package: the fallback ad source, with its own (house) ads. Contract: calls return at
/// once and never throw for a missing ad; a show with nothing to show does nothing, except that the
/// rewarded video always calls its completion back (false when nothing was watched to the end).
/// Callbacks arrive inside the frame loop.
/// </summary>
public interface IAdFacade
{
    bool IsInitialized { get; }

    /// <summary>Starts initialising; <paramref name="onInitialized"/>, when given, runs once it is done.</summary>
    void Initialize(Action? onInitialized = null);

    void ShowAppOpen(Action? onClosed = null);

    void ShowInterstitial(Action? onClosed = null);

    /// <summary>Shows a rewarded video; <paramref name="onCompleted"/> gets true only when it was watched to the end.</summary>
    void ShowRewardedVideo(Action<bool> onCompleted);

    void ShowBanner(AdPosition position, BannerType type);

    void HideBanner();

    void ShowMrec(AdPosition position);

    void HideMrec();
}
