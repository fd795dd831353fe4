/*
 * Kills enemies in a small running level and checks what follows: stored counters and rewards,
 * sounds, the enemy's own state, its removal about two seconds later and the blows it may still
 * deal. Each test adds its enemy in the setup callback of GameplayFixture.Start, calls BeginPlay,
 * and then strikes through Hit, with the default blow or with the SkillCollider tag that kills
 * outright. Starting totals are seeded into the preference store by the optional last callback,
 * and results are read back from that store and from the handler. Removal runs on world time, so
 * tests that need it must step past the delay first.
 */
using System.Numerics;
using Floe.Engine.Animation;
using Floe.Engine.Physics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Creatures;
using Floe.Game.Gameplay;
using Floe.Game.Models;
using Floe.Game.State;
using Floe.Game.Tests.Gameplay;

namespace Floe.Game.Tests.Creatures;

public class EnemyDeathTests
{
    private static readonly Vector3 FarAway = new(0, 0, 100);

    /// <summary>The kind table: tag, defence (hits to die), where the health bar hangs, counter and death sound.</summary>
    [Theory]
    [InlineData(AnimalType.Rabbit, "Rabbits", 1, "RabbitsKilled", "sealAttackSound")]
    [InlineData(AnimalType.Fox, "Fox", 2, "FoxKilled", "FoxDieSound")]
    [InlineData(AnimalType.Deer, "Deer", 2, "DeerKilled", "DeerDieSound")]
    [InlineData(AnimalType.Ibex, "Ibex", 2, "IbexKilled", null)]
    [InlineData(AnimalType.Sheep, "Sheep", 2, null, null)]
    [InlineData(AnimalType.Bear, "Bear", 2, "BearKilled", "BearDieSound")]
    [InlineData(AnimalType.Moose, "Moose", 2, null, null)]
    [InlineData(AnimalType.Pig, "Pig", 2, "PigKilled", "PigDieSound")]
    public void Kinds_die_after_their_hits_and_count_their_kill(AnimalType type, string tag, int hits, string? counter, string? sound)
    {
        // Filled in by the setup callback while Start runs, hence nullable here and asserted
        // non-null below.
        EnemyScript? enemy = null;
        // Seeding 7 hunted animals makes the kill show as 8, which tells adding to the stored
        // total apart from overwriting it.
        using var f = GameplayFixture.Start(5, x => enemy = x.AddEnemy(5, type, FarAway), s => s.SetInt(PrefKeys.HuntedAnimals, 7));
        f.BeginPlay();
        FillImage bar = enemy!.HealthBar!;
        // The position of the bar's branch among the enemy's children depends on the kind: child 1
        // for the ibex, child 3 for the rest of the table.
        Assert.Same(enemy.SceneObject.GetChild(type == AnimalType.Ibex ? 1 : 3).GetChild(0).GetChild(0).GetComponent<FillImage>(), bar);
        Assert.Equal(tag, enemy.SceneObject.Tag);
        Assert.Equal(5f, enemy.AttackPower);

        // Runs for the hits that must not kill: no pass for the rabbit, one for the kinds that
        // need two.
        for (int i = 1; i < hits; i++)
        {
            f.Hit(enemy);
            // Half a bar is right only because no kind here needs more than two hits; a row with
            // three would need a fill worked out from the hit number.
            Assert.Equal(0.5f, bar.Fill);
            Assert.False(enemy.IsDead);
        }

        f.Hit(enemy);

        Assert.True(enemy.IsDead);
        Assert.Equal(0f, bar.Fill);
        Assert.Equal(8, f.Store.GetInt(PrefKeys.HuntedAnimals));
        Assert.Equal(1, f.Store.GetInt(PrefKeys.AnimalsKilled));
        string[] counters = { "RabbitsKilled", "FoxKilled", "DeerKilled", "IbexKilled", "BearKilled", "PigKilled" };
        // Checks the whole set, so a kill booked to the wrong kind fails too. A null counter, as
        // for sheep and moose, expects zeros throughout.
        foreach (string key in counters)
        {
            Assert.Equal(key == counter ? 1 : 0, f.Store.GetInt(key));
        }

        string[] sounds = { "sealAttackSound", "FoxDieSound", "DeerDieSound", "BearDieSound", "PigDieSound", "tigerDiedSound" };
        foreach (string name in sounds)
        {
            // The same idea for sounds: the kind's own plays exactly once and the others stay
            // silent, with null meaning that none of these plays.
            Assert.Equal(name == sound ? 1 : 0, f.World.FindByName(name)!.GetComponent<Engine.Audio.SoundSource>()!.PlayedCount);
        }

        Assert.Equal(1, f.Handler.currentKillCount);
        f.AssertNoErrors();
    }

