/*
 * Loads real levels through LevelWorld and reads their labels back from the running scene. Most
 * tests step a few frames first so that scripts have written the text; some push state in
 * directly, by setting the fish count, reporting a kill or rebinding a key. The cash test instead
 * lets the bot play level 1 through, then compares labels with one another and with the change in
 * the preference store.
 */
using Floe.Engine.Input;
using Floe.Engine.UI;
using Floe.Game.Autoplay;
using Floe.Game.Creatures;
using Floe.Game.Gameplay;

namespace Floe.Game.Tests.Levels;

/// <summary>What the play screen's texts say, on real levels: the goal's name, the keys, the cash.</summary>
public class HudTextTests
{
    /// <summary>
    /// A row gives the level, its caption and the count before any progress; the number after the
    /// slash is the goal, so level 1 reads 0 / 3 for three hares.
    /// </summary>
    [Theory]
    [InlineData(1, "HARES", "0 / 3")]
    [InlineData(2, "SEALS", "0 / 2")]
    [InlineData(3, GoalCounter.FishOrStoneCaption, "0 / 5")]
    [InlineData(5, GoalCounter.MixedCaption, "0 / 5")]
    [InlineData(7, GoalCounter.FishCaption, "0 / 10")]
    [InlineData(8, GoalCounter.MixedCaption, "0 / 5")]
    [InlineData(13, GoalCounter.FishCaption, "0 / 5")]
    [InlineData(17, "MOOSE", "0 / 3")]
    public void The_goal_counter_is_named_for_the_levels_goal(int level, string caption, string count)
    {
        using LevelWorld w = LevelWorld.Start(level);
        w.ConfirmObjective();
        w.Step(2);

        Assert.Equal(caption, w.World.FindObjectOfType<GoalCounter>()!.Caption!.Text);
        Assert.Equal(count, w.Handler.TargetCount!.Text);
    }

    [Fact]
    public void A_fish_level_counts_its_fish_and_not_the_foxes_met_on_the_way()
    {
        using LevelWorld w = LevelWorld.Start(3);
        w.ConfirmObjective();
        PlayerHandlerScript player = w.World.FindObjectOfType<PlayerHandlerScript>()!;
        // Fish and kills get different values, 2 and 1, so the label reveals its source: 1 / 5 or
        // 3 / 5 would mean the kill was counted.
        player.coincount = 2;
        w.Handler.UpdateKillCount(1);
        w.Step();

        Assert.Equal("2 / 5", w.Handler.TargetCount!.Text);
    }

    [Fact]
    public void The_objective_names_the_attack_key_as_bound_even_when_rebound_during_play()
    {
        using LevelWorld w = LevelWorld.Start(5, setup: _ => { });
        // The dialog is awaited but not confirmed, because the rebind has to happen while its text
        // is on screen.
        Assert.True(w.StepUntil(() => w.Handler.ObjectiveDialog!.ActiveInHierarchy, 6f));
        Assert.Contains("strike twice (Space)", w.Handler.ObjectiveText!.Text);

        Assert.True(w.World.Bindings.TryRebind(InputAction.Attack, Key.F, out _));
        w.Step();

        Assert.Contains("strike twice (F)", w.Handler.ObjectiveText.Text);
        Assert.DoesNotContain("Space", w.Handler.ObjectiveText.Text);
    }

    [Fact]
    public void The_heads_up_earned_cash_equals_the_result_screens_total_credited()
    {
        using LevelWorld w = LevelWorld.Start(1);
        int before = w.Store.GetInt(Floe.Game.State.PrefKeys.Cash);
        AutoplayPilot pilot = w.Play(1);
        Assert.True(pilot.Outcome == AutoplayOutcome.Completed, pilot.Result(1).Describe());
        GameplayHandlerScript h = w.Handler;

        // Subtracting the balance from before play leaves just what this run paid in.
        int credited = w.Store.GetInt(Floe.Game.State.PrefKeys.Cash) - before;
        Assert.Equal(credited.ToString(System.Globalization.CultureInfo.InvariantCulture), h.CashText!.Text);
        Assert.Equal(h.CashText.Text, h.CashCreditedText!.Text);
        Assert.Equal((3 * 50).ToString(System.Globalization.CultureInfo.InvariantCulture), h.HuntCashText!.Text);
        Assert.Equal(h.totalreward.ToString(System.Globalization.CultureInfo.InvariantCulture), h.TotalRewardText!.Text);

        // The reward video pays the completion again: both totals move together.
        h.CompleteMethod(true);
        Assert.Equal(h.CashText.Text, h.CashCreditedText.Text);
        // The hunt's share stays at 150, since the second payment repeats the completion reward
        // and not the kills.
        Assert.Equal((3 * 50).ToString(System.Globalization.CultureInfo.InvariantCulture), h.HuntCashText.Text);
    }

    [Fact]
    public void The_wallet_names_diamonds_as_the_menus_do()
    {
        using LevelWorld w = LevelWorld.Start(1);
        w.Step();
        Assert.Equal("DIAMONDS", Label(w, "Gems caption").Text);
    }

    private static TextLabel Label(LevelWorld w, string name)
        => w.World.FindObjectsOfType<TextLabel>(includeInactive: true).Single(l => l.SceneObject.Name == name);
}
