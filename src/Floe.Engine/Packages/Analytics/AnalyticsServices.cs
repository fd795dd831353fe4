using System.Runtime.CompilerServices;
using Floe.Engine.Scenes;

namespace Floe.Engine.Packages.Analytics;

/// <summary>
/// The three analytics services of one world: event analytics, progression analytics and
/// attribution. By default the local JSON-lines services writing to the world's data folder; tests
/// may <see cref="Install"/> others (a failing dependency check, a throwing initialisation) before the
/// start-up sequence runs.
/// </summary>
public sealed class AnalyticsServices
{
    private static readonly ConditionalWeakTable<World, AnalyticsServices> ByWorld = new();

    private AnalyticsServices(IEventAnalyticsService events, IProgressionAnalyticsService progression, IAttributionService attribution)
    {
        Events = events;
        Progression = progression;
        Attribution = attribution;
    }

    public IEventAnalyticsService Events { get; }

    public IProgressionAnalyticsService Progression { get; }

    public IAttributionService Attribution { get; }

    public static AnalyticsServices For(World world) => ByWorld.GetValue(world, static w => new AnalyticsServices(
        new LocalEventAnalytics(w.Platform.DataFolder, w.Log),
        new LocalProgressionAnalytics(w.Platform.DataFolder, w.Log),
        new LocalAttribution(w.Platform.DataFolder, w.Log)));

    /// <summary>Uses these services for this world; any left out are the local ones.</summary>
    public static AnalyticsServices Install(World world, IEventAnalyticsService? events = null, IProgressionAnalyticsService? progression = null, IAttributionService? attribution = null)
    {
        var services = new AnalyticsServices(
            events ?? new LocalEventAnalytics(world.Platform.DataFolder, world.Log),
            progression ?? new LocalProgressionAnalytics(world.Platform.DataFolder, world.Log),
            attribution ?? new LocalAttribution(world.Platform.DataFolder, world.Log));
        ByWorld.AddOrUpdate(world, services);
        return services;
    }

    /// <summary>Waits until the local services have written what they were given (tests, shutdown); false on time-out.</summary>
    public bool Flush(TimeSpan timeout)
    {
        // One deadline for all three: files that cannot be written (a full disk) hold a quit up
        // for the timeout once, not once each.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        TimeSpan Left() => timeout > clock.Elapsed ? timeout - clock.Elapsed : TimeSpan.Zero;
        bool ok = true;
        if (Events is LocalEventAnalytics e)
        {
            ok &= e.Writer.Flush(Left());
        }

        if (Progression is LocalProgressionAnalytics p)
        {
            ok &= p.Writer.Flush(Left());
        }

        if (Attribution is LocalAttribution a)
        {
            ok &= a.Writer.Flush(Left());
        }

        return ok;
    }
}
