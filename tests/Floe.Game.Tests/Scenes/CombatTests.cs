using System.Numerics;
using Floe.Engine.Animation;
using Floe.Engine.Input;
using Floe.Engine.Packages.AnimalControl;
using Floe.Engine.Packages.VirtualCamera;
using Floe.Engine.Physics;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Creatures;
using Floe.Game.Gameplay;
using Floe.Game.Scenes.Levels;
using Floe.Game.Tests.Levels;

namespace Floe.Game.Tests.Scenes;

/// <summary>Fights in the real "GamePlay" scene: the bear's swings, what they hit, and the enemies striking back.</summary>
[Collection("GameStatics")]
public class CombatTests
{
    /// <summary>Level 5's first fox, with the bear placed 1.6 in front of it, facing it.</summary>
    private static (LevelWorld W, EnemyScript Fox, SceneObject Bear) FaceTheFox()
    {
        // The world is handed to the caller, who must dispose it; a deconstructed tuple cannot be
        // declared with using, hence the extra _w variable in the tests.
        LevelWorld w = LevelWorld.Start(5);
        w.ConfirmObjective();
        EnemyScript fox = w.Handler.CL!.GetChild(1).GetChild(0).GetChild(0).GetComponent<EnemyScript>()!;
        SceneObject bear = w.Handler.Player!;
        // The bear stands 1.6 lower on Z than the fox, so looking along +Z turns it towards the
        // fox.
        bear.GetComponent<CharacterMover>()!.Teleport(fox.Transform.Position - new Vector3(0, 0, 1.6f));
        bear.Transform.Rotation = Transform.LookRotation(Vector3.UnitZ, Vector3.UnitY);
        return (w, fox, bear);
    }

    [Fact]
    public void A_swing_has_a_wind_up_a_strike_window_and_a_recovery_and_the_button_swings_too()
    {
        (LevelWorld w, EnemyScript fox, SceneObject bear) = FaceTheFox();
        using LevelWorld _w = w;
        AnimalController controller = bear.GetComponent<AnimalController>()!;
        PlayerStrike strike = bear.GetComponentInChildren<PlayerStrike>()!;

        // A lunge's length from the fox: an aimed swing lunges only as far as reaches its prey,
        // and a bear already at the fox stands against its body.
        bear.GetComponent<CharacterMover>()!.Teleport(fox.Transform.Position - new Vector3(0, 0, 4.5f));
        Vector3 before = bear.Transform.Position;

        w.Step(2);
        Assert.False(strike.IsStriking);
        w.Input.Tap(Key.Space);
        w.Step(2);
        Assert.True(controller.IsAttacking);
        Assert.False(strike.IsStriking);   // the wind-up
        w.Step(6);
        Assert.True(strike.IsStriking);    // the strike window
        w.StepSeconds(0.3f);
        Assert.False(strike.IsStriking);
        Assert.False(controller.Enabled);  // the recovery: the movement lock
        Assert.True(Vector3.Distance(before, bear.Transform.Position) > 1f, "the lunge did not carry the bear forward");

        // Space during the recovery does nothing; after it the Attack button swings.
        w.Input.Tap(Key.Space);
        w.Step(2);
        Assert.False(controller.IsAttacking);
        w.StepSeconds(0.8f);
        Assert.True(controller.Enabled);
        Button attack = w.Handler.attackBtn!.GetComponent<Button>()!;
        w.Input.ClickAt(attack.SceneObject.GetComponent<RectTransform>()!.ComputeRect(w.World.Ui.CanvasSize).Center);
        w.Step(2);
        Assert.True(controller.IsAttacking);
    }

    [Fact]
    public void Touching_a_fox_never_hurts_it_each_swing_hits_it_once_and_the_second_kills_it()
    {
        (LevelWorld w, EnemyScript fox, SceneObject bear) = FaceTheFox();
        using LevelWorld _w = w;
        CameraBrain brain = w.World.FindObjectOfType<CameraBrain>()!;

        // Pressed against the fox for two seconds: no harm done.
        for (int i = 0; i < 120; i++)
        {
            // The bear is put back at 1.4 on every frame, so movement by either animal cannot end
            // the contact early.
            bear.GetComponent<CharacterMover>()!.Teleport(fox.Transform.Position - new Vector3(0, 0, 1.4f));
            w.Step();
        }

        Assert.Equal(1f, fox.HealthBar!.Fill, 3);

        // One swing, one hit, however long the strike window overlaps the fox; it shows and shakes the view.
        PlayerStrike strike = bear.GetComponentInChildren<PlayerStrike>()!;
        // Landed is a running count, so the test compares against its value before the swing.
        int landed = strike.Landed;
        w.Input.Tap(Key.Space);
        w.Step(10);
        Assert.Equal(0.5f, fox.HealthBar.Fill, 2);
        Assert.Equal(landed + 1, strike.Landed);
        // Either sign of the hit will do: the reaction is still running, or the fox has already
        // been pushed more than 1.5 ahead of the bear.
        Assert.True(fox.GetComponent<HitReaction>()!.Remaining > 0f || fox.Transform.Position.Z > bear.Transform.Position.Z + 1.5f);
        Assert.NotEqual(Vector3.Zero, brain.ShakeOffset);
        // A further second outlasts the strike window, so a second hit from the same swing would
        // show in the bar.
        w.StepSeconds(1f);
        Assert.Equal(0.5f, fox.HealthBar.Fill, 2);

        // Lunge and hit have moved both animals, so the bear is lined up again; otherwise the
        // second swing might miss.
        bear.GetComponent<CharacterMover>()!.Teleport(fox.Transform.Position - new Vector3(0, 0, 1.6f));
        bear.Transform.Rotation = Transform.LookRotation(Vector3.UnitZ, Vector3.UnitY);
        w.Input.Tap(Key.Space);
        w.Step(12);
        Assert.True(fox.IsDead);
        Assert.Equal(1, w.Handler.currentKillCount);
    }

