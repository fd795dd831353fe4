using Floe.Engine.Packages.Ads;
using Floe.Engine.Scenes;

namespace Floe.Game.Services;

/// <summary>
/// Builds the service objects of the start-up scene, with their settings from the world's
/// "ads.json": "GameInitializer" (the start-up sequence), "AdsManager" (the ad manager with the
/// analytics fan-out on the same surviving object, so revenue reports reach it in every scene) and
/// "AttributionSetup". Each marks itself to survive scene loads when it wakes. Call it from the
/// start-up scene's builder (the objects wake after the build, with the fields as set here or
/// changed afterwards by the builder), or outside a build, where they wake at once.
/// </summary>
public static class ServiceObjects
{
    public static StartupServices Create(World world)
    {
        AdSettings settings = AdServices.For(world).Settings;

        var initializer = new GameInitializer
        {
            loggerState = settings.LogEnabled ? LoggerState.Enabled : LoggerState.Disabled,
        };
        world.CreateRoot("GameInitializer").AddComponent(initializer);

        var ads = new AdsManager
        {
            appOpenId = settings.AppOpenAdUnit,
            interstitialId = settings.InterstitialAdUnit,
            rewardedId = settings.RewardedAdUnit,
            bannerId = settings.BannerAdUnit,
            mrecId = settings.MrecAdUnit,
            sdk_Key = settings.SdkKey,
        };
        SceneObject adsObject = world.CreateRoot("AdsManager");
        adsObject.AddComponent(ads);
        AnalyticsManager analytics = adsObject.AddComponent(new AnalyticsManager());

        var attribution = new AttributionSetup { applicationKey = settings.AttributionAppKey };
        world.CreateRoot("AttributionSetup").AddComponent(attribution);

        return new StartupServices(initializer, ads, analytics, attribution);
    }
}
