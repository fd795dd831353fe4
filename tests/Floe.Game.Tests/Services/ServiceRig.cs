using Floe.Engine.Input;
using Floe.Engine.Logging;
using Floe.Engine.Packages.Ads;
using Floe.Engine.Packages.Analytics;
using Floe.Engine.Platform;
using Floe.Engine.Random;
using Floe.Engine.Scenes;
using Floe.Engine.Storage;
using Floe.Game.Services;
using Floe.Game.Tests.Services.Fakes;

namespace Floe.Game.Tests.Services;

/// <summary>
/// A world whose first scene holds the service objects a test asks for, with fake ad components and
/// fake analytics services installed, in a temporary data folder. The game's service statics are reset first.
/// </summary>
internal sealed class ServiceRig : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly TempDataFolder _folder = new();

    private ServiceRig()
    {
        GameBootstrap.ResetServices();
        Facade.Shared = Sdk.Calls;
        Input = new ScriptedInput();
        World = new World(new InMemoryPreferenceStore(), new HeadlessPlatform(_folder.Path), Input, new Log(), new SeededRandom(3));
        Sdk.Clock = () => World.Clock.RealTime;
    }

    public World World { get; }

    public ScriptedInput Input { get; }

    public FakeMediationSdk Sdk { get; } = new();

    public FakeAdFacade Facade { get; } = new();

    public FakeEventAnalytics Events { get; } = new();

    public FakeProgressionAnalytics Progression { get; } = new();

    public AdsManager? Ads { get; private set; }

    /// <summary>The simulated network, when the rig uses it.</summary>
    public SimulatedAdNetwork? Network { get; private set; }

    public AnalyticsManager? Analytics { get; private set; }

    public GameInitializer? Initializer { get; private set; }

    public string DataFolder => _folder.Path;

    /// <summary>The ad manager (with the fan-out) on its own object; with <paramref name="startup"/> also the start-up object.</summary>
    /// <summary>With <paramref name="simulated"/> settings the ads come from the simulated network instead of the fakes.</summary>
    public static ServiceRig Create(bool manager = true, bool startup = false, bool analytics = true, float retryDelay = 4f, LoggerState logger = LoggerState.Enabled, AdSettings? simulated = null, Action<ServiceRig>? configure = null)
    {
        var rig = new ServiceRig();
        configure?.Invoke(rig);
        if (simulated is not null)
        {
            rig.Network = AdServices.UseSimulated(rig.World, simulated).Network;
        }
        else
        {
            AdServices.Install(rig.World, rig.Sdk, rig.Facade);
        }

        AnalyticsServices.Install(rig.World, rig.Events, rig.Progression);
        if (!startup)
        {
            // No start-up sequence: the tests hand the services to the game themselves.
            GameAnalytics.Events = rig.Events;
            GameAnalytics.Progression = rig.Progression;
        }

        rig.World.AddScene(new DelegateSceneBuilder("Startup", w =>
        {
            if (manager)
            {
                SceneObject o = w.CreateRoot("AdsManager");
                rig.Ads = o.AddComponent(new AdsManager
                {
                    appOpenId = "ao",
                    interstitialId = "in",
                    rewardedId = "rw",
                    bannerId = "bn",
                    mrecId = "mr",
                    sdk_Key = "key",
                    retryDelay = retryDelay,
                });
                if (analytics)
                {
                    rig.Analytics = o.AddComponent(new AnalyticsManager());
                }
            }

            if (startup)
            {
                rig.Initializer = w.CreateRoot("GameInitializer").AddComponent(new GameInitializer { loggerState = logger });
            }
        }));
        rig.World.AddScene(new DelegateSceneBuilder("Next", w => w.CreateRoot("next")));
        rig.World.LoadSceneNow(0);
        return rig;
    }

    public AdsManager Manager => Ads ?? throw new InvalidOperationException("no manager in this rig");

    /// <summary>Initialises the manager, answers the SDK's initialisation and runs the whole staggered set-up.</summary>
    public ServiceRig AdsReady()
    {
        Manager.Initialize();
        Sdk.CompleteInitialization();
        World.StepSeconds(2.5f);
        return this;
    }

    /// <summary>Fixed settings for the simulated network: full fill, 0.5 s loads, short ads, no frequency cap.</summary>
    public static AdSettings SimulatedSettings { get; } = AdSettings.Defaults with
    {
        FillRate = 1,
        HouseFillRate = 1,
        MinLatencySeconds = 0.5f,
        MaxLatencySeconds = 0.5f,
        SdkInitSeconds = 0.2f,
        FacadeInitSeconds = 0.1f,
        InterstitialSeconds = 3,
        InterstitialSkipAfterSeconds = 1,
        RewardedSeconds = 4,
        AppOpenSeconds = 2,
        Pacing = AdPacing.Off,
    };

    /// <summary>With the simulated network: initialises the facade and the manager and runs the set-up.</summary>
    public ServiceRig AdsReadyOnNetwork()
    {
        AdServices.For(World).Facade.Initialize();
        Manager.Initialize();
        World.StepSeconds(3.5f);
        Assert.True(Manager.isMediationInitialized);
        return this;
    }

    public void Dispose()
    {
        string[] unexpected = [.. World.Log.UnexpectedErrors];
        GameBootstrap.ResetServices();
        _folder.Dispose();
        Assert.True(unexpected.Length == 0, "errors logged that the test did not look for:\n" + string.Join("\n", unexpected));
    }
}
