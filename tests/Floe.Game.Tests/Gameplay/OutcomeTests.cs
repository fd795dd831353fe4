/*
 * These tests make two outcomes compete, then read the result from the dialogs, the analytics and
 * the store. Ask turns a short name into the handler call or field change that decides an outcome,
 * so the theories can pair causes freely. The remaining tests sample timeRemaining, let time pass
 * behind a dialog, a decided outcome or a lost focus, and compare it again. The last one follows
 * the cash of a single play from its label to the stored balance.
 */
using Floe.Engine.Packages.Analytics;
using Floe.Game.Gameplay;
using Floe.Game.State;

namespace Floe.Game.Tests.Gameplay;

/// <summary>
/// The play's outcome is decided when it is asked for, and the first decided outcome wins; the level
/// clock stops with it, behind dialogs that cover play and when the window loses focus.
/// </summary>
[Collection("GameStatics")]
public class OutcomeTests
{
    /// <summary>Ways to decide an outcome, as the level's actors ask for them.</summary>
    private static void Ask(GameplayFixture f, string how)
    {
        GameplayHandlerScript h = f.Handler;
        switch (how)
        {
            case "fatal blow":
                // Health of 3 less a blow of 5 falls below zero, so this single call is fatal.
                h.currenthealth = 3f;
                h.DamageCall(5f);
                break;
            case "timer":
                // The level clock must be running for this to work: the remaining hundredth of a
                // second runs out during the steps, not at the assignment.
                h.timeRemaining = 0.01f;
                f.Step(3);
                break;
            case "stamina":
                // Setting the field decides nothing by itself; the step lets the handler notice
                // the empty stamina.
                h.stamina = -1f;
                f.Step();
                break;
            case "race lost":
                h.RequestFailure(3f, FailureReason.Race);
                break;
            case "gave up":
                h.GiveUp();
                break;
            case "last kill":
                // One kill is the last one only because the tests that use this name place a
                // single target.
                h.UpdateKillCount(1);
                break;
            case "goal":
                h.Comp();
                break;
            default:
                // An unknown name throws, so a mistyped row fails instead of passing with no
                // outcome asked for.
                throw new ArgumentOutOfRangeException(nameof(how), how, null);
        }
    }

    [Theory]
    [InlineData("fatal blow", "last kill", false)]
    [InlineData("fatal blow", "goal", false)]
    [InlineData("timer", "last kill", false)]
    [InlineData("stamina", "goal", false)]
    [InlineData("race lost", "goal", false)]
    [InlineData("last kill", "fatal blow", true)]
    [InlineData("last kill", "timer", true)]
    [InlineData("goal", "fatal blow", true)]
    [InlineData("goal", "stamina", true)]
    public void The_first_decided_outcome_wins(string first, string second, bool completes)
    {
        using var f = GameplayFixture.Start(5, x => x.AddEmptyTargets(5, 1));
        f.BeginPlay();
        f.Step();

        Ask(f, first);
        Assert.True(f.Handler.OutcomeDecided);
        f.Step(30);
        Ask(f, second);
        // Long enough for either outcome to get through its splash to its dialog, so a wrongly
        // accepted second outcome would show up too.
        f.StepSeconds(12f);

        Assert.Equal(completes, f.CompleteDialog.ActiveSelf);
        Assert.Equal(!completes, f.FailDialog.ActiveSelf);
        Assert.Equal(!completes, f.Handler.FailureDecided);
        var statuses = f.Analytics.Progression.Select(p => p.Status).ToArray();
        // Exactly two events are allowed, the start and one result, so a second outcome may not be
        // reported even if its dialog stays hidden.
        Assert.Equal(new[] { ProgressionStatus.Start, completes ? ProgressionStatus.Complete : ProgressionStatus.Fail }, statuses);
        // Completion moves the stored level from 5 to 6; a loss leaves it at 5 to be played again.
        Assert.Equal(completes ? 6 : 5, f.Store.GetInt(PrefKeys.CurrentLevel, 0));
    }

    [Fact]
    public void A_lost_level_shows_its_banner_and_never_the_completion_when_the_last_kill_comes_after_the_fatal_blow()
    {
        using var f = GameplayFixture.Start(5, x => x.AddEmptyTargets(5, 1));
        f.BeginPlay();
        f.Handler.currenthealth = 3f;
        f.Handler.DamageCall(5f);
        f.StepSeconds(1f);
        f.Handler.UpdateKillCount(1);

        // The splash is checked 3.5 s after the blow and the dialog at 4.5 s. The kill in between
        // clears the only target but must not schedule Comp.
        f.StepSeconds(2.5f);
        Assert.True(f.FailSplash.ActiveSelf);
        Assert.False(f.CompleteSplash.ActiveSelf);
        Assert.False(f.Handler.IsScheduled(nameof(GameplayHandlerScript.Comp)));
        f.StepSeconds(1f);
        Assert.True(f.FailDialog.ActiveSelf);
        Assert.Equal("Your health ran out.", f.Handler.FailReasonText!.Text);
    }

