/*
 * Tests level 23's traps, first with the player far away and then with the player placed on one,
 * and finally lets the bot play the whole level. A trap that fires hides its own object and shows
 * its group of stones, so the tests read both states. The contact test teleports the player by
 * hand and steps a few frames after each move, giving physics time to register a touch or a
 * separation.
 */
using System.Numerics;
using Floe.Engine.Animation;
using Floe.Engine.Physics;
using Floe.Engine.Scenes;
using Floe.Game.Autoplay;
using Floe.Game.Creatures;
using Floe.Game.Gameplay;
using Floe.Game.Scenes.Levels;

namespace Floe.Game.Tests.Levels;

/// <summary>Level 23, the rockfall pass: its traps, its falling stones, the running bear and the walkthrough.</summary>
public class Level23Tests
{
    /// <summary>
    /// Fired traps are inactive, so they are included; otherwise a trap that went off would drop
    /// out of the list instead of failing its check.
    /// </summary>
    private static List<RockFallScript> Traps(LevelWorld w) =>
        w.Handler.CL!.GetComponentsInChildren<RockFallScript>(includeInactive: true).ToList();

    [Fact]
    public void No_trap_goes_off_before_the_player_comes_and_the_running_bear_settles_at_its_stop()
    {
        using LevelWorld w = LevelWorld.Start(23);
        w.ConfirmObjective();

        // The player stays at the start while the young bear runs the whole pass.
        w.StepSeconds(45f);

        List<RockFallScript> traps = Traps(w);
        Assert.Equal(Level23.TrapLines.Length, traps.Count);
        Assert.All(traps, t => Assert.True(t.SceneObject.ActiveSelf, t.SceneObject.Name + " went off with nobody near"));
        Assert.All(traps, t => Assert.False(t.rock!.ActiveSelf));

        bearRuning bear = w.Handler.CL!.GetComponentInChildren<bearRuning>()!;
        Animator animator = bear.GetComponent<Animator>()!;
        // The flag and the state are both checked: isStop shows that the bear arrived, Idle that
        // the animator acted on it.
        Assert.True(animator.GetBool("isStop"), "the bear never reached its stop");
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(Level23.GuideLineX, bear.Transform.Position.X, 0.01f);
        Assert.Equal(0, w.Handler.currentKillCount);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void A_trap_drops_its_stones_on_the_gorge_floor_and_each_touch_costs_one_point()
    {
        using LevelWorld w = LevelWorld.Start(23);
        w.ConfirmObjective();
        // The trap with the lowest Z is used.
        RockFallScript trap = Traps(w).OrderBy(t => t.Transform.Position.Z).First();
        CharacterMover mover = w.Handler.Player!.GetComponent<CharacterMover>()!;

        mover.Teleport(trap.Transform.Position);
        w.StepSeconds(2.5f);

        Assert.False(trap.SceneObject.ActiveSelf);
        SceneObject stones = trap.rock!;
        Assert.True(stones.ActiveSelf);
        Assert.Equal(3, stones.ChildCount);
        float z = trap.Transform.Position.Z;
        float centre = Level23.CentreX(z);
        foreach (SceneObject stone in stones.Children)
        {
            Vector3 at = stone.Transform.Position;
            Assert.Equal("FallRock", stone.Tag);
            // Measured from the ground under the stone, so the check holds on sloping floor: a
            // stone must rest on it or at most 1.5 above, not hang or sink.
            Assert.InRange(at.Y - w.World.Physics.GroundHeight(at.X, at.Z), 0f, 1.5f);
            // The allowed band is off centre, from 7 below the gorge's middle in X to 1 above it.
            Assert.InRange(at.X, centre - 7f, centre + 1f);
            Assert.InRange(at.Z, z, z + 14f);
        }

        // Standing clear, then in a stone's way, then clear and back again: one point a contact.
        float health = w.Handler.currenthealth;
        SceneObject first = stones.GetChild(0);
        mover.Teleport(first.Transform.Position + new Vector3(8f, 0, 0));
        w.Step(3);
        mover.Teleport(first.Transform.Position);
        w.Step(3);
        // The starting health was read after the stones fell, so damage from the fall itself is
        // left out; three frames in contact cost one point, not three.
        Assert.Equal(health - 1f, w.Handler.currenthealth);
        // The bear must leave the stone before it returns, because a new contact is what costs the
        // second point.
        mover.Teleport(first.Transform.Position + new Vector3(8f, 0, 0));
        w.Step(3);
        mover.Teleport(first.Transform.Position);
        w.Step(3);
        Assert.Equal(health - 2f, w.Handler.currenthealth);
        Assert.True(w.Handler.StoneFallSound!.PlayedCount >= 1);
    }

    [Fact]
    public void The_bot_climbs_the_pass_and_hunts_all_four()
    {
        AutoplayLevelResult r = AutoplayRunner.PlayLevel(23);

        Assert.True(r.Completed, r.Describe());
        Assert.Equal(4, r.Kills);
    }
}
