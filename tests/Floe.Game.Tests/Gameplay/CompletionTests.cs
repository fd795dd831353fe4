/*
 * Tests what happens from the moment a level is won: the timed chain from Comp to splash and
 * dialog, the rewards, the unlocking of levels and where the dialog's buttons lead. Comp starts
 * the delayed chain, while GameComplete pays, saves progress and stops the clock at once, so tests
 * that do not care about the delays call it directly. Most state is read back from the handler and
 * from the preference store of a GameplayFixture. Scene changes need a step after the button call
 * before they can be seen.
 */
using Floe.Engine.Packages.Analytics;
using Floe.Game.Gameplay;
using Floe.Game.State;

namespace Floe.Game.Tests.Gameplay;

public class CompletionTests
{
    [Theory]
    [InlineData(1, 3f)]
    [InlineData(5, 3f)]
    [InlineData(6, 7f)]
    [InlineData(7, 1f)]
    [InlineData(12, 7f)]
    [InlineData(13, 7f)]
    [InlineData(18, 1f)]
    [InlineData(19, 7f)]
    [InlineData(24, 7f)]
    [InlineData(25, 1f)]
    public void Completion_chain_waits_for_the_levels_cutscene(int level, float finalDelay)
    {
        using var f = GameplayFixture.Start(level, x => x.AddEmptyTargets(level, 1));
        f.BeginPlay();

        f.Handler.Comp();
        Assert.False(f.GameplayButtons.ActiveSelf);
        Assert.Equal(1, f.CompleteSound().PlayedCount);

        // Each border is tested from both sides. For level 5 the splash is absent at 2.9 s and
        // there at 3.1 s, and the dialog, due three seconds after the splash, is absent at 5.9 s
        // and there at 6.1 s.
        f.StepSeconds(finalDelay - 0.1f);
        Assert.False(f.CompleteSplash.ActiveSelf);
        f.StepSeconds(0.2f);
        Assert.True(f.CompleteSplash.ActiveSelf);

        f.StepSeconds(2.8f);
        Assert.False(f.CompleteDialog.ActiveSelf);
        f.StepSeconds(0.2f);
        Assert.True(f.CompleteDialog.ActiveSelf);
        Assert.False(f.CompleteSplash.ActiveSelf);
        Assert.Equal(0f, f.World.Clock.TimeScale);
        Assert.False(f.Handler.isGameStart);
        Assert.Equal((ProgressionStatus.Complete, "Level Complete " + level), f.Analytics.Progression[^1]);
        Assert.Equal("Level Complete " + level, f.Analytics.Events[^1]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Rewards_lie_in_their_ranges_and_are_paid(int kills)
    {
        // Twenty fixed seeds sample the random draws and keep every run repeatable. Five targets
        // against at most three kills keep the kill count short of the goal, so the explicit
        // GameComplete is what pays.
        for (int seed = 1; seed <= 20; seed++)
        {
            using var f = GameplayFixture.Start(5, x => x.AddEmptyTargets(5, 5), s => s.SetInt(PrefKeys.Cash, 1000), seed);
            f.BeginPlay();
            f.Handler.UpdateKillCount(kills);

            f.Handler.GameComplete();

            GameplayHandlerScript h = f.Handler;
            Assert.InRange(h.staminareward, 100, 399);
            Assert.InRange(h.coinsreward, 100, 399);
            Assert.InRange(h.Killsreward, 100 * kills, 199 * kills);
            Assert.Equal(h.staminareward + h.coinsreward + h.Killsreward, h.totalreward);
            // The limits are the sums of the parts: 100 + 100 at the low end and 399 + 399 at the
            // high end, plus 100 to 199 for each kill. Three kills give 500 to 1395.
            Assert.InRange(h.totalreward, 200 + 100 * kills, 798 + 199 * kills);
            Assert.Equal(h.totalreward.ToString(), h.TotalRewardText!.Text);
            Assert.Equal(h.Killsreward.ToString(), h.KilsRewardText!.Text);
            Assert.Equal(1000 + h.totalreward, f.Store.GetInt(PrefKeys.Cash));
        }
    }

    [Theory]
    [InlineData(false, 0, 100, 100, 0)]
    [InlineData(false, 3, 100, 100, 300)]
    [InlineData(true, 0, 399, 399, 0)]
    [InlineData(true, 3, 399, 399, 597)]
    public void Rewards_reach_both_ends_of_their_ranges(bool highest, int kills, int stamina, int coins, int killReward)
    {
        using var f = GameplayFixture.Start(5, x => x.AddEmptyTargets(5, 5), s => s.SetInt(PrefKeys.Cash, 1000));
        f.BeginPlay();
        f.Handler.UpdateKillCount(kills);
        // Replaced only after play has begun, so that the extreme values go to the reward draws
        // and not to the setup of the level. With three kills the highest total is 399 + 399 + 597
        // = 1395, which leaves 2395 in cash.
        f.World.Random = new Floe.Game.Tests.Menus.EdgeRandom(highest);

        f.Handler.GameComplete();

        Assert.Equal((stamina, coins, killReward), (f.Handler.staminareward, f.Handler.coinsreward, f.Handler.Killsreward));
        Assert.Equal(1000 + stamina + coins + killReward, f.Store.GetInt(PrefKeys.Cash));
    }

    /// <summary>
    /// The current level becomes the played one plus one, while the unlocked count rises by one
    /// from its own stored value and stops at 26. Replaying level 3 with 10 unlocked therefore
    /// stores 4 and 11.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 6, 6)]
    [InlineData(3, 10, 4, 11)]
    [InlineData(24, 24, 25, 25)]
    [InlineData(25, 25, 26, 26)]
    [InlineData(25, 26, 26, 26)]
    [InlineData(10, 26, 11, 26)]
    [InlineData(1, null, 2, 2)] // a fresh install counts one level unlocked: the first completion opens level 2
    [InlineData(7, null, 8, 2)]
    public void Completion_unlocks_the_next_level(int level, int? unlocked, int nextLevel, int nextUnlocked)
    {
        using var f = GameplayFixture.Start(level, x => x.AddEmptyTargets(level, 1), s =>
        {
            // A null leaves the key unset, which is not the same as storing 0: the count then
            // starts from its default of one.
            if (unlocked is { } n)
            {
                s.SetInt(PrefKeys.TotalLevels, n);
            }
        });
        f.BeginPlay();

        f.Handler.GameComplete();

        Assert.Equal(nextLevel, f.Store.GetInt(PrefKeys.CurrentLevel));
        Assert.Equal(nextUnlocked, f.Store.GetInt(PrefKeys.TotalLevels));
        Assert.Equal(nextLevel, f.Handler.curentLevel);
    }

    [Fact]
    public void At_twenty_six_nothing_is_unlocked()
    {
        using var f = GameplayFixture.Start(25, x => x.AddEmptyTargets(25, 1), s => s.SetInt(PrefKeys.TotalLevels, 26));
        f.BeginPlay();
        // Written after play has begun, so level 25 is being played while the stored level is
        // already past the last one. Completing it must then leave both numbers alone.
        f.Store.SetInt(PrefKeys.CurrentLevel, 26);

        f.Handler.GameComplete();

        Assert.Equal(26, f.Store.GetInt(PrefKeys.CurrentLevel));
        Assert.Equal(26, f.Store.GetInt(PrefKeys.TotalLevels));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Finishing_the_last_level_leads_to_the_ending_by_next_or_home(bool next)
    {
        using var f = GameplayFixture.Start(25, x => x.AddEmptyTargets(25, 1), s => s.SetInt(PrefKeys.TotalLevels, 25));
        f.BeginPlay();
        f.Handler.GameComplete();
        Assert.True(f.Handler.CampaignFinishedNow);

        (next ? (Action)f.Handler.NextBtnClicked : f.Handler.HomeBtnClicked)();
        f.Step();

        Assert.Equal("Ending", f.World.ActiveSceneName);
        Assert.Equal(26, f.Store.GetInt(PrefKeys.CurrentLevel));
        // The completion had stopped the clock, so leaving the dialog has to start it again or the
        // ending would stand still.
        Assert.Equal(1f, f.World.Clock.TimeScale);
        // Compares with next itself, so the entry must be there after Next and must be absent
        // after Home.
        Assert.Equal(next, f.Log.Contains("NEXTBTN,,26"));
    }

    [Fact]
    public void Next_from_level_24_plays_level_25_and_a_damaged_stored_level_goes_home()
    {
        // The block disposes the first fixture before the second one starts, because the gameplay
        // handler is reached through static state that two live worlds would share.
        using (var f = GameplayFixture.Start(24, x => x.AddEmptyTargets(24, 1)))
        {
            f.BeginPlay();
            f.Handler.GameComplete();
            Assert.False(f.Handler.CampaignFinishedNow);
            f.Handler.NextBtnClicked();
            f.Step(2);
            Assert.Equal("GamePlay", f.World.ActiveSceneName);
            Assert.Equal(25, f.Handler.curentLevel);
        }

        // A play whose stored level was 26 already (a replay through a damaged save) is no finish.
        using var g = GameplayFixture.Start(25, x => x.AddEmptyTargets(25, 1), s => s.SetInt(PrefKeys.TotalLevels, 26));
        g.BeginPlay();
        // A stored level of 27 lies beyond any value that a normal completion writes. Next then
        // returns to the menu and neither loads a level nor plays the ending.
        g.Store.SetInt(PrefKeys.CurrentLevel, 27);
        g.Handler.GameComplete();
        g.Handler.NextBtnClicked();
        g.Step();
        Assert.False(g.Handler.CampaignFinishedNow);
        Assert.Equal("MainMenu", g.World.ActiveSceneName);
    }

    [Fact]
    public void Next_and_restart_from_the_completion_dialog_play_the_following_level()
    {
        using var f = GameplayFixture.Start(5, x => x.AddEmptyTargets(5, 1));
        f.BeginPlay();
        f.Handler.GameComplete();

        // Restart replays the stored level, and GameComplete has already moved that from 5 to 6,
        // so the finished level does not come back.
        f.Handler.RestartBtnClicked();
        f.Step(2);

        Assert.Equal("GamePlay", f.World.ActiveSceneName);
        Assert.Equal(6, f.Handler.curentLevel);
        Assert.Equal(1f, f.World.Clock.TimeScale);

        f.Handler.GameComplete();
        f.Handler.NextBtnClicked();
        f.Step(2);
        Assert.Equal(7, f.Handler.curentLevel);
    }

    [Fact]
    public void Restart_once_twenty_five_levels_are_unlocked_goes_home()
    {
        // The completion raises the unlocked count from 24 to 25, and that count decides where
        // Restart leads, not the level 12 that was played.
        using var f = GameplayFixture.Start(12, x => x.AddEmptyTargets(12, 1), s => s.SetInt(PrefKeys.TotalLevels, 24));
        f.BeginPlay();
        f.Handler.GameComplete();

        f.Handler.RestartBtnClicked();
        f.Step();

        Assert.Equal("MainMenu", f.World.ActiveSceneName);
    }

    [Fact]
    public void Next_button_appears_only_once_time_runs_again()
    {
        using var f = GameplayFixture.Start(5, x => x.AddEmptyTargets(5, 1));
        f.BeginPlay();
        f.Handler.GameComplete();

        // Ten seconds of steps pass with the clock stopped by the completion, so the button's
        // delay has not even begun to run down. Once time runs it takes about four seconds: hidden
        // at 3.9 s, shown at 4.05 s.
        f.StepSeconds(10f);
        Assert.False(f.NextBtn.ActiveSelf);

        f.World.Clock.TimeScale = 1f;
        f.StepSeconds(3.9f);
        Assert.False(f.NextBtn.ActiveSelf);
        f.StepSeconds(0.15f);
        Assert.True(f.NextBtn.ActiveSelf);
    }

    [Fact]
    public void Reward_video_pays_the_total_again_each_time_it_is_watched()
    {
        using var f = GameplayFixture.Start(5, x => x.AddEmptyTargets(5, 1));
        f.BeginPlay();
        f.Handler.GameComplete();
        int total = f.Handler.totalreward;
        // Read after the completion has paid its own reward, so the amounts expected below cover
        // the video payments only.
        int cash = f.Store.GetInt(PrefKeys.Cash);

        // A video that was not completed passes false and must pay nothing.
        f.Handler.CompleteMethod(false);
        Assert.Equal(cash, f.Store.GetInt(PrefKeys.Cash));

        f.Handler.CompleteMethod(true);
        f.Handler.CompleteMethod(true);
        Assert.Equal(cash + 2 * total, f.Store.GetInt(PrefKeys.Cash));
        Assert.Equal((2 * total).ToString(), f.Handler.TotalRewardText!.Text);

        // No ad manager, or none ready: the video button does nothing.
        f.Handler.VideoButtonClicked();
        Assert.Equal(cash + 2 * total, f.Store.GetInt(PrefKeys.Cash));
    }

    [Fact]
    public void Second_completion_does_not_unlock_a_second_level()
    {
        using var f = GameplayFixture.Start(10, x => x.AddEmptyTargets(10, 6));
        f.BeginPlay();

        // Calls every entry to the completion more than once or out of turn. Only the first may
        // count, so there is one sound, one analytics entry and one step from level 10 to 11.
        f.Handler.Comp();
        f.Handler.Comp();
        f.Handler.Final();
        f.StepSeconds(8f);
        f.Handler.GameComplete();

        Assert.Equal(11, f.Store.GetInt(PrefKeys.CurrentLevel));
        Assert.Equal(1, f.CompleteSound().PlayedCount);
        Assert.Single(f.Analytics.Progression, p => p.Status == ProgressionStatus.Complete);
    }

    [Fact]
    public void Failure_while_completing_is_dropped()
    {
        using var f = GameplayFixture.Start(6, x => x.AddEmptyTargets(6, 1));
        f.BeginPlay();
        f.Handler.Comp();

        // Sets up both ways to lose: the time is about to run out, and 5 damage exceeds the 3
        // health left. Level 6 waits seven seconds before its splash, so both fall within the
        // completion, and twelve seconds cover the whole chain of 7 + 3.
        f.Handler.timeRemaining = 0.5f;
        f.Handler.currenthealth = 3f;
        f.Handler.DamageCall(5f);
        f.StepSeconds(12f);

        Assert.True(f.CompleteDialog.ActiveSelf);
        Assert.False(f.FailDialog.ActiveSelf);
        Assert.False(f.FailSplash.ActiveSelf);
        Assert.Equal(0, f.FailSound().PlayedCount);
        Assert.DoesNotContain(f.Analytics.Progression, p => p.Status == ProgressionStatus.Fail);
    }

    [Fact]
    public void Kill_behind_the_failure_dialog_does_not_complete_the_level()
    {
        using var f = GameplayFixture.Start(5, x => x.AddEmptyTargets(5, 1));
        f.BeginPlay();
        f.Handler.GameFail();

        // One kill would meet the goal of the single target. The ten seconds are longer than level
        // 5's chain of 3 + 3, so a completion started by mistake would have shown its dialog by
        // then.
        f.Handler.UpdateKillCount(1);
        f.StepSeconds(10f);

        Assert.False(f.CompleteDialog.ActiveSelf);
        Assert.Equal(5, f.Store.GetInt(PrefKeys.CurrentLevel));
    }

    [Theory]
    [InlineData(1, new[] { 3 }, new[] { 1, 2 })]
    [InlineData(3, new[] { 3 }, new[] { 1, 2 })]
    [InlineData(4, new[] { 5 }, new[] { 1, 2 })]
    [InlineData(5, new[] { 2 }, new int[0])]
    [InlineData(10, new[] { 4 }, new int[0])]
    [InlineData(13, new[] { 2 }, new int[0])]
    public void Comp_shows_the_levels_end_objects(int level, int[] shown, int[] hidden)
    {
        using var f = GameplayFixture.Start(level, x => x.AddEmptyTargets(level, 1));
        f.BeginPlay();
        // Shown beforehand so that, on the levels that expect child 2 hidden, the check sees a
        // change made by Comp and not just the starting state.
        f.LevelChild(level, 2).Show();

        f.Handler.Comp();

        foreach (int c in shown)
        {
            Assert.True(f.LevelChild(level, c).ActiveSelf, $"c{c} shown");
        }

        foreach (int c in hidden)
        {
            Assert.False(f.LevelChild(level, c).ActiveSelf, $"c{c} hidden");
        }

        // These levels also hide the player on completion. Level 5 is the case in the table where
        // the player has to stay visible.
        bool playerHidden = level is 1 or 3 or 4 or 10 or 13;
        Assert.Equal(!playerHidden, f.Player.ActiveSelf);
    }
}
