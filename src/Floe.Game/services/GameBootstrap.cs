using Floe.Engine.Packages.Ads;
using Floe.Engine.Packages.Analytics;
using Floe.Engine.Scenes;

namespace Floe.Game.Services;

/// <summary>
/// Brings up what a real launch creates in the start-up scene and keeps alive (the ad manager, the
/// analytics fan-out, the attribution set-up and the start-up sequence that initialises the services),
/// for every path that enters a later scene directly (--level, tests, bots). Such a path also gets
/// both analytics services opened at once, so that the first frame's progress reports are kept.
/// Calling it again (or after the start-up scene made the objects) does nothing.
/// </summary>
public static class GameBootstrap
{
    public static void EnsureServices(World world)
    {
        if (AdsManager.InstanceIn(world) is not null)
        {
            return;
        }

        ServiceObjects.Create(world);
        AnalyticsInitializer.OpenAtOnce(world);
    }

    /// <summary>
    /// Whether full-screen ads close by themselves when they have run to the end. On by default, so a
    /// headless run never waits on an ad; a windowed host turns it off so the player closes them.
    /// </summary>
    public static void SetAutoCloseAds(World world, bool autoClose) => AdServices.For(world).AutoCloseAds = autoClose;

    /// <summary>Forgets every service static (the single instances and the analytics services), for tests that drop a world without unloading it.</summary>
    public static void ResetServices()
    {
        AdsManager.ClearInstance();
        AnalyticsManager.ClearInstance();
        AttributionSetup.ClearInstance();
        GameAnalytics.Reset();
    }

    /// <summary>Waits until the local analytics services have written what they were given (shutdown, tests); false on time-out.</summary>
    public static bool FlushAnalytics(World world, TimeSpan timeout) => AnalyticsServices.For(world).Flush(timeout);
}
