/*
 * Runs the start-up sequence over fake analytics services and a fake ad SDK, and checks its order,
 * its timing and what each failing step does to the rest. Creating a rig with startup set adds a
 * GameInitializer, which advances as the world is stepped. The tests then read the log, the fakes
 * and the SDK's timed list of calls. A failing analytics service costs a log line and the sequence
 * goes on, while a failing facade or a missing ad manager stops it.
 */
using Floe.Engine.Logging;
using Floe.Engine.Packages.Analytics;
using Floe.Game.Services;

namespace Floe.Game.Tests.Services;

public class StartupSequenceTests
{
    /// <summary>
    /// Single throws when the call is missing or was made twice, so this also checks that it
    /// happened once. The time is the world's real time in seconds.
    /// </summary>
    private static double TimeOf(ServiceRig rig, string call) => rig.Sdk.Timeline.Single(e => e.Call == call).Time;

    [Fact]
    public void The_sequence_brings_the_services_up_in_order_in_about_400_ms_while_frames_run()
    {
        using ServiceRig rig = ServiceRig.Create(startup: true);
        // The limit of 600 frames, 10 s of world time, ends the loop if the sequence hangs; the
        // range check below then fails.
        int frames = 0;
        while (!rig.Initializer!.SequenceEnded && frames < 600)
        {
            rig.World.Step(ServiceRig.Dt);
            frames++;
        }

        // 0.4 s at 60 frames a second is 24 frames; the six to spare allow for waits that end
        // between two frames.
        Assert.InRange(frames, 24, 30); // 4 x 100 ms of real time at 60 frames a second
        string[] lines = rig.World.Log.Entries.Select(e => e.Message).ToArray();
        Assert.Equal(new[] { "Game Init Start", "Fake Events Initialized", "Fake Progression Initialized", "Game Init Complete" }, lines);
        Assert.True(rig.Events.CollectionEnabled);
        Assert.True(rig.Progression.IsInitialized);
        Assert.Equal(new[] { "Initialize" }, rig.Facade.Calls);
        Assert.InRange(TimeOf(rig, "InitializeSdk"), 0.4, 0.45);
        // With startup set, the rig leaves these statics alone, so it is the sequence that has put
        // the services there.
        Assert.Same(rig.Events, GameAnalytics.Events);
        Assert.Same(rig.Progression, GameAnalytics.Progression);
    }

    [Fact]
    public void Its_waits_are_in_real_time_and_go_on_while_the_game_is_paused()
    {
        using ServiceRig rig = ServiceRig.Create(startup: true);
        // A time scale of 0 stops game time, so waits measured in it would never end. The 0.5 s
        // step covers the 0.4 s of real-time waits.
        rig.World.Clock.TimeScale = 0;
        rig.World.StepSeconds(0.5f);
        Assert.True(rig.World.Log.Contains("Game Init Complete"));
    }

    [Fact]
    public void With_the_logger_disabled_nothing_of_the_sequence_or_later_is_logged()
    {
        using ServiceRig rig = ServiceRig.Create(startup: true, logger: LoggerState.Disabled);
        rig.World.StepSeconds(0.6f);
        // Logged by the test after the sequence has ended, to show that the whole log is off and
        // not just the sequence's own lines.
        rig.World.Log.Info("later line");
        Assert.False(rig.World.Log.Enabled);
        Assert.Empty(rig.World.Log.Entries);
        // Silence must not mean skipped work: the SDK is still initialised once.
        Assert.Equal(1, rig.Sdk.Count("InitializeSdk"));
    }

    /// <summary>
    /// The first two rows expect the same line, so a check that throws and one that faults must
    /// look alike in the log.
    /// </summary>
    public static TheoryData<string, string?, LogLevel, bool> Faults() => new()
    {
        // fault, expected line, its level, whether "Game Init Complete" is reached (and the SDK initialised)
        { "dependency check throws", "Fake Events init failed (safe to ignore in Editor): check exploded", LogLevel.Warning, true },
        { "dependency check faults", "Fake Events init failed (safe to ignore in Editor): check exploded", LogLevel.Warning, true },
        { "dependencies unavailable", "Fake Events init failed", LogLevel.Error, true },
        { "progression throws", "FakeProg init failed: progression exploded", LogLevel.Warning, true },
        { "facade throws", "start-up sequence stopped", LogLevel.Error, false },
        { "no ad manager", "start-up sequence stopped", LogLevel.Error, false },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_has_its_outcome(string fault, string? expected, LogLevel level, bool completes)
    {
        using ServiceRig rig = ServiceRig.Create(manager: fault != "no ad manager", startup: true, configure: r =>
        {
            // The rig calls configure before it installs the services and loads the scene, so the
            // fault is in place before the initializer exists.
            r.Events.Failure = fault switch
            {
                "dependency check throws" => "throw",
                "dependency check faults" => "fault",
                _ => null,
            };
            r.Events.Status = fault == "dependencies unavailable" ? DependencyStatus.UnavailableMissing : DependencyStatus.Available;
            r.Progression.ThrowOnInitialize = fault == "progression throws";
            r.Facade.ThrowOnInitialize = fault == "facade throws";
        });
        rig.World.StepSeconds(1f);

        Assert.True(rig.World.Log.Contains(expected!, level), string.Join("\n", rig.World.Log.Entries));
        Assert.Equal(completes, rig.World.Log.Contains("Game Init Complete"));
        Assert.Equal(completes ? 1 : 0, rig.Sdk.Count("InitializeSdk"));
        if (completes)
        {
            // Analytics failures never delay the ad manager: it is still initialised about 400 ms in.
            Assert.InRange(TimeOf(rig, "InitializeSdk"), 0.4, 0.45);
        }

        // This also holds for the two faults that stop the sequence, because both analytics
        // services are brought up before the facade and the ad manager.
        Assert.Equal(fault != "progression throws", rig.Progression.IsInitialized);
        Assert.Equal(fault is not ("dependency check throws" or "dependency check faults" or "dependencies unavailable"), rig.Events.CollectionEnabled);
        // Only this stopping fault can be followed further: without an ad manager, rig.Manager
        // throws.
        if (fault == "facade throws")
        {
            // Nothing loads: every request finds no mediation ad and goes to the facade.
            rig.World.StepSeconds(5f);
            Assert.Equal(0, rig.Sdk.CountStartingWith("Load"));
            rig.Manager.ShowInterstitial();
            Assert.Contains("facade ShowInterstitial", rig.Sdk.Calls);
        }
    }
}
