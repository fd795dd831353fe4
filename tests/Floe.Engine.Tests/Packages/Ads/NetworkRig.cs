/*
 * Builds a headless world with the simulated ad network attached and records what the network's
 * SDK reports. A test calls Create, usually followed by Started, then steps the world and reads
 * Journal, Revenue or the network's state. Sdk and Facade are two entrances to the same network,
 * which is why tests can check how they affect each other. Nothing advances unless World is
 * stepped.
 */
using Floe.Engine.Input;
using Floe.Engine.Logging;
using Floe.Engine.Packages.Ads;
using Floe.Engine.Platform;
using Floe.Engine.Random;
using Floe.Engine.Scenes;
using Floe.Engine.Storage;

namespace Floe.Engine.Tests.Packages.Ads;

/// <summary>A world with the simulated ad network on fixed settings (no randomness in latency, no frequency cap) and a journal of every SDK event.</summary>
internal sealed class NetworkRig
{
    public const string Inter = "inter-1";
    public const string Rewarded = "rewarded-1";
    public const string AppOpen = "appopen-1";
    public const string Banner = "banner-1";
    public const string Mrec = "mrec-1";

    /// <summary>
    /// Equal minimum and maximum latency makes a load take 0.5 s, so tests step 0.6 s to have an ad
    /// ready. Tests rely on these durations in their own step lengths, so changing one here shifts
    /// their expected results.
    /// </summary>
    public static readonly AdSettings Fixed = AdSettings.Defaults with
    {
        FillRate = 1,
        HouseFillRate = 1,
        MinLatencySeconds = 0.5f,
        MaxLatencySeconds = 0.5f,
        SdkInitSeconds = 0.2f,
        FacadeInitSeconds = 0.1f,
        AppOpenSeconds = 3,
        AppOpenSkipAfterSeconds = 1,
        InterstitialSeconds = 4,
        InterstitialSkipAfterSeconds = 2,
        RewardedSeconds = 5,
        BannerRefreshSeconds = 30,
        BannerRetrySeconds = 10,
        Pacing = AdPacing.Off,
    };

    /// <summary>
    /// Network must be set before the subscriptions because Sdk is read through it. Subscribing
    /// here records events from before the test's first call.
    /// </summary>
    private NetworkRig(World world, SimulatedAdNetwork network, ScriptedInput input)
    {
        World = world;
        Network = network;
        Input = input;
        Subscribe("appopen", Sdk.AppOpenEvents);
        Subscribe("inter", Sdk.InterstitialEvents);
        Subscribe("rewarded", Sdk.RewardedEvents);
        Subscribe("banner", Sdk.BannerEvents);
        Subscribe("mrec", Sdk.MrecEvents);
    }

    public World World { get; }

    public SimulatedAdNetwork Network { get; }

    public ScriptedInput Input { get; }

    public SimulatedMediationSdk Sdk => Network.Mediation;

    public SimulatedAdFacade Facade => Network.Facade;

    /// <summary>
    /// Entries stand in the order the events were raised, so tests can compare sequences as well as
    /// counts.
    /// </summary>
    public List<string> Journal { get; } = new();

    public List<AdInfo> Revenue { get; } = new();

    public static NetworkRig Create(AdSettings? settings = null, Action<World>? buildMain = null)
    {
        var input = new ScriptedInput();
        var world = new World(new InMemoryPreferenceStore(), new HeadlessPlatform(), input, new Log(), new SeededRandom(7));
        // Main is added first because the load below asks for index 0; Other exists as a target
        // for scene changes.
        world.AddScene(new DelegateSceneBuilder("Main", buildMain ?? (w => w.CreateRoot("ground"))));
        world.AddScene(new DelegateSceneBuilder("Other", w => w.CreateRoot("other")));
        world.LoadSceneNow(0);
        AdServices services = AdServices.UseSimulated(world, settings ?? Fixed);
        return new NetworkRig(world, services.Network!, input);
    }

    /// <summary>Initialises both the SDK and the facade and runs until both have answered.</summary>
    public NetworkRig Started()
    {
        Sdk.SetSdkKey("key");
        Sdk.InitializeSdk();
        Facade.Initialize();
        // Long enough for the slower of the two starts, 0.2 s for the SDK against 0.1 s for the
        // facade.
        World.StepSeconds(0.3f);
        Assert.True(Sdk.IsInitialized);
        Assert.True(Facade.IsInitialized);
        return this;
    }

    /// <summary>
    /// Matches the whole entry, so a misspelled name counts zero and does not fail by itself.
    /// </summary>
    public int Count(string entry) => Journal.Count(e => e == entry);

    /// <summary>
    /// The ad unit is left out of the entries, so two units of one format cannot be told apart in
    /// the journal.
    /// </summary>
    private void Subscribe(string format, AdFormatEvents events)
    {
        events.Loaded += (unit, _) => Journal.Add($"{format} loaded");
        events.LoadFailed += (unit, e) => Journal.Add($"{format} load failed");
        events.DisplayFailed += (unit, e, _) => Journal.Add($"{format} display failed");
        events.Hidden += (unit, _) => Journal.Add($"{format} hidden");
        events.RewardReceived += (unit, _, _) => Journal.Add($"{format} reward");
        events.RevenuePaid += (unit, info) =>
        {
            Journal.Add($"{format} revenue");
            Revenue.Add(info);
        };
    }
}
