/*
 * Checks how a level is lost through health, stamina or time, and how pause, home and restart
 * behave around it. The tests start a level through GameplayFixture, confirm the objective with
 * BeginPlay where play must be running, and write the handler's fields directly to reach an edge
 * quickly. They then step the world in frames of a sixtieth of a second and read dialogs, texts,
 * sounds and recorded analytics. Blows and the timer show the splash first and the dialog seconds
 * later, while spent stamina opens the dialog with no splash.
 */
using Floe.Engine.Packages.Analytics;
using Floe.Engine.Packages.AnimalControl;
using Floe.Game.Gameplay;

namespace Floe.Game.Tests.Gameplay;

public class FailureTests
{
    /// <summary>
    /// Health of 2 is the edge. A blow that leaves less fails after 4 seconds (3 - 1.5 = 1.5), one
    /// that leaves exactly 2 does not (4 - 2). When health is already 2 or lower, the blow
    /// subtracts nothing and failure follows after 3 seconds.
    /// </summary>
    [Theory]
    [InlineData(100f, 5f, 95f, false, 0f)]
    [InlineData(3f, 5f, -2f, true, 4f)]
    [InlineData(3f, 1.5f, 1.5f, true, 4f)]
    [InlineData(4f, 2f, 2f, false, 0f)]
    [InlineData(2.5f, 0.4f, 2.1f, false, 0f)]
    [InlineData(2f, 5f, 2f, true, 3f)]
    [InlineData(-10f, 5f, -10f, true, 3f)]
    public void Blows_on_the_player(float before, float blow, float after, bool fails, float failDelay)
    {
        // The single empty target keeps the level open: with an empty target group, level 5 would
        // complete by itself two seconds after set-up. It holds no enemy, so the blows come from
        // the test alone.
        using var f = GameplayFixture.Start(5, x => x.AddEmptyTargets(5, 1));
        f.BeginPlay();
        f.Handler.currenthealth = before;

        f.Handler.DamageCall(blow);

        Assert.Equal(after, f.Handler.currenthealth, 4);
        Assert.Equal(fails, f.FailSplash.ActiveSelf);
        Assert.Equal(fails, f.Handler.IsScheduled("GameFail"));
        // Overlay and text are checked only for blows that subtract health. The text is not
        // clamped, so 3 minus 5 reads "-2 / 100".
        if (before > 2f)
        {
            Assert.True(f.Handler.DamageEffect!.ActiveSelf);
            Assert.Equal(after + " / 100", f.Handler.HealthText!.Text);
        }

        if (fails)
        {
            // Brackets the delay from both sides: for 4 seconds the dialog must still be hidden at
            // 3.9 and open at 4.1.
            f.StepSeconds(failDelay - 0.1f);
            Assert.False(f.FailDialog.ActiveSelf);
            f.StepSeconds(0.2f);
            Assert.True(f.FailDialog.ActiveSelf);
            Assert.False(f.FailSplash.ActiveSelf);
            Assert.False(f.Handler.isGameStart);
            Assert.Equal(1, f.FailSound().PlayedCount);
            Assert.Equal(1f, f.World.Clock.TimeScale);
            Assert.Equal((ProgressionStatus.Fail, "Level Fail 5"), f.Analytics.Progression[^1]);
            Assert.Equal("Level Fail 5", f.Analytics.Events[^1]);
        }
    }

    [Fact]
    public void Blow_lowers_the_players_health_stat_and_hides_the_overlay_again()
    {
        using var f = GameplayFixture.Start(5, x => x.AddEmptyTargets(5, 1));
        f.BeginPlay();

        f.Handler.DamageCall(5f);

        Assert.Equal(95f, f.Player.GetComponent<AnimalStats>()!.Get(AnimalStats.Health)!.Value);
        // Sets only an upper limit: the overlay must be gone within 0.35 seconds of the blow.
        f.StepSeconds(0.35f);
        Assert.False(f.Handler.DamageEffect!.ActiveSelf);
    }

