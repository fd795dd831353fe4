/*
 * Starts the gameplay scene through GameplayFixture with a chosen level, then checks what set-up
 * left in the handler, the scene objects, the preference store and the recorded analytics. Saved
 * values go in through the store callback and scene changes through the configure callback,
 * because set-up has already read both by the time Start returns. Tests that look past set-up call
 * BeginPlay, which takes the level from waiting on its objective to running. Several theories feed
 * damaged or out-of-range saved values and pin the value the game falls back to, and whether the
 * store is corrected or left alone.
 */
using System.Numerics;
using Floe.Engine.Packages.Analytics;
using Floe.Game.Gameplay;
using Floe.Game.State;

namespace Floe.Game.Tests.Gameplay;

public class LevelSetUpTests
{
    [Fact]
    public void Set_up_shows_the_level_and_waits_for_the_objective()
    {
        using var f = GameplayFixture.Start(5, x => x.AddEmptyTargets(5, 1), s => s.SetInt(PrefKeys.Sound, 1));
        GameplayHandlerScript h = f.Handler;

        Assert.Same(h, GameplayHandlerScript.instance);
        Assert.Equal(5, h.curentLevel);
        Assert.Same(f.LevelRoot(5), h.CL);
        Assert.True(h.CL!.ActiveSelf);
        Assert.False(f.LevelRoot(4).ActiveSelf);
        Assert.Equal("Objective 5", h.ObjectiveText!.Text);
        Assert.Equal(new Vector3(5, 0, 0), f.Player.Transform.Position);
        Assert.False(h.isGameStart);
        Assert.False(f.GameplayButtons.ActiveSelf);
        // Only layers 6 to 11 carry a distance. The comparison covers the whole array, so the
        // other 26 entries must be 0 as well.
        var cull = new float[32];
        (cull[6], cull[7], cull[8], cull[9], cull[10], cull[11]) = (50f, 300f, 300f, 100f, 100f, 50f);
        Assert.Equal(cull, h.ManinCamera!.LayerCullDistances);
        Assert.Equal("100 / 100", h.HealthText!.Text);
        Assert.Equal("100 / 100", h.StaminaText!.Text);
        // The total of 1 is the single target that AddEmptyTargets(5, 1) put into level 5.
        Assert.Equal("0 / 1", h.TargetCount!.Text);
        Assert.Equal(new[] { (ProgressionStatus.Start, "Level Start 5") }, f.Analytics.Progression);
        Assert.Equal(new[] { "Level Start 5" }, f.Analytics.Events);

        // The camera brain goes at 1 s, the objective dialog comes at 5 s.
        f.StepSeconds(1.05f);
        Assert.False(f.CamBrain.ActiveSelf);
        Assert.False(f.ObjectiveDialog.ActiveSelf);
        // 1.05 + 4 = 5.05 s of game time, just past the 5 s mark, so the check does not hang on
        // the exact frame.
        f.StepSeconds(4f);
        Assert.True(f.ObjectiveDialog.ActiveSelf);

        f.BeginPlay();
        Assert.True(h.isGameStart);
        Assert.True(h.timerIsRunning);
        Assert.True(f.GameplayButtons.ActiveSelf);
        Assert.True(f.CamBrain.ActiveSelf);
        Assert.False(f.ObjectiveDialog.ActiveSelf);
        // Starting play swaps the level's first two children: child 0 goes off and child 1 comes
        // on. The indices are positions under the level root, so reordering its children breaks
        // this.
        Assert.False(f.LevelChild(5, 0).ActiveSelf);
        Assert.True(f.LevelChild(5, 1).ActiveSelf);
        // Counts the raises, so a start that signalled sprint twice would fail here.
        Assert.Equal(1, h.sprint!.RaiseCount);
        Assert.False(h.GPSound!.SceneObject.ActiveSelf);
        f.AssertNoErrors();
    }

