using System.Runtime.CompilerServices;
using Floe.Engine.Scenes;

namespace Floe.Engine.Packages.Ads;

/// <summary>
/// The ad components of one world: the mediation SDK, the ad facade and the settings they were built
/// from. By default both are the simulated network, with settings read from "ads.json" in the
/// world's data folder on first use. Tests may <see cref="Install"/> their own components before the
/// game's ad objects are created.
/// </summary>
public sealed class AdServices
{
    private static readonly ConditionalWeakTable<World, AdServices> ByWorld = new();

    private AdServices(IMediationSdk mediation, IAdFacade facade, AdSettings settings, SimulatedAdNetwork? network)
    {
        Mediation = mediation;
        Facade = facade;
        Settings = settings;
        Network = network;
        Cap = network?.Cap ?? FrequencyCap.None();
    }

    public IMediationSdk Mediation { get; }

    public IAdFacade Facade { get; }

    public AdSettings Settings { get; }

    /// <summary>The frequency cap of full-screen ads: the simulated network's, or one that never declines for installed components.</summary>
    public FrequencyCap Cap { get; }

    /// <summary>The simulated network behind both components, or null when others were installed.</summary>
    public SimulatedAdNetwork? Network { get; }

    /// <summary>Whether full-screen ads close by themselves at their end: on by default (headless), a windowed host turns it off.</summary>
    public bool AutoCloseAds
    {
        get => Network?.AutoCloseAds ?? true;
        set
        {
            if (Network is not null)
            {
                Network.AutoCloseAds = value;
            }
        }
    }

    /// <summary>The world's ad components, made on first use from its data folder's settings.</summary>
    public static AdServices For(World world) => ByWorld.GetValue(world, static w =>
    {
        AdSettings settings = AdSettings.Load(w.Platform.DataFolder, w.Log);
        var network = new SimulatedAdNetwork(w, settings);
        return new AdServices(network.Mediation, network.Facade, settings, network);
    });

    /// <summary>Uses the simulated network with the given settings (instead of the file's) for this world.</summary>
    public static AdServices UseSimulated(World world, AdSettings settings)
    {
        var network = new SimulatedAdNetwork(world, settings);
        var services = new AdServices(network.Mediation, network.Facade, settings, network);
        ByWorld.AddOrUpdate(world, services);
        return services;
    }

    /// <summary>Uses these components for this world (tests: fakes that fail or throw).</summary>
    public static AdServices Install(World world, IMediationSdk mediation, IAdFacade facade, AdSettings? settings = null)
    {
        var services = new AdServices(mediation, facade, settings ?? AdSettings.Defaults, null);
        ByWorld.AddOrUpdate(world, services);
        return services;
    }
}
