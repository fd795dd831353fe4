using Floe.Engine.Packages.Ads;
using Floe.Engine.Packages.Analytics;
using Floe.Engine.Scenes;

namespace Floe.Game.Services;

/// <summary>
/// Brings up the attribution service when its object first starts, and sends the first-launch event.
/// The application key is a setting (from the settings file) and is never logged. A second set-up
/// object in a later scene destroys its own object; the first lives for the whole process.
/// </summary>
public sealed class AttributionSetup : Behaviour
{
    /// <summary>The attribution service's application key: 16 lowercase hexadecimal digits (a setting; never logged).</summary>
    public string applicationKey = AdSettings.Defaults.AttributionAppKey;

    private bool _registered;

    // One set-up per world: the slot follows the world that is stepping.
    private static readonly PerWorld<AttributionSetup> s_instance = new();

    public static AttributionSetup? i { get => s_instance.Value; private set => s_instance.Value = value; }

    internal static void ClearInstance() => i = null;

    protected override void Awake()
    {
        if (i is null || i.World != Game)
        {
            i = this;
            _registered = true;
        }
        else
        {
            Game.Destroy(SceneObject);
        }

        Game.SurviveLoads(SceneObject);
    }

    protected override void Start()
    {
        // A duplicate's destroy happens at the end of the frame; it must not initialise meanwhile.
        if (_registered && i == this)
        {
            InitSDK();
        }
    }

    protected override void OnDestroy()
    {
        if (_registered && i == this)
        {
            i = null;
        }
    }

    public void InitSDK()
    {
        IAttributionService service = AnalyticsServices.For(Game).Attribution;
        Log.Info("Attribution: initialising " + service.DisplayName);
        var config = new AttributionConfig
        {
            LoggingEnabled = true,
            AttributionCallback = attSuccessCallback,
            InitCompletedCallback = initSuccessCallback,
        };
        var remoteConfig = new RemoteConfigOptions { Enabled = true };
        service.PreInitialize(applicationKey);
        service.Initialize(applicationKey, config, remoteConfig);
        TrackFirstTutorialComplete();
    }

    public void TrackFirstTutorialComplete()
    {
        AnalyticsServices.For(Game).Attribution.ReportFirstTimeEvent(new AttributionCustomAttributes("firstLaunch"));
    }

    public void attSuccessCallback(int errorCode, string? attribution)
    {
        if (World is not { } world)
        {
            return;
        }

        world.Log.Info(errorCode != 0
            ? "Attribution: attribution failed with error code " + errorCode.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : "Attribution: attribution data " + (attribution ?? string.Empty));
    }

    public void initSuccessCallback(int code)
    {
        World?.Log.Info("Attribution: initialisation finished with code " + code.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
