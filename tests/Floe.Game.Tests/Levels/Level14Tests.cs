/*
 * Covers the two ways of reaching the den in level 14: with the moss and without it. The full run
 * starts with the moss lying in the level and ends with it hidden there, shown in the bear's jaw,
 * and the healed cub on view. The second test teleports the bear straight home and expects the
 * den's goal to stay closed and the level undecided.
 */
using Floe.Engine.Physics;
using Floe.Engine.Scenes;
using Floe.Game.Autoplay;
using Floe.Game.Creatures;
using Floe.Game.Gameplay;
using Floe.Game.State;

namespace Floe.Game.Tests.Levels;

/// <summary>Level 14, "Healing Moss": the moss pick-up, and the den that opens only for the moss.</summary>
public class Level14Tests
{
    [Fact]
    public void The_bot_brings_the_moss_home_and_the_cub_is_up_again()
    {
        using LevelWorld w = LevelWorld.Start(14);
        w.Step(2);
        Assert.True(w.Handler.CL!.GetChild(1).ActiveInHierarchy, "the foxes must be out before the objective (its OK only hides the intro)");
        // The moss is looked up before play and the reference kept, because picking it up hides
        // the object.
        SceneObject moss = w.Handler.CL.Find("Healing moss")!;
        Assert.Equal("Plant", moss.Tag);

        AutoplayPilot pilot = w.Play(14);

        Assert.True(pilot.Outcome == AutoplayOutcome.Completed, pilot.Result(14).Describe());
        Assert.False(moss.ActiveSelf);
        Assert.False(moss.GetComponent<MapMarker>()!.isActive);
        Assert.True(w.Handler.Player!.GetComponent<PlayerHandlerScript>()!.PlantinJaw!.ActiveSelf, "the moss is carried in the jaw");
        Assert.Equal(0, w.Handler.currentKillCount);
        Assert.True(w.Handler.CL.GetChild(5).ActiveSelf, "the healed cub shows");
        Assert.False(w.Handler.CL.GetChild(1).ActiveSelf);
        Assert.False(w.Handler.Player.ActiveSelf);
        Assert.Equal(15, w.Store.GetInt(PrefKeys.CurrentLevel, 0));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Coming_home_without_the_moss_changes_nothing()
    {
        using LevelWorld w = LevelWorld.Start(14);
        w.ConfirmObjective();
        SceneObject home = w.Handler.CL!.Find("Home goal")!;
        // The goal that carries the Complete tag sits two levels below the home object, so its own
        // ActiveSelf tells whether the den is open.
        SceneObject goal = home.GetChild(0).GetChild(0);
        Assert.Equal("Complete", goal.Tag);

        w.Handler.Player!.GetComponent<CharacterMover>()!.Teleport(home.Transform.Position);
        // Four seconds at the den leave time for a delayed completion to show itself.
        w.StepSeconds(4f);

        Assert.False(goal.ActiveSelf, "the den's goal opens only for the moss");
        Assert.False(w.Handler.OutcomeDecided);
        Assert.False(w.Handler.CL.GetChild(5).ActiveSelf);
        Assert.True(w.Handler.Player.ActiveSelf);
    }
}
