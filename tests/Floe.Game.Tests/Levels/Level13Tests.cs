/*
 * Plays level 13 to its end, then tests one rockfall trap on its own. The full run checks that the
 * five fish under child 1 serve as the kill count and are hidden once caught, and that the next
 * level is stored. The trap test skips the hunt: it confirms the objective, teleports the bear
 * onto the trap, and follows the trap's rock object from hidden to fallen while watching the
 * health.
 */
using System.Numerics;
using Floe.Engine.Physics;
using Floe.Engine.Scenes;
using Floe.Game.Autoplay;
using Floe.Game.Creatures;
using Floe.Game.Gameplay;
using Floe.Game.State;

namespace Floe.Game.Tests.Levels;

/// <summary>Level 13, "Falling Rocks": fish as kill targets, and the rockfall traps under the cliff.</summary>
public class Level13Tests
{
    [Fact]
    public void The_bot_catches_the_five_fish_and_the_bear_eats_on_the_shore()
    {
        using LevelWorld w = LevelWorld.Start(13);
        w.Step(2);
        SceneObject fish = w.Handler.CL!.GetChild(1);
        Assert.True(fish.ActiveInHierarchy, "the fish must swim before the objective (its OK only hides the intro)");
        Assert.Equal(5, fish.ChildCount);
        Assert.All(fish.Children, f => Assert.NotNull(f.GetComponent<FishScript>()));

        AutoplayPilot pilot = w.Play(13);

        Assert.True(pilot.Outcome == AutoplayOutcome.Completed, pilot.Result(13).Describe());
        Assert.Equal(5, w.Handler.currentKillCount);
        Assert.All(fish.Children, f => Assert.False(f.ActiveSelf));
        Assert.True(w.Handler.CL!.GetChild(2).ActiveSelf, "the supper on the shore shows");
        Assert.False(w.Handler.Player!.ActiveSelf);
        Assert.Equal(14, w.Store.GetInt(PrefKeys.CurrentLevel, 0));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void A_trap_drops_its_rock_on_the_spot_and_the_rock_costs_one_point_of_health()
    {
        using LevelWorld w = LevelWorld.Start(13);
        w.ConfirmObjective();
        // The trap holds a reference to its rock, which starts hidden, so the rock is reached
        // through the trap and not by a search.
        RockFallScript trap = w.Handler.CL!.GetComponentsInChildren<RockFallScript>()[0];
        SceneObject rock = trap.rock!;
        Assert.False(rock.ActiveSelf);
        Assert.Equal("FallRock", rock.Tag);

        w.Handler.Player!.GetComponent<CharacterMover>()!.Teleport(trap.Transform.Position);
        w.Step(3);
        Assert.False(trap.SceneObject.ActiveSelf, "the trap fires once and hides");
        Assert.True(rock.ActiveSelf);

        w.StepSeconds(1.5f);
        // Health of 99 means one point lost from 100. A contact counted on three steps would give
        // 97 and fail here.
        Assert.Equal(99f, w.Handler.currenthealth);
        Assert.True(Vector3.Distance(rock.Transform.Position, trap.Transform.Position) < 1.5f, "the rock comes to rest on the trap");

        // Standing against it does not hurt again; only a new touch does.
        w.StepSeconds(1f);
        Assert.Equal(99f, w.Handler.currenthealth);
    }
}
