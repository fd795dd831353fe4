/*
 * Checks level 11 by starting it in a LevelWorld, stepping twice, and then reading the handler's
 * state before and after scripted play. One test plays the level through by its number; the other
 * two stop after two of the three kills, so the state before the lake opens can be inspected. The
 * level's parts are reached by child index under h.CL: 1 holds the targets, 2 the way to the lake,
 * 3 the closing scene. Reordering those children in the level would therefore break these tests.
 */
using Floe.Engine.Scenes;
using Floe.Game.Autoplay;
using Floe.Game.Creatures;
using Floe.Game.Gameplay;
using Floe.Game.Scenes.Levels;

namespace Floe.Game.Tests.Levels;

/// <summary>Level 11, the hunt and the way to the lake, played through the player's input.</summary>
public class Level11Tests
{
    [Fact]
    public void The_walkthrough_hunts_then_leads_the_family_to_drink_at_the_lake()
    {
        using LevelWorld w = LevelWorld.Start(11);
        w.Step(2);
        GameplayHandlerScript h = w.Handler;
        bool hintShown = false;

        // The callback latches with |=, so a hint seen in one frame stays recorded even if it is
        // hidden again before the run ends.
        AutoplayPilot pilot = w.Play(11, eachFrame: () => hintShown |= h.drinkWater!.ActiveSelf);

        Assert.True(pilot.Outcome == AutoplayOutcome.Completed, pilot.Result(11).Describe());
        SceneObject level = h.CL!;
        Assert.Equal(3, h.currentKillCount);
        Assert.True(hintShown, "the drink hint showed after the hunt");
        Assert.True(level.GetChild(3).ActiveSelf, "the family drinks at the end");
        Assert.False(level.GetChild(2).ActiveSelf, "the way to the lake is put away for the end");
        Assert.False(h.Player!.ActiveSelf);
        Assert.All(h.Bearfamily, m => Assert.False(m.ActiveSelf));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void The_prey_is_out_from_the_start_and_the_lake_opens_only_after_the_last_kill()
    {
        using LevelWorld w = LevelWorld.Start(11);
        w.Step(2);
        GameplayHandlerScript h = w.Handler;
        SceneObject level = h.CL!;
        Assert.True(level.GetChild(1).ActiveInHierarchy, "the targets are out before the objective");
        // The marker is not on the target itself but on its first child, hence the second GetChild
        // for each of the three targets.
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(level.GetChild(1).GetChild(i).GetChild(0).GetComponent<MapMarker>()!.Enabled));
        Assert.True(h.Family!.ActiveSelf);

        // Two kills out of three leave the level undecided, so the run is expected to end on its
        // 45-second limit rather than on a completion. The closing wait gives a lake that opened
        // too early time to show.
        AutoplayPilot pilot = w.Play(new Walkthrough("Two of three").Confirm().Hunt(0).Hunt(1).Wait(3f), limitSeconds: 45f);

        Assert.Equal(AutoplayOutcome.Limit, pilot.Outcome);
        Assert.Equal(2, h.currentKillCount);
        Assert.False(level.GetChild(2).ActiveSelf, "the lake waits for the whole hunt");
        Assert.False(h.drinkWater!.ActiveSelf);
    }

    [Fact]
    public void The_family_waits_while_the_bear_hunts_and_follows_once_the_way_to_the_lake_opens()
    {
        using LevelWorld w = LevelWorld.Start(11);
        w.Step(2);
        GameplayHandlerScript h = w.Handler;
        // The steering may sit on the family member or somewhere below it, so the member is tried
        // first and its children, inactive ones included, second.
        List<Floe.Engine.Packages.AnimalControl.AiSteering> steering = h.Bearfamily.Select(m => m.GetComponent<Floe.Engine.Packages.AnimalControl.AiSteering>() ?? m.GetComponentInChildren<Floe.Engine.Packages.AnimalControl.AiSteering>(includeInactive: true)!).ToList();
        List<Floe.Engine.Packages.AnimalControl.AnimalEventListener> listeners = h.Bearfamily.Select(m => m.GetComponent<Floe.Engine.Packages.AnimalControl.AnimalEventListener>()!).ToList();
        Assert.All(listeners, l => Assert.False(l.Enabled, "deaf from the level's set-up"));

        AutoplayPilot pilot = w.Play(new Walkthrough("Two of three").Confirm().Hunt(0).Hunt(1).Wait(1f), limitSeconds: 45f);
        Assert.Equal(2, h.currentKillCount);
        // Confirm has already run here, so steering that is still off shows that neither the
        // objective nor the first two kills set the family moving.
        Assert.All(steering, s => Assert.False(s.Enabled, "the objective's call did not move them"));

        h.CL!.GetChild(2).Show(); // the way to the lake opens (the last kill's effect)
        w.Step();
        Assert.All(listeners, l => Assert.True(l.Enabled));
        Assert.All(steering, s => Assert.True(s.Enabled, "called down to the lake"));
        Assert.Empty(w.Errors);
    }
}