    /// <summary>
    /// The bear rows at level 8 differ only in the tiger flag, which alone switches the sound. The
    /// fox row sets the flag too and keeps its own sound, and an empty kind plays none.
    /// </summary>
    [Theory]
    [InlineData("Bear", 5, false, "BearAttackSound")]
    [InlineData("Bear", 8, false, "BearAttackSound")]
    [InlineData("Bear", 20, true, "tigerAttack")]
    [InlineData("Bear", 8, true, "tigerAttack")]
    [InlineData("Deer", 5, false, "DeerAttackSound")]
    [InlineData("Fox", 5, true, "FoxAttackSound")]
    [InlineData("Pig", 5, false, "PigAttackSound")]
    [InlineData("", 5, false, null)]
    public void Hit_sound_follows_the_last_attackers_kind_not_the_level(string attacker, int level, bool tiger, string? sound)
    {
        using var f = GameplayFixture.Start(level, x => x.AddEmptyTargets(level, 1));
        f.BeginPlay();
        f.Handler.AttackingAnimal = attacker;
        f.Handler.AttackingTiger = tiger;

        f.Handler.DamageCall(5f);

        string[] all = { "BearAttackSound", "tigerAttack", "DeerAttackSound", "FoxAttackSound", "PigAttackSound" };
        // Goes through all five sources, so an extra sound fails the test as surely as a missing
        // one.
        foreach (string name in all)
        {
            var source = f.World.FindByName(name)!.GetComponent<Engine.Audio.SoundSource>()!;
            Assert.Equal(name == sound ? 1 : 0, source.PlayedCount);
        }
    }

    [Fact]
    public void Stamina_below_zero_fails_on_the_next_frame_without_a_banner()
    {
        using var f = GameplayFixture.Start(5, x => x.AddEmptyTargets(5, 1));
        f.BeginPlay();
        // One frame drains about 0.0017 (0.1 / 60), which takes 0.001 just below zero. The failure
        // is acted on a frame later, hence the two separate steps.
        f.Handler.stamina = 0.001f;

        f.Step();
        Assert.True(f.Handler.stamina < 0f);
        Assert.False(f.FailDialog.ActiveSelf);
        f.Step();

        Assert.True(f.FailDialog.ActiveSelf);
        Assert.False(f.FailSplash.ActiveSelf);
        Assert.False(f.Handler.isGameStart);
        Assert.Single(f.Analytics.Progression, p => p.Status == ProgressionStatus.Fail);
    }

    [Fact]
    public void Stamina_drains_a_tenth_a_point_per_second()
    {
        using var f = GameplayFixture.Start(5, x => x.AddEmptyTargets(5, 1));
        f.BeginPlay();

        // Ten seconds at 0.1 a second cost one point of 100, giving 99 and a bar fill of 0.99.
        f.StepSeconds(10f);

        Assert.Equal(99f, f.Handler.stamina, 2);
        Assert.Equal("99 / 100", f.Handler.StaminaText!.Text);
        Assert.Equal(0.99f, f.Handler.StaminaBar!.Fill, 3);
    }

    [Fact]
    public void Timer_runs_out_into_failure()
    {
        using var f = GameplayFixture.Start(5, x => x.AddEmptyTargets(5, 1));
        f.BeginPlay();
        f.Handler.timeRemaining = 1f;

        f.StepSeconds(1.1f);
        Assert.True(f.Log.Contains("Time has run out!"));
        // The remaining time must stop at exactly zero, although the steps run 0.1 seconds past
        // the end.
        Assert.Equal(0f, f.Handler.timeRemaining);
        Assert.False(f.Handler.timerIsRunning);
        Assert.True(f.FailSplash.ActiveSelf);
        Assert.Equal("00:00", f.Handler.timeText!.Text);

        f.StepSeconds(3f);
        Assert.True(f.FailDialog.ActiveSelf);
        Assert.Single(f.Analytics.Progression, p => p.Status == ProgressionStatus.Fail);
    }