    [Theory]
    [InlineData("fatal blow", "Your health ran out.")]
    [InlineData("timer", "Time ran out.")]
    [InlineData("stamina", "Your stamina ran out.")]
    [InlineData("race lost", "The race was lost.")]
    [InlineData("gave up", "You gave up the hunt.")]
    public void The_failure_dialog_says_why_and_the_clock_stands_still_behind_it(string how, string reason)
    {
        using var f = GameplayFixture.Start(5, x => x.AddEmptyTargets(5, 1));
        f.BeginPlay();
        f.StepSeconds(2f);

        Ask(f, how);
        // Sampled after the outcome is decided, because the timer case uses up its last time
        // inside Ask.
        float left = f.Handler.timeRemaining;
        string shown = f.Handler.timeText!.Text;
        f.StepSeconds(200f);

        Assert.True(f.FailDialog.ActiveSelf);
        Assert.Equal(reason, f.Handler.FailReasonText!.Text);
        Assert.Equal(left, f.Handler.timeRemaining);
        Assert.Equal(shown, f.Handler.timeText.Text);
        // The message must appear once for the timer and not at all for other causes. A clock that
        // kept expiring behind the dialog would log it again.
        Assert.Equal(how == "timer" ? 1 : 0, f.Log.Entries.Count(e => e.Message == "Time has run out!"));
        Assert.Single(f.Analytics.Progression, p => p.Status == ProgressionStatus.Fail);
    }

    [Fact]
    public void The_clock_stops_once_completion_is_decided()
    {
        using var f = GameplayFixture.Start(5, x => x.AddEmptyTargets(5, 1));
        f.BeginPlay();
        f.StepSeconds(3f);
        f.Handler.UpdateKillCount(1);
        float left = f.Handler.timeRemaining;

        f.StepSeconds(3f);
        Assert.Equal(left, f.Handler.timeRemaining);
    }

    [Theory]
    [InlineData("power shop")]
    [InlineData("objective dialog")]
    public void A_dialog_that_covers_play_holds_the_clock_until_it_closes(string dialog)
    {
        using var f = GameplayFixture.Start(5, x => x.AddEmptyTargets(5, 1));
        f.BeginPlay();
        f.StepSeconds(2f);
        var cover = dialog == "power shop" ? f.Handler.skilldialoge! : f.ObjectiveDialog;
        float left = f.Handler.timeRemaining;
        float stamina = f.Handler.stamina;

        // The dialog is shown directly instead of through a button handler, so the clock has to be
        // held by the dialog being up.
        cover.Show();
        f.StepSeconds(10f);
        Assert.Equal(left, f.Handler.timeRemaining);
        if (dialog == "power shop")
        {
            // The shop freezes play as a whole: stamina too.
            Assert.Equal(stamina, f.Handler.stamina);
            Assert.Equal(0f, f.World.Clock.TimeScale);
        }

        cover.Hide();
        f.StepSeconds(1f);
        Assert.Equal(1f, f.World.Clock.TimeScale);
        // One second after closing costs about one second of level time, which also proves that
        // the ten covered seconds are not deducted afterwards. The margin allows for whole frames.
        Assert.InRange(left - f.Handler.timeRemaining, 0.9f, 1.1f);
    }

    [Fact]
    public void Losing_focus_in_play_pauses_and_regaining_it_leaves_the_pause_dialog_up()
    {
        using var f = GameplayFixture.Start(5, x => x.AddEmptyTargets(5, 1));

        // Before play (the intro) nothing is paused.
        f.Platform.HasFocus = false;
        f.Step(3);
        Assert.False(f.PauseDialog.ActiveSelf);
        f.Platform.HasFocus = true;

        f.BeginPlay();
        f.StepSeconds(1f);
        float left = f.Handler.timeRemaining;
        f.Platform.HasFocus = false;
        f.Step();
        Assert.True(f.PauseDialog.ActiveSelf);
        Assert.Equal(0f, f.World.Clock.TimeScale);
        f.StepSeconds(5f);
        f.Platform.HasFocus = true;
        // Regaining focus alone must not resume play; the clock moves again only after
        // ResumeBtnClicked.
        f.StepSeconds(5f);
        Assert.True(f.PauseDialog.ActiveSelf);
        // Compared to two decimals, since the time was sampled before the step in which the focus
        // loss takes effect.
        Assert.Equal(left, f.Handler.timeRemaining, 2);

        f.Handler.ResumeBtnClicked();
        f.StepSeconds(1f);
        Assert.True(f.Handler.timeRemaining < left - 0.5f);
    }

    [Fact]
    public void The_cash_label_shows_what_this_play_earned_and_the_total_is_what_is_credited()
    {
        // The 500 already saved must not appear in the label, which starts at 0 for each play.
        using var f = GameplayFixture.Start(5, x => x.AddEmptyTargets(5, 2), s => s.SetInt(PrefKeys.Cash, 500));
        Assert.Equal("0", f.Handler.CashText!.Text);
        f.BeginPlay();

        f.Handler.AddCash(50);
        Assert.Equal("50", f.Handler.CashText.Text);
        // A single call may report several kills, and here it clears both targets at once.
        f.Handler.UpdateKillCount(2);
        f.StepSeconds(12f);

        Assert.True(f.CompleteDialog.ActiveSelf);
        int total = int.Parse(f.Handler.TotalRewardText!.Text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(f.Handler.totalreward, total);
        // The reward is added on top of the saved and the earned cash. With a total of 100, for
        // example, the store would hold 650 and the label would read 150.
        Assert.Equal(500 + 50 + total, f.Store.GetInt(PrefKeys.Cash, 0));
        Assert.Equal((50 + total).ToString(System.Globalization.CultureInfo.InvariantCulture), f.Handler.CashText.Text);
    }
}
