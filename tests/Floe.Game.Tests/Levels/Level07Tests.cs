/*
 * Plays the race three ways: the standard walkthrough, a bear that starts late, and a bear that
 * never moves. The finish marker, child 1 of the course, is the witness for who won, since it
 * hides itself when a rival crosses it: still active means that no rival arrived. The last test
 * also follows the order of the start: the line and countdown appear on confirming, and the rivals
 * only when the countdown ends.
 */
using Floe.Engine.Scenes;
using Floe.Game.Autoplay;
using Floe.Game.Gameplay;
using Floe.Game.Scenes.Levels;
using Floe.Game.State;

namespace Floe.Game.Tests.Levels;

/// <summary>Level 7, the race for the golden fish, played through the player's input.</summary>
public class Level07Tests
{
    [Fact]
    public void The_walkthrough_takes_the_ten_fish_before_the_rivals_reach_the_fishing_hole()
    {
        using LevelWorld w = LevelWorld.Start(7);
        w.Step(2);
        GameplayHandlerScript h = w.Handler;

        AutoplayPilot pilot = w.Play(7);

        Assert.True(pilot.Outcome == AutoplayOutcome.Completed, pilot.Result(7).Describe());
        Assert.All(Enumerable.Range(0, 10), i => Assert.False(h.CL!.GetChild(2).GetChild(i).ActiveSelf, $"fish {i + 1} left"));
        Assert.True(Course(h).GetChild(1).ActiveSelf, "no rival reached the finish");
        Assert.False(h.FailSplash!.ActiveSelf);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void A_bear_that_sets_off_only_at_go_still_wins_if_it_runs_the_whole_way()
    {
        using LevelWorld w = LevelWorld.Start(7);
        w.Step(2);
        // The 4-second wait after confirming holds the bear back through the countdown, so it gets
        // no head start on the rivals.
        var atGo = new Walkthrough("Wait for GO, then run").Confirm().Wait(4f);
        foreach (System.Numerics.Vector2 fish in Level07.FishSpots)
        {
            // The return value is dropped, so this relies on GoTo adding the step to atGo itself.
            // The fish are visited in the order of FishSpots.
            atGo.GoTo(fish.X, fish.Y, 0.9f);
        }

        AutoplayPilot pilot = w.Play(atGo.AwaitCompletion(15f));

        Assert.True(pilot.Outcome == AutoplayOutcome.Completed, pilot.Result(7).Describe());
        Assert.True(Course(w.Handler).GetChild(1).ActiveSelf, "a rival crossed the finish first");
    }

    [Fact]
    public void The_rivals_wait_for_the_countdown_and_win_the_race_against_a_bear_that_stays_put()
    {
        using LevelWorld w = LevelWorld.Start(7);
        w.Step(2);
        GameplayHandlerScript h = w.Handler;
        SceneObject course = Course(h);
        Assert.False(course.GetChild(0).ActiveSelf);

        w.ConfirmObjective();

        Assert.True(course.GetChild(0).ActiveInHierarchy, "the start line shows at OK");
        Assert.True(h.countDown!.ActiveSelf);
        Assert.False(course.GetChild(2).ActiveSelf, "the rivals wait for the countdown");
        // Both rivals must be out in the same check; one alone does not end the wait, which gives
        // up after 6 seconds.
        Assert.True(w.StepUntil(() => course.GetChild(2).ActiveSelf && course.GetChild(3).ActiveSelf, 6f), "the countdown's end did not release the rivals");
        Assert.False(h.countDown.ActiveSelf);

        Assert.True(w.StepUntil(() => h.FailDialog!.ActiveInHierarchy, 40f), "a rival at the fishing hole should lose the race");
        Assert.False(course.GetChild(1).ActiveSelf, "the finish hid itself when the rival crossed it");
        // The lost race must leave the stored level total unset, so the default of 0 comes back.
        Assert.Equal(0, w.Store.GetInt(PrefKeys.TotalLevels, 0));
    }

    /// <summary>The race course: child 0 of level child 5.</summary>
    private static SceneObject Course(GameplayHandlerScript h) => h.CL!.GetChild(5).GetChild(0);
}