    [Fact]
    public void Timer_starts_at_two_thirty_and_pause_freezes_it()
    {
        using var f = GameplayFixture.Start(5, x => x.AddEmptyTargets(5, 1));
        f.BeginPlay();

        f.Step();
        // The clock shows the second in progress: a start of 150 is about 149.98 after one frame
        // and still reads 02:30.
        Assert.Equal("02:30", f.Handler.timeText!.Text);
        f.StepSeconds(10f);
        float left = f.Handler.timeRemaining;
        Assert.Equal("02:20", f.Handler.timeText.Text);

        f.Handler.PauseBtnClicked();
        Assert.True(f.PauseDialog.ActiveSelf);
        f.StepSeconds(30f);
        // Compared without a tolerance, so not even one frame of the 30 seconds may reach the
        // timer.
        Assert.Equal(left, f.Handler.timeRemaining);
        // Read after the paused stretch, so the comparison below shows only that resuming itself
        // leaves stamina alone.
        float stamina = f.Handler.stamina;

        f.Handler.ResumeBtnClicked();
        Assert.False(f.PauseDialog.ActiveSelf);
        Assert.Equal(stamina, f.Handler.stamina);
        f.StepSeconds(5f);
        Assert.Equal(left - 5f, f.Handler.timeRemaining, 2);
    }

    /// <summary>
    /// Positive times gain a second before being cut to whole seconds: 59.5 becomes 60.5 and reads
    /// 01:00, while 58.9 becomes 59.9 and reads 00:59. A negative time reads 00:00.
    /// </summary>
    [Theory]
    [InlineData(149.99f, "02:30")]
    [InlineData(150f, "02:31")]
    [InlineData(59.5f, "01:00")]
    [InlineData(58.9f, "00:59")]
    [InlineData(-0.5f, "00:00")]
    public void Display_time_format(float seconds, string text)
    {
        using var f = GameplayFixture.Start(5, x => x.AddEmptyTargets(5, 1));

        f.Handler.DisplayTime(seconds);

        Assert.Equal(text, f.Handler.timeText!.Text);
    }

    [Fact]
    public void Failure_runs_once_even_when_requested_again()
    {
        using var f = GameplayFixture.Start(5, x => x.AddEmptyTargets(5, 1));
        f.BeginPlay();
        f.Handler.currenthealth = 3f;
        f.Handler.DamageCall(5f);
        // Health is -2 by now, so this blow takes the branch for spent health and asks for failure
        // a second time.
        f.Handler.DamageCall(5f);
        // Adds the timer as another road to failure, short enough to end well within the six
        // seconds below, which also outlast both blow delays.
        f.Handler.timeRemaining = 0.5f;

        f.StepSeconds(6f);
        // A direct call after the failure is over must not repeat the sound or the analytics, nor
        // bring the splash back.
        f.Handler.FinalFail();

        Assert.Equal(1, f.FailSound().PlayedCount);
        Assert.Single(f.Analytics.Progression, p => p.Status == ProgressionStatus.Fail);
        Assert.False(f.FailSplash.ActiveSelf);
    }

    [Fact]
    public void Home_loads_the_main_menu_with_time_running()
    {
        using var f = GameplayFixture.Start(5, x => x.AddEmptyTargets(5, 1));
        f.BeginPlay();
        // Leaving from a paused game matters: a clock scale left behind by the pause would show up
        // in the menu.
        f.Handler.PauseBtnClicked();

        f.Handler.HomeBtnClicked();
        f.Step();

        Assert.Equal("MainMenu", f.World.ActiveSceneName);
        Assert.Equal(1f, f.World.Clock.TimeScale);
    }

    [Fact]
    public void Restart_after_failure_replays_the_level()
    {
        using var f = GameplayFixture.Start(5, x => x.AddEmptyTargets(5, 1));
        f.BeginPlay();
        f.Handler.GameFail();

        f.Handler.RestartBtnClicked();
        // The reload runs the fixture's Build again, which replaces Handler and FailDialog, so the
        // assertions below read the new scene's objects and not the failed ones.
        f.Step(2);

        Assert.Equal("GamePlay", f.World.ActiveSceneName);
        Assert.Equal(5, f.Handler.curentLevel);
        Assert.False(f.FailDialog.ActiveSelf);
    }
}
