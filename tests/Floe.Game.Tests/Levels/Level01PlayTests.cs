/*
 * Runs level 1 to both of its endings and checks the dialogs, the kill count and the saved
 * progress. One test hands control to the bot until it reports an outcome; the other confirms the
 * objective and then only advances time.
 */
using Floe.Game.Autoplay;
using Floe.Game.Gameplay;
using Floe.Game.State;

namespace Floe.Game.Tests.Levels;

/// <summary>Level 1 played headless from the objective dialog to its end, through the player's input.</summary>
public class Level01PlayTests
{
    [Fact]
    public void The_walkthrough_hunts_the_three_hares_to_the_completion_dialog()
    {
        using LevelWorld w = LevelWorld.Start(1);
        AutoplayPilot pilot = w.Play(1);

        Assert.True(pilot.Outcome == AutoplayOutcome.Completed, pilot.Result(1).Describe());
        GameplayHandlerScript h = w.Handler;
        Assert.Equal(3, h.currentKillCount);
        // Completion moves the stored level from 1 to 2; the timeout test expects it to stay at 1.
        Assert.Equal(2, w.Store.GetInt(PrefKeys.CurrentLevel, 0));
        Assert.Equal(3, w.Store.GetInt(PrefKeys.RabbitsKilled, 0));
        Assert.False(h.FailDialog!.ActiveInHierarchy);
        Assert.True(h.CL!.GetChild(3).ActiveSelf, "the feast at the den shows at the end");
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Doing_nothing_fails_the_level_when_the_timer_runs_out()
    {
        using LevelWorld w = LevelWorld.Start(1);
        w.ConfirmObjective();

        w.StepSeconds(149f);
        // Together with the next wait this brackets the timeout: no splash 149 seconds after the
        // confirm, the dialog at most 6 seconds later.
        Assert.False(w.Handler.FailSplash!.ActiveInHierarchy);
        Assert.True(w.StepUntil(() => w.Handler.FailDialog!.ActiveInHierarchy, 6f), "no failure dialog after the timer ran out");

        Assert.True(w.Log.Contains("Time has run out!"));
        Assert.Equal("00:00", w.Handler.timeText!.Text);
        Assert.Equal(0, w.Handler.currentKillCount);
        Assert.Equal(1, w.Store.GetInt(PrefKeys.CurrentLevel, 0));
        Assert.Empty(w.Errors);
    }
}
