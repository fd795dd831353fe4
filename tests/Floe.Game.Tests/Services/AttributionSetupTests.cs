/*
 * Checks that AttributionSetup starts the attribution service once per world and that its
 * callbacks write to the log. A private recorder takes the place of the service and notes its
 * calls as text, so one list comparison covers order, arguments and repeats. It has to be
 * installed before the world is stepped, because the component does its work during the steps.
 */
using Floe.Engine.Packages.Analytics;
using Floe.Engine.Scenes;
using Floe.Game.Services;

namespace Floe.Game.Tests.Services;

public class AttributionSetupTests
{
    /// <summary>
    /// Config and Remote stay null until Initialize has run, so the test reads them only after the
    /// call list has proved that it did.
    /// </summary>
    private sealed class RecordingAttribution : IAttributionService
    {
        public List<string> Calls { get; } = new();

        public AttributionConfig? Config { get; private set; }

        public RemoteConfigOptions? Remote { get; private set; }

        public string DisplayName => "Recorder";

        public bool IsInitialized { get; private set; }

        public void PreInitialize(string appKey) => Calls.Add("pre " + appKey);

        public void Initialize(string appKey, AttributionConfig config, RemoteConfigOptions remoteConfig, string? userId = null)
        {
            Calls.Add($"init {appKey} {userId ?? "no user"}");
            Config = config;
            Remote = remoteConfig;
            IsInitialized = true;
        }

        /// <summary>
        /// Prints True for each argument that was left null, so "first firstLaunch True True True"
        /// means an event with a name and nothing else.
        /// </summary>
        public void ReportFirstTimeEvent(AttributionCustomAttributes attributes) =>
            Calls.Add($"first {attributes.EventName} {attributes.PresetProperties is null} {attributes.CustomProperties is null} {attributes.CheckId is null}");
    }

    [Fact]
    public void Start_initialises_once_with_the_key_and_sends_the_first_launch_event()
    {
        using ServiceRig rig = ServiceRig.Create();
        var service = new RecordingAttribution();
        // Replaces only the attribution service; the rig's event and progression fakes are passed
        // in again so that they stay in use.
        AnalyticsServices.Install(rig.World, rig.Events, rig.Progression, service);
        SceneObject o = rig.World.CreateRoot("AttributionSetup");
        AttributionSetup setup = o.AddComponent(new AttributionSetup { applicationKey = "0123456789abcdef" });
        SceneObject second = rig.World.CreateRoot("AttributionSetup");
        // The second component and the later scene load are the two ways a repeat start could
        // happen. Either would add lines to the recorder's list, which must hold exactly three.
        second.AddComponent(new AttributionSetup());
        rig.World.StepSeconds(0.1f);
        rig.World.LoadSceneNow("Next");
        rig.World.StepSeconds(0.1f);

        Assert.Equal(new[] { "pre 0123456789abcdef", "init 0123456789abcdef no user", "first firstLaunch True True True" }, service.Calls);
        Assert.Same(setup, AttributionSetup.i);
        Assert.True(second.IsDestroyed);
        Assert.False(o.IsDestroyed);
        Assert.True(service.Config!.LoggingEnabled);
        Assert.True(service.Remote!.Enabled);
        Assert.Equal(RemoteConfigMergeType.Default, service.Remote.MergeType);
        Assert.Null(service.Remote.CustomIdentifierProperties);
        // The key is handed to the service but must not appear in a log entry, so log messages in
        // the setup may not include it.
        Assert.DoesNotContain(rig.World.Log.Entries, e => e.Message.Contains("0123456789abcdef", StringComparison.Ordinal));
    }

    /// <summary>
    /// Code 0 selects the data for the log message, while another code such as 7 selects the code
    /// itself and needs no data.
    /// </summary>
    [Theory]
    [InlineData(0, "{\"network\":\"organic\"}", "attribution data {\"network\":\"organic\"}")]
    [InlineData(7, null, "error code 7")]
    public void The_callbacks_only_log(int errorCode, string? data, string expected)
    {
        using ServiceRig rig = ServiceRig.Create();
        AttributionSetup setup = rig.World.CreateRoot("AttributionSetup").AddComponent(new AttributionSetup());
        setup.attSuccessCallback(errorCode, data);
        setup.initSuccessCallback(3);
        Assert.True(rig.World.Log.Contains(expected));
        Assert.True(rig.World.Log.Contains("code 3"));
    }
}