    /// <summary>
    /// A negative stored count is treated as zero before the kill is added, so -5 becomes 1 and not
    /// -4. One below the limit still reaches it, and at the limit the count stays put.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(-5, 1)]
    public void Kill_counters_stop_at_the_largest_int_instead_of_wrapping(int before, int after)
    {
        EnemyScript? enemy = null;
        using var f = GameplayFixture.Start(5, x => enemy = x.AddEnemy(5, AnimalType.Rabbit, FarAway), s =>
        {
            s.SetInt(PrefKeys.HuntedAnimals, before);
            s.SetInt(PrefKeys.AnimalsKilled, before);
            s.SetInt(PrefKeys.RabbitsKilled, before);
        });
        f.BeginPlay();

        f.Hit(enemy!);

        Assert.True(enemy!.IsDead);
        Assert.Equal(after, f.Store.GetInt(PrefKeys.HuntedAnimals));
        Assert.Equal(after, f.Store.GetInt(PrefKeys.AnimalsKilled));
        Assert.Equal(after, f.Store.GetInt(PrefKeys.RabbitsKilled));
    }

    /// <summary>
    /// Bear and moose survive one ordinary hit, so their rows show that the tag itself kills; the
    /// rabbit would die from either blow.
    /// </summary>
    [Theory]
    [InlineData(AnimalType.Rabbit)]
    [InlineData(AnimalType.Bear)]
    [InlineData(AnimalType.Moose)]
    public void Skill_collider_kills_at_once(AnimalType type)
    {
        EnemyScript? enemy = null;
        using var f = GameplayFixture.Start(5, x => enemy = x.AddEnemy(5, type, FarAway));
        f.BeginPlay();

        f.Hit(enemy!, "SkillCollider");

        Assert.True(enemy!.IsDead);
        Assert.Equal(1, f.Store.GetInt(PrefKeys.HuntedAnimals));
    }

    [Fact]
    public void Death_pays_the_rewards_and_removes_the_enemy_two_seconds_later()
    {
        EnemyScript? fox = null;
        using var f = GameplayFixture.Start(5, x => fox = x.AddEnemy(5, AnimalType.Fox, FarAway), s =>
        {
            s.SetInt(PrefKeys.Cash, 10);
            s.SetInt(PrefKeys.Diamond, 1);
            s.SetFloat(PrefKeys.Experience, 100f);
        });
        f.BeginPlay();
        f.Handler.stamina = 50f;
        // Set playing so that its silence after the removal proves something.
        f.Handler.AngrySound!.Play();
        // The subscriber count is static and shared, so it is compared with its value before the
        // kill, not with a fixed number.
        int subscribers = GameplayHandlerScript.MoveSubscriberCount;

        f.Hit(fox!, "SkillCollider");

        Animator animator = fox!.GetComponent<Animator>()!;
        Assert.True(animator.GetBool("Dead"));
        Assert.False(animator.GetBool("Moving"));
        Assert.False(fox.GetComponent<Collider>()!.Enabled);
        Assert.False(fox.GetComponent<FakeMarker>()!.IsActiveFlag);
        // One fox pays 50 cash, 2 diamonds and 50 experience on top of the seeds: 10 becomes 60, 1
        // becomes 3 and 100 becomes 150.
        Assert.Equal(60, f.Store.GetInt(PrefKeys.Cash));
        Assert.Equal(3, f.Store.GetInt(PrefKeys.Diamond));
        Assert.Equal("3", f.Handler.DiamondText!.Text);
        Assert.Equal(150f, f.Store.GetFloat(PrefKeys.Experience));
        Assert.Equal(55f, f.Handler.stamina, 1);
        Assert.Equal("1 / 1", f.Handler.TargetCount!.Text);
        Assert.True(f.Log.Contains("Dead"));
        // Death and removal are separate steps: the rewards are already paid while the body is
        // still active.
        Assert.True(fox.SceneObject.ActiveSelf);

        // Slightly more than the two-second delay, so the removal has run when the checks below
        // read the state.
        f.StepSeconds(2.05f);

        Assert.False(fox.SceneObject.ActiveSelf);
        // Removal must also drop the enemy's move subscription, or a hidden enemy would go on
        // being counted.
        Assert.Equal(subscribers - 1, GameplayHandlerScript.MoveSubscriberCount);
        Assert.False(f.Handler.AngrySound.IsPlaying);
        f.AssertNoErrors();
    }

