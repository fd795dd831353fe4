/*
 * Three tests complete the level by different goals, and each checks a trace that sets its route
 * apart: the fish gone and the feast shown, the stone gone and the power unlocked, or two fox
 * kills stored. The fourth checks only what confirming the objective changes. Play accepts either
 * a level number, which runs that level's own walkthrough, or a Walkthrough built in the test.
 * Under the handler's CL, child 2 is the cave with the stone as its child 1, child 3 is the feast
 * and child 4 holds the fish.
 */
using Floe.Game.Autoplay;
using Floe.Game.Gameplay;
using Floe.Game.Scenes.Levels;
using Floe.Game.State;

namespace Floe.Game.Tests.Levels;

/// <summary>Level 3, the golden fish and the glowing stone: each of its three ways out, played through the player's input.</summary>
public class Level03Tests
{
    [Fact]
    public void The_walkthrough_takes_the_five_fish_and_ends_with_the_feast()
    {
        using LevelWorld w = LevelWorld.Start(3);
        w.Step(2);
        GameplayHandlerScript h = w.Handler;

        AutoplayPilot pilot = w.Play(3);

        Assert.True(pilot.Outcome == AutoplayOutcome.Completed, pilot.Result(3).Describe());
        Assert.All(Enumerable.Range(0, 5), i => Assert.False(h.CL!.GetChild(4).GetChild(i).ActiveSelf, $"fish {i + 1} left"));
        Assert.True(h.CL!.GetChild(3).ActiveSelf, "the feast shows at the end");
        // This route passes the stone by, so the power's flag must still be 0; the stone route
        // below expects 1.
        Assert.Equal(0, w.Store.GetInt(PrefKeys.SkillLocked(2), 0));
        Assert.Equal(4, w.Store.GetInt(PrefKeys.CurrentLevel, 0));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Picking_up_the_stone_completes_the_level_at_once_and_unlocks_the_second_power()
    {
        using LevelWorld w = LevelWorld.Start(3);
        w.Step(2);
        GameplayHandlerScript h = w.Handler;
        // The steps run in order: the bear has to come within 0.8 of the stone before PickUp can
        // take it, and completion must then follow within 10 seconds.
        Walkthrough toTheStone = new Walkthrough("Straight up the glacier to the stone")
            .Confirm()
            .GoTo(Level03.StoneSpot.X, Level03.StoneSpot.Y, 0.8f)
            .PickUp()
            .AwaitCompletion(10f);

        AutoplayPilot pilot = w.Play(toTheStone);

        Assert.True(pilot.Outcome == AutoplayOutcome.Completed, pilot.Result(3).Describe());
        Assert.Equal(1, w.Store.GetInt(PrefKeys.SkillLocked(2), 0));
        Assert.False(h.CL!.GetChild(2).GetChild(1).ActiveSelf, "the stone was taken");
        Assert.False(h.CL.GetChild(3).ActiveSelf, "the stone ends the level without the fish feast");
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Driving_off_both_foxes_completes_the_level_too()
    {
        using LevelWorld w = LevelWorld.Start(3);
        w.Step(2);

        // No fish or stone step is scripted, so completion here has to come from the two kills.
        AutoplayPilot pilot = w.Play(new Walkthrough("Hunt the foxes").Confirm().HuntAll(2).AwaitCompletion(15f));

        Assert.True(pilot.Outcome == AutoplayOutcome.Completed, pilot.Result(3).Describe());
        Assert.Equal(2, w.Handler.currentKillCount);
        Assert.Equal(2, w.Store.GetInt(PrefKeys.FoxKilled, 0));
    }

    [Fact]
    public void The_objective_marks_the_ice_cave_and_reveals_the_stone()
    {
        using LevelWorld w = LevelWorld.Start(3);
        w.Step(2);
        Floe.Engine.Scenes.SceneObject cave = w.Handler.CL!.GetChild(2);
        Assert.True(cave.ActiveSelf);
        // The stone is hidden until the objective is confirmed, which makes its later active state
        // a result of ConfirmObjective.
        Assert.False(cave.GetChild(1).ActiveSelf);

        w.ConfirmObjective();

        Assert.True(cave.GetComponent<Floe.Game.Creatures.MapMarker>()!.Enabled);
        Assert.True(cave.GetChild(1).ActiveInHierarchy);
        Assert.Equal("power", cave.GetChild(1).Tag);
    }
}