    [Fact]
    public void A_fighting_enemy_winds_up_before_each_blow_and_one_that_dies_mid_blow_deals_none()
    {
        (LevelWorld w, EnemyScript fox, SceneObject bear) = FaceTheFox();
        using LevelWorld _w = w;
        EnemyBlowTimer blows = fox.GetComponent<EnemyBlowTimer>()!;
        Animator animator = fox.GetComponent<Animator>()!;
        float health = w.Handler.currenthealth;

        // Stand by the fox: it turns on the bear, shows the wind-up, and only then the blow lands.
        Assert.True(w.StepUntil(() => blows.IsWindingUp, 3f), "the fox never wound up a blow");
        Assert.True(animator.GetBool("Attack"));
        // The attack animation is already on while the player's health is untouched, which is what
        // gives the player time to react.
        Assert.Equal(health, w.Handler.currenthealth);
        // The limit is the wind-up plus 0.1 seconds, so a blow that comes much later than its
        // animation promises fails.
        Assert.True(w.StepUntil(() => w.Handler.currenthealth < health, blows.WindUp + 0.1f), "the wound-up blow never landed");
        Assert.Equal(health - EnemyScript.BlowPower, w.Handler.currenthealth);

        // The next wind-up; the fox dies before it ends: no blow.
        Assert.True(w.StepUntil(() => blows.IsWindingUp, blows.Interval + 0.5f));
        float now = w.Handler.currenthealth;
        // Setting the health to 0 and calling damagecall kills the fox at a chosen moment, without
        // a swing whose own timing would interfere.
        fox.health = 0f;
        fox.damagecall();
        Assert.True(fox.IsDead);
        // A full interval is longer than the wind-up, so a blow that had not been cancelled would
        // have landed by now.
        w.StepSeconds(blows.Interval);
        Assert.Equal(now, w.Handler.currenthealth);
        Assert.False(animator.GetBool("Attack"));
    }

    [Theory]
    [InlineData("dead")]
    [InlineData("paused")]
    [InlineData("decided")]
    public void A_swing_does_nothing_when_the_player_cannot_fight(string when)
    {
        (LevelWorld w, EnemyScript fox, SceneObject bear) = FaceTheFox();
        using LevelWorld _w = w;
        GameplayHandlerScript h = w.Handler;
        switch (when)
        {
            case "dead":
                // Damage of 5 against a health of 3 takes the player below zero.
                h.currenthealth = 3f;
                h.DamageCall(5f);
                break;
            case "paused":
                h.PauseBtnClicked();
                break;
            case "decided":
                h.DecideCompletion();
                break;
        }

        Vector3 before = bear.Transform.Position;
        w.Input.Tap(Key.Space);
        // Twenty frames are well past the eighth, where a normal swing is already striking.
        w.Step(20);
        Assert.False(bear.GetComponent<AnimalController>()!.IsAttacking);
        Assert.Equal(1f, fox.HealthBar!.Fill, 3);
        // A real lunge covers more than 1, so the limit of 0.5 tells it apart from small drift.
        Assert.True(Vector3.Distance(before, bear.Transform.Position) < 0.5f, "the bear lunged");
    }

    [Theory]
    [InlineData(8, 1)]   // tigers with a rate of their own, at the level's factor 1
    [InlineData(23, 1)]  // the pass: everything quicker
    [InlineData(24, 3)]  // prey the level places itself, outside the target group
    public void A_levels_tuning_reaches_its_enemies(int level, int slot)
    {
        using LevelWorld w = LevelWorld.Start(level);
        w.Step();
        // Levels that do not derive from LevelBase are held to the standard tuning.
        LevelTuning tuning = LevelCatalog.Get(level) is LevelBase b ? b.Tuning : LevelTuning.Standard;
        // Inactive enemies are included because a level may hold some back at the start.
        var timers = w.Handler.CL!.GetChild(slot).GetComponentsInChildren<EnemyBlowTimer>(includeInactive: true);
        // Without this check an empty slot would skip the loop and pass.
        Assert.NotEmpty(timers);
        foreach (EnemyBlowTimer t in timers)
        {
            EnemyScript enemy = t.GetComponent<EnemyScript>()!;
            // In level 8 the enemies of type Bear have an interval of 0.9 set for them; the others
            // use the value of their kind.
            float own = level == 8 && enemy.AnimalTyp == AnimalType.Bear ? 0.9f : EnemyKind.Of(enemy.AnimalTyp).BlowInterval;
            // A higher BlowRate shortens the interval, down to a floor of 0.15 seconds above the
            // wind-up. With 0.9 and a rate of 1 the result is 0.9, as long as the wind-up is no
            // longer than 0.75.
            Assert.Equal(MathF.Max(own / tuning.BlowRate, t.WindUp + 0.15f), t.Interval, 3);
            Assert.True(t.Interval > t.WindUp, "a blow must show its wind-up");
        }
    }
}