    [Fact]
    public void Dead_enemy_pays_only_once()
    {
        EnemyScript? fox = null;
        using var f = GameplayFixture.Start(5, x => fox = x.AddEnemy(5, AnimalType.Fox, FarAway));
        f.BeginPlay();
        f.Hit(fox!, "SkillCollider");

        // Called directly because death has switched the collider off, so another touch would not
        // test the guard inside the method.
        fox!.damagecall();
        fox.damagecall();

        // Cash was not seeded, so 50 is exactly one reward; a second payment would show as 100.
        Assert.Equal(50, f.Store.GetInt(PrefKeys.Cash));
        Assert.Equal(1, f.Handler.currentKillCount);
    }

    [Fact]
    public void Reenabled_enemy_is_whole_again()
    {
        EnemyScript? fox = null;
        using var f = GameplayFixture.Start(5, x => fox = x.AddEnemy(5, AnimalType.Fox, FarAway));
        f.BeginPlay();
        f.Hit(fox!, "SkillCollider");
        f.StepSeconds(2.05f);
        // Taken after the removal has unsubscribed the enemy, so showing it again must add exactly
        // one.
        int subscribers = GameplayHandlerScript.MoveSubscriberCount;

        fox!.SceneObject.Show();

        Assert.Equal(100f, fox.health);
        Assert.Equal(50f, fox.Defense);
        Assert.False(fox.IsDead);
        Assert.False(fox.GetComponent<Animator>()!.GetBool("Dead"));
        Assert.True(fox.GetComponent<Collider>()!.Enabled);
        Assert.Equal(1f, fox.HealthBar!.Fill);
        Assert.Equal(subscribers + 1, GameplayHandlerScript.MoveSubscriberCount);
    }

    /// <summary>
    /// The animal type is Bear in each row and level 8 appears with both voices, so neither type
    /// nor level can decide the sound; only the species can.
    /// </summary>
    [Theory]
    [InlineData(8, AnimalKind.Tiger, "tigerDiedSound")]
    [InlineData(20, AnimalKind.Tiger, "tigerDiedSound")]
    [InlineData(8, AnimalKind.BrownBear, "BearDieSound")]
    [InlineData(5, AnimalKind.PolarBear, "BearDieSound")]
    public void A_bear_kind_dies_with_the_voice_of_what_it_is_on_any_level(int level, AnimalKind species, string sound)
    {
        EnemyScript? bear = null;
        using var f = GameplayFixture.Start(level, x => bear = x.AddEnemy(level, AnimalType.Bear, FarAway));
        // Set before play begins, so the species is in place by the time of the kill.
        bear!.Species = species;
        f.BeginPlay();

        f.Hit(bear, "SkillCollider");

        Assert.Equal(sound == "tigerDiedSound" ? 1 : 0, f.Handler.tigerDiedSound!.PlayedCount);
        Assert.Equal(sound == "BearDieSound" ? 1 : 0, f.Handler.BearDieSound!.PlayedCount);
    }