    [Fact]
    public void First_play_runs_the_tutorial_instead_of_a_level()
    {
        // A stored tutorial value of 0 wins over the level: level 3 is asked for, yet no level
        // root is taken and no start is reported.
        using var f = GameplayFixture.Start(3, store: s => s.SetInt(PrefKeys.Tutorial, 0));

        Assert.Null(f.Handler.CL);
        Assert.Empty(f.Analytics.Progression);
        Assert.True(f.Handler.TutorialUI!.ActiveSelf);
        Assert.False(f.Handler.GameplayUI!.ActiveSelf);
        // No objective dialog over the tutorial: confirming it would start a level never set up.
        f.StepSeconds(6f);
        Assert.False(f.ObjectiveDialog.ActiveSelf);
    }

    /// <summary>
    /// Of these values only 2 picks Bears[1]. Numbers that match no animal, such as 0, 99 and -2,
    /// end at Bears[0] instead of failing.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 0)]
    [InlineData(4, 0)]
    [InlineData(0, 0)]
    [InlineData(99, 0)]
    [InlineData(-2, 0)]
    public void Selected_animal_picks_the_player_object(int bus, int expectedBear)
    {
        using var f = GameplayFixture.Start(5, store: s => s.SetInt(PrefKeys.SelectedBus, bus));

        Assert.Same(f.Bears[expectedBear], f.Handler.Player);
        // The stored number itself is kept unclamped: 99 plays Bears[0] while currentBus stays 99.
        Assert.Equal(bus, f.Handler.currentBus);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void Damaged_level_below_one_plays_level_one(int stored)
    {
        using var f = GameplayFixture.Start(stored);

        Assert.Equal(1, f.Handler.curentLevel);
        Assert.Same(f.LevelRoot(1), f.Handler.CL);
        // The corrected level is written back, so a stored -1 reads as 1 from then on.
        Assert.Equal(1, f.Store.GetInt(PrefKeys.CurrentLevel));
        Assert.Equal("Level Start 1", f.Analytics.Progression.Single().Name);
        Assert.Equal("GamePlay", f.World.ActiveSceneName);
        f.AssertNoErrors();
    }

    /// <summary>
    /// Unlike a level below one, a level above 25 is not pulled back into range: the scene changes
    /// to the menu, no start is reported and the stored number stays as it was.
    /// </summary>
    [Theory]
    [InlineData(26)]
    [InlineData(27)]
    [InlineData(999)]
    [InlineData(int.MaxValue)]
    public void Level_past_the_campaign_returns_to_the_main_menu(int stored)
    {
        using var f = GameplayFixture.Start(stored);

        Assert.Equal("MainMenu", f.World.ActiveSceneName);
        Assert.Empty(f.Analytics.Progression);
        Assert.Equal(stored, f.Store.GetInt(PrefKeys.CurrentLevel));
        f.AssertNoErrors();
    }

    /// <summary>
    /// The stored value is the maximum, not the current health, which starts at 100 either way.
    /// With 140 the bar opens at 100 / 140, about 0.714; zero, negative and NaN maxima are replaced
    /// by 100, which also keeps the division sound.
    /// </summary>
    [Theory]
    [InlineData(140f, "100 / 140", 100f / 140f)]
    [InlineData(100f, "100 / 100", 1f)]
    [InlineData(-50f, "100 / 100", 1f)]
    [InlineData(0f, "100 / 100", 1f)]
    [InlineData(float.NaN, "100 / 100", 1f)]
    public void Maximum_health_from_the_store(float stored, string label, float fill)
    {
        using var f = GameplayFixture.Start(5, store: s => s.SetFloat(PrefKeys.HealthGameplay, stored));

        Assert.Equal(label, f.Handler.HealthText!.Text);
        Assert.Equal(fill, f.Handler.HealthBar!.Fill, 4);
        Assert.Equal(100f, f.Handler.currenthealth);
    }

    [Fact]
    public void Negative_balances_from_a_damaged_store_count_as_zero()
    {
        using var f = GameplayFixture.Start(5, store: s =>
        {
            s.SetInt(PrefKeys.Cash, -500);
            s.SetInt(PrefKeys.Diamond, -3);
        });

        Assert.Equal("0", f.Handler.CashText!.Text);
        Assert.Equal("0", f.Handler.DiamondText!.Text);
        // The additions must start from zero too, not just the labels: 0 + 50 = 50, where adding
        // to the raw balance would store -450.
        f.Handler.AddCash(50);
        f.Handler.AddDiamond(2);
        Assert.Equal(50, f.Store.GetInt(PrefKeys.Cash));
        Assert.Equal(2, f.Store.GetInt(PrefKeys.Diamond));
    }

    [Fact]
    public void Cash_near_the_limit_does_not_wrap_negative()
    {
        // 10 below the limit plus 50 overshoots int by 40; the sum has to stop at int.MaxValue.
        using var f = GameplayFixture.Start(5, store: s => s.SetInt(PrefKeys.Cash, int.MaxValue - 10));

        f.Handler.AddCash(50);

        Assert.Equal(int.MaxValue, f.Store.GetInt(PrefKeys.Cash));
    }

    /// <summary>
    /// NaN, negative infinity and -30 count as 0 experience, so the gain gives 0 + 50 = 50.
    /// Positive infinity counts as having reached the threshold: the level rises to 2, experience
    /// restarts at 0 and the gain is dropped. A threshold of NaN or 0 leaves the experience intact,
    /// giving 100 + 50 = 150.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1000f, 50f, 1)]
    [InlineData(float.NegativeInfinity, 1000f, 50f, 1)]
    [InlineData(-30f, 1000f, 50f, 1)]
    [InlineData(float.PositiveInfinity, 1000f, 0f, 2)] // a full bar: the level goes up
    [InlineData(100f, float.NaN, 150f, 1)] // a damaged threshold reads as the default 1000
    [InlineData(100f, 0f, 150f, 1)]
    public void Damaged_experience_falls_back_to_a_sound_value(float stored, float total, float expected, int playerLevel)
    {
        using var f = GameplayFixture.Start(5, store: s =>
        {
            s.SetFloat(PrefKeys.Experience, stored);
            s.SetFloat(PrefKeys.TotalExperience, total);
        });

        f.Handler.AddExperience(50f);

        Assert.Equal(expected, f.Store.GetFloat(PrefKeys.Experience));
        Assert.Equal(playerLevel, f.Store.GetInt(PrefKeys.PlayerLevel, PrefKeys.PlayerLevelDefault));
        // The range pattern is false for NaN, so this also catches a bar filled from a bad
        // division.
        Assert.True(f.Handler.ExpereinceBar!.Fill is >= 0f and <= 1f);
    }

    [Fact]
    public void The_player_level_stops_at_the_largest_int()
    {
        using var f = GameplayFixture.Start(5, store: s =>
        {
            s.SetInt(PrefKeys.PlayerLevel, int.MaxValue);
            // 1000 already meets the default threshold, so the next gain triggers a level-up, and
            // adding one to int.MaxValue would wrap negative.
            s.SetFloat(PrefKeys.Experience, 1000f);
        });

        f.Handler.AddExperience(50f);

        Assert.Equal(int.MaxValue, f.Store.GetInt(PrefKeys.PlayerLevel));
    }

    [Fact]
    public void Level_eighteen_starts_the_cub_hidden_at_half_size_without_powers()
    {
        using var f = GameplayFixture.Start(18);
        GameplayHandlerScript h = f.Handler;

        Assert.False(f.Player.ActiveSelf);
        Assert.Equal(new Vector3(0.5f), f.Player.Transform.LocalScale);
        Assert.False(h.magicbuttons!.ActiveSelf);
        Assert.False(h.attackBtn!.ActiveSelf);

        f.BeginPlay();
        Assert.True(f.Player.ActiveSelf);
        Assert.False(f.LevelChild(18, 0).ActiveSelf);
        Assert.True(f.LevelChild(18, 1).ActiveSelf);
        Assert.True(f.LevelChild(18, 3).ActiveSelf);
        // Beginning play brings the cub out but must not bring the power buttons with it.
        Assert.False(h.magicbuttons.ActiveSelf);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(4, true)]
    [InlineData(6, true)]
    [InlineData(11, true)]
    [InlineData(25, true)]
    [InlineData(5, false)]
    [InlineData(24, false)]
    public void Family_starts_beside_the_player_on_family_levels(int level, bool shown)
    {
        using var f = GameplayFixture.Start(level);

        Assert.Equal(shown, f.Family.ActiveSelf);
        if (shown)
        {
            // Exact equality: the family is placed on the player's own start point, with no
            // offset.
            Assert.Equal(f.Player.Transform.Position, f.Family.Transform.Position);
        }
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Level_one_hides_the_cave(int level, bool caveShown)
    {
        using var f = GameplayFixture.Start(level);

        Assert.Equal(caveShown, f.Handler.Cave!.ActiveSelf);
    }

    [Fact]
    public void Test_switch_stores_its_level_and_mode()
    {
        using var f = GameplayFixture.Start(5, configure: x =>
        {
            // The switch has to be set in configure, before set-up chooses the level; it then
            // overrides the stored 5 with 9 and saves 9.
            x.Handler.Testing = true;
            x.Handler.testLevel = 9;
            x.Handler.testMode = 3;
        });

        Assert.Equal(9, f.Handler.curentLevel);
        Assert.Equal(3, f.Handler.currentMode);
        Assert.Equal(9, f.Store.GetInt(PrefKeys.CurrentLevel));
    }

    /// <summary>
    /// The arrays hold child positions under the level root. An empty array checks nothing on that
    /// side, so level 12 only proves that child 0 is hidden.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1, 2 }, new int[0])]
    [InlineData(10, new[] { 1, 3 }, new int[0])]
    [InlineData(12, new int[0], new[] { 0 })]
    [InlineData(19, new[] { 3 }, new[] { 0 })]
    [InlineData(7, new[] { 1 }, new[] { 0 })]
    public void Objective_ok_shows_the_levels_objects(int level, int[] shownChildren, int[] hiddenChildren)
    {
        using var f = GameplayFixture.Start(level);

        f.BeginPlay();

        foreach (int c in shownChildren)
        {
            Assert.True(f.LevelChild(level, c).ActiveSelf, $"c{c} shown");
        }

        foreach (int c in hiddenChildren)
        {
            Assert.False(f.LevelChild(level, c).ActiveSelf, $"c{c} hidden");
        }
    }

    [Fact]
    public void Level_seven_starts_the_race_countdown()
    {
        using var f = GameplayFixture.Start(7);

        f.BeginPlay();

        Assert.True(f.Handler.countDown!.ActiveSelf);
        Assert.True(f.Handler.countDownSound!.ActiveSelf);
        // Follows positions, not names: child 5 of the level, its first child, then that one's
        // first child.
        Assert.True(f.LevelChild(7, 5).GetChild(0).GetChild(0).ActiveSelf);
    }

    [Fact]
    public void Skip_button_ends_the_intro()
    {
        using var f = GameplayFixture.Start(5);
        // Just past 1 s, when the camera brain has been switched off, so finding it active after
        // the skip shows that SkipBtn turned it back on.
        f.StepSeconds(1.1f);

        f.Handler.SkipBtn();

        Assert.True(f.CamBrain.ActiveSelf);
        Assert.False(f.LevelChild(5, 0).ActiveSelf);
        Assert.True(f.Handler.sprint!.LastValue);
    }
}
