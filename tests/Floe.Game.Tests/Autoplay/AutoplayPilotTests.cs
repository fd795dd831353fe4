/*
 * Runs the pilot through short walkthroughs on a PilotStage. Fly advances pilot and stage until
 * its condition holds or maxSeconds pass, and returns whether the condition was met. StepIndex
 * counts the finished steps, so reaching the number of steps means the walkthrough is through. The
 * pilot's Note is used as the failure message and is itself checked for what went wrong on the
 * way.
 */
using System.Numerics;
using Floe.Engine.Input;
using Floe.Engine.Physics;
using Floe.Engine.Scenes;
using Floe.Game.Autoplay;
using Floe.Game.Scenes.Levels;

namespace Floe.Game.Tests.Autoplay;

/// <summary>The pilot's own mechanics on a bare stage: clicking through the screen, steering, stopping.</summary>
public class AutoplayPilotTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void The_objective_OK_is_clicked_at_its_place_on_any_screen(int width, int height)
    {
        var stage = new PilotStage(new Vector2(width, height), tutorialDone: true);
        AutoplayPilot pilot = stage.Pilot(new Walkthrough("confirm").Confirm());

        // The walkthrough has a single step, so index 1 means that the confirmation is done. The
        // limit of 10 s leaves room for the 5 s before the dialog appears.
        Assert.True(stage.Fly(pilot, () => pilot.StepIndex == 1, maxSeconds: 10f), pilot.Note);

        Assert.Equal(1, stage.Ok.ClickCount);
        Assert.False(stage.Handler.ObjectiveDialog!.ActiveSelf);
        Assert.True(stage.Game.Clock.Time >= 5.0, "the dialog shows 5 s after start; the pilot waited for it");
        Assert.Equal(string.Empty, pilot.Note);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(225f)]
    public void GoTo_steers_relative_to_the_camera_and_gets_round_a_wall(float cameraYaw)
    {
        var stage = new PilotStage(new Vector2(1280, 720), cameraYaw, w =>
        {
            SceneObject wall = w.CreateRoot("Wall");
            // Centred on x = 0 at z = 10, in front of the target at z = 20.
            wall.Transform.Position = new Vector3(0f, 0f, 10f);
            wall.AddComponent(Collider.Box(new Vector3(8f, 3f, 1f), trigger: false));
        });
        AutoplayPilot pilot = stage.Pilot(new Walkthrough("round the wall").GoTo(0f, 20f, 1.5f));

        Assert.True(stage.Fly(pilot, () => pilot.StepIndex == 1, maxSeconds: 40f), pilot.Note);

        Vector3 at = stage.Animal.Transform.Position;
        // Distance on the ground from the target (0, 20), held to the same 1.5 that the GoTo step
        // was given.
        Assert.InRange(new Vector2(at.X, at.Z - 20f).Length(), 0f, 1.5f);
        // Shows that the pilot really ran into the wall and worked its way round, and did not just
        // happen to miss it.
        Assert.Contains("stuck", pilot.Note);
    }

    [Fact]
    public void GoToTagged_takes_the_nearest_shown_object_and_ends_when_the_touch_collects_it()
    {
        var coins = new List<SceneObject>();
        var stage = new PilotStage(new Vector2(1280, 720), addScenery: w =>
        {
            // The coin closest to the origin is hidden and must be passed over. Of the shown ones,
            // (3, 8) is about 8.5 away and (-6, 14) about 15.2, so they go in that order.
            foreach ((float x, float z, bool shown) in new[] { (0f, 2f, false), (3f, 8f, true), (-6f, 14f, true) })
            {
                SceneObject coin = w.CreateRoot("Coin");
                coin.Tag = "Coin";
                coin.Transform.Position = new Vector3(x, 0f, z);
                coin.AddComponent(Collider.Sphere(0.8f, trigger: true));
                coin.AddComponent<HideOnTouch>();
                coin.SetActive(shown);
                coins.Add(coin);
            }
        });
        // The reach of 0.2 is smaller than the 0.8 collider, so the touch hides the coin before
        // the pilot gets that close; the step has to end because its target is gone.
        AutoplayPilot pilot = stage.Pilot(new Walkthrough("coins").GoToTagged("Coin", 0.2f).GoToTagged("Coin", 0.2f));

        Assert.True(stage.Fly(pilot, () => pilot.StepIndex == 1, maxSeconds: 10f), pilot.Note);
        Assert.False(coins[1].ActiveSelf);
        Assert.True(coins[2].ActiveSelf);

        Assert.True(stage.Fly(pilot, () => pilot.StepIndex == 2, maxSeconds: 10f), pilot.Note);
        Assert.False(coins[2].ActiveSelf);
        Assert.Equal(string.Empty, pilot.Note);
    }

    [Fact]
    public void The_pilot_stops_at_the_failure_dialog_and_lets_go_of_every_key()
    {
        var stage = new PilotStage(new Vector2(1280, 720));
        SceneObject fail = stage.Game.CreateRoot("FailDialog");
        fail.Hide();
        stage.Handler.FailDialog = fail;
        AutoplayPilot pilot = stage.Pilot(new Walkthrough("run").GoTo(0f, 500f));
        stage.Fly(pilot, () => stage.Game.Clock.Time > 1.0);
        // Proves that a key is held before the dialog appears; without this the later check for
        // released keys could pass for nothing.
        Assert.True(stage.Input.GetKey(Key.LeftShift));

        fail.Show();
        // One tick lets the pilot see the dialog, and the step after it moves the input on before
        // the keys and the axis are read.
        pilot.Tick();
        stage.Game.Step(PilotStage.Frame);

        Assert.Equal(AutoplayOutcome.Failed, pilot.Outcome);
        Assert.False(stage.Input.GetKey(Key.LeftShift));
        Assert.Equal(0f, stage.Input.GetAxis("Vertical"));
    }

    [Fact]
    public void The_pilot_gives_up_at_its_time_limit_and_says_which_step_it_was_on()
    {
        var stage = new PilotStage(new Vector2(1280, 720));
        AutoplayPilot pilot = stage.Pilot(new Walkthrough("too far").Wait(1f).GoTo(0f, 500f), limitSeconds: 20f);

        // The condition is never true and 30 s is more than the pilot's own 20 s, so it is the
        // pilot's limit that is tested and not the stage's.
        stage.Fly(pilot, () => false, maxSeconds: 30f);

        Assert.Equal(AutoplayOutcome.Limit, pilot.Outcome);
        Assert.InRange(pilot.GameSeconds, 19.9f, 20.1f);
        AutoplayLevelResult result = pilot.Result(3);
        Assert.Equal("GoTo(0, 500)", result.LastStep);
        // Steps are shown counting from 1: the one-second wait is done, so GoTo is 2 of 2. The
        // level number is the 3 handed to Result.
        Assert.Contains("level 3: limit after 20.0 s, 0 kills, step 2/2 GoTo(0, 500)", result.Describe());
    }
}