    [Fact]
    public void Removal_on_level_four_shows_the_carcasses()
    {
        EnemyScript? deer = null;
        using var f = GameplayFixture.Start(4, x => deer = x.AddEnemy(4, AnimalType.Deer, FarAway));
        f.BeginPlay();
        f.Hit(deer!, "SkillCollider");
        // Still hidden straight after the kill, which ties the carcasses to the removal and not to
        // the death.
        Assert.False(f.LevelChild(4, 2).ActiveSelf);

        f.StepSeconds(2.05f);

        Assert.True(f.LevelChild(4, 2).ActiveSelf);
    }

    [Theory]
    [InlineData(19, true)]
    [InlineData(24, true)]
    [InlineData(5, false)]
    public void Removal_on_the_carry_levels_leaves_a_carcass(int level, bool carcass)
    {
        EnemyScript? pig = null;
        var at = new Vector3(3, 0, 90);
        using var f = GameplayFixture.Start(level, x =>
        {
            pig = x.AddEnemy(level, AnimalType.Pig, at);
            x.LevelChild(level, 1).Show();
        });
        f.BeginPlay();
        f.Hit(pig!, "SkillCollider");

        f.StepSeconds(2.05f);

        // The template is itself a root with this name, so it is left out and only newly made
        // carcasses are counted.
        List<SceneObject> ghosts = f.World.Roots.Where(r => r.Name == "InsGhost" && r != f.InsGhost).ToList();
        Assert.Equal(carcass ? 1 : 0, ghosts.Count);
        if (carcass)
        {
            Assert.True(ghosts[0].ActiveSelf);
            // The carcass lies where the pig stood, while the template stays hidden.
            Assert.Equal(at, ghosts[0].Transform.Position);
            Assert.False(f.InsGhost.ActiveSelf);
        }
    }

    [Fact]
    public void Blows_only_while_play_runs_and_the_enemy_lives()
    {
        EnemyScript? bear = null;
        using var f = GameplayFixture.Start(5, x =>
        {
            bear = x.AddEnemy(5, AnimalType.Bear, FarAway);
            x.LevelChild(5, 1).Show();
        });
        Animator animator = bear!.GetComponent<Animator>()!;
        // Raised by hand so the next call can be seen to clear it even when the blow does no harm.
        animator.SetBool("Attack", true);

        bear.Damage();
        Assert.Equal(100f, f.Handler.currenthealth);
        Assert.False(animator.GetBool("Attack"));

        f.BeginPlay();
        // Now that play runs, the blow takes the attack power of 5 from 100, leaving 95; the dead
        // bear's call below must leave that 95 alone.
        bear.Damage();
        Assert.Equal(95f, f.Handler.currenthealth);

        f.Hit(bear, "SkillCollider");
        bear.Damage();
        Assert.Equal(95f, f.Handler.currenthealth);
    }

    [Fact]
    public void Waypoint_meshes_are_hidden_when_the_enemy_wakes()
    {
        EnemyScript? fox = null;
        using var f = GameplayFixture.Start(5, x => fox = x.AddEnemy(5, AnimalType.Fox, FarAway, new Vector3(1, 0, 1), new Vector3(2, 0, 2)));
        f.BeginPlay();

        Assert.Equal(2, fox!.Points.Length);
        Assert.All(fox.Points, p => Assert.False(p.SceneObject.GetComponent<MeshRenderer>()!.Enabled));
        // Only the range is checked, as either of the two waypoints may be the current one.
        Assert.InRange(fox.currentPoint, 0, 1);
    }

    [Fact]
    public void Blow_timer_strikes_while_fighting()
    {
        EnemyScript? deer = null;
        using var f = GameplayFixture.Start(5, x =>
        {
            // One unit from where the player is put below, close enough for the deer to fight.
            deer = x.AddEnemy(5, AnimalType.Deer, new Vector3(0, 0, 1));
            deer.SceneObject.AddComponent(new EnemyBlowTimer { Interval = 1f });
        });
        f.BeginPlay();
        f.Player.Transform.Position = Vector3.Zero;

        // With an interval of 1 s, blows fall at about 1 s and 2 s and a third is not yet due, so
        // health drops by 2 times 5 to 90.
        f.StepSeconds(2.5f);

        Assert.Equal(90f, f.Handler.currenthealth, 1);
        Assert.Equal(2, f.Handler.DeerAttackSound!.PlayedCount);
    }
}
