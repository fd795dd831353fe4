using Floe.Engine.Packages.Analytics;
using Floe.Engine.Scenes;

namespace Floe.Game.Services;

/// <summary>
/// Brings up the event-analytics and progression-analytics services of a world (no state of its
/// own: the services are the world's, see <see cref="AnalyticsServices"/>). On success each service
/// becomes the one <see cref="GameAnalytics"/> reports to.
/// </summary>
public static class AnalyticsInitializer
{
    /// <summary>
    /// Runs the event-analytics service's dependency check; when everything is available, switches
    /// collection on. The task faults when the check itself fails. Call it from the frame loop: the
    /// rest runs there when the check answers.
    /// </summary>
    public static async Task InitializeEventAnalytics(World world)
    {
        IEventAnalyticsService service = AnalyticsServices.For(world).Events;
        DependencyStatus status = await service.CheckAndFixDependenciesAsync();
        if (status == DependencyStatus.Available)
        {
            service.SetAnalyticsCollectionEnabled(true);
            GameAnalytics.UseEvents(service);
            InstallIdentity.ReportLaunch(world, service);
            world.Log.Info(service.DisplayName + " Initialized");
        }
        else
        {
            // Collection stays at the service's default (off for the local service).
            GameAnalytics.UseEvents(service);
            world.Log.Error(service.DisplayName + " init failed");
        }
    }

    /// <summary>Initialises the progression-analytics service with its own settings.</summary>
    public static void InitializeProgressAnalytics(World world)
    {
        IProgressionAnalyticsService service = AnalyticsServices.For(world).Progression;
        service.Initialize();
        GameAnalytics.UseProgression(service);
        world.Log.Info(service.DisplayName + " Initialized");
    }

    /// <summary>
    /// For paths that enter a later scene directly: opens both services at once, without waiting for
    /// the dependency check, so that reports from the first frame of that scene are kept. The start-up
    /// sequence still runs afterwards, as on a normal launch.
    /// </summary>
    internal static void OpenAtOnce(World world)
    {
        AnalyticsServices services = AnalyticsServices.For(world);
        try
        {
            services.Progression.Initialize();
            GameAnalytics.UseProgression(services.Progression);
        }
        catch (Exception ex)
        {
            world.Log.Warning(services.Progression.ShortName + " init failed: " + ex.Message);
        }

        services.Events.SetAnalyticsCollectionEnabled(true);
        GameAnalytics.UseEvents(services.Events);
    }
}
