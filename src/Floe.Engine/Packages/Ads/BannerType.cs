namespace Floe.Engine.Packages.Ads;

/// <summary>The sizes of the ad facade's banner: <see cref="Banner"/> is the standard 320x50 strip.</summary>
public enum BannerType
{
    Banner,
    LargeBanner,
}
