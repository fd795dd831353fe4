namespace Floe.Engine.Packages.Ads;

/// <summary>The five ad formats the simulated network serves.</summary>
public enum AdFormatKind
{
    AppOpen,
    Interstitial,
    Rewarded,
    Banner,
    Mrec,
}
