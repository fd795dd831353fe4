using System.Collections;
using Floe.Engine.Packages.Ads;
using Floe.Engine.Packages.Analytics;
using Floe.Engine.Scenes;
using Floe.Engine.Time;

namespace Floe.Game.Services;

/// <summary>
/// The start-up object: lives for the whole process and, when it starts, runs the start-up sequence
/// once: the build's log switch, the event-analytics service, the progression-analytics service, the
/// ad facade and then the ad manager, with short real-time pauses between them (about 400 ms in all
/// when the services answer at once). The sequence is asynchronous and resumes inside the frame loop,
/// so the first scene keeps running frames meanwhile. The two analytics steps cannot stop it (their
/// failures are warnings); a failing facade or a missing ad manager ends it with an error, before
/// "Game Init Complete".
/// </summary>
public sealed class GameInitializer : Behaviour
{
    private static readonly Wait StepPause = Wait.RealSeconds(0.1f);

    /// <summary>Whether the engine's log output stays on for this build (scene setting).</summary>
    public LoggerState loggerState = LoggerState.Enabled;

    /// <summary>Set once the sequence has ended, either way (tests watch it).</summary>
    internal bool SequenceEnded { get; private set; }

    protected override void Awake() => Game.SurviveLoads(SceneObject);

    protected override void Start() => RunStartSequence();

    /// <summary>Starts the sequence and returns at once; nothing waits for it.</summary>
    public async void RunStartSequence()
    {
        World world = Game;
        try
        {
            world.Log.Enabled = loggerState == LoggerState.Enabled;
            world.Log.Info("Game Init Start");

            AnalyticsServices analytics = AnalyticsServices.For(world);
            try
            {
                await AnalyticsInitializer.InitializeEventAnalytics(world);
            }
            catch (Exception ex)
            {
                world.Log.Warning(analytics.Events.DisplayName + " init failed (safe to ignore in Editor): " + ex.Message);
            }

            await RealSeconds();
            try
            {
                AnalyticsInitializer.InitializeProgressAnalytics(world);
            }
            catch (Exception ex)
            {
                world.Log.Warning(analytics.Progression.ShortName + " init failed: " + ex.Message);
            }

            await RealSeconds();
            AdServices.For(world).Facade.Initialize();
            await RealSeconds();
            await RealSeconds();
            AdsManager manager = AdsManager.InstanceIn(world)
                ?? throw new InvalidOperationException("no ad manager has registered its instance");
            manager.Initialize();
            world.Log.Info("Game Init Complete");
        }
        catch (Exception ex)
        {
            // The sequence's own unhandled failure: the remaining steps are skipped.
            world.Log.Error("start-up sequence stopped: " + ex);
        }
        finally
        {
            SequenceEnded = true;
        }
    }

    /// <summary>A 100 ms real-time pause that completes inside the frame loop (a routine on this object).</summary>
    private Task RealSeconds()
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        StartRoutine(CompleteAfter(StepPause, done));
        return done.Task;
    }

    private static IEnumerator CompleteAfter(Wait wait, TaskCompletionSource done)
    {
        yield return wait;
        done.TrySetResult();
    }
}
