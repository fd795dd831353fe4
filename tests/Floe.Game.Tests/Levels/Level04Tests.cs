/*
 * Follows the level's chain from kills to meat to the way home. The first test plays it all and
 * checks the closing scene; the second breaks the chain after one load and checks that nothing
 * further opens. Under the handler's CL, child 2 holds the two loads, child 4 is the way home and
 * child 5 is the family meal.
 */
using Floe.Engine.Scenes;
using Floe.Game.Autoplay;
using Floe.Game.Gameplay;
using Floe.Game.Scenes.Levels;
using Floe.Game.State;

namespace Floe.Game.Tests.Levels;

/// <summary>Level 4, the meat for the family: kills, two loads and the way home, played through the player's input.</summary>
public class Level04Tests
{
    [Fact]
    public void The_walkthrough_hunts_carries_both_loads_home_and_the_family_eats()
    {
        using LevelWorld w = LevelWorld.Start(4);
        w.Step(2);
        GameplayHandlerScript h = w.Handler;

        AutoplayPilot pilot = w.Play(4);

        Assert.True(pilot.Outcome == AutoplayOutcome.Completed, pilot.Result(4).Describe());
        SceneObject level = h.CL!;
        Assert.True(level.GetChild(5).ActiveSelf, "the family meal shows at the end");
        Assert.False(level.GetChild(2).ActiveSelf, "the meat is put away at the end");
        // Each load is checked through its own flag, because the parent being put away does not
        // show that the load was picked up.
        Assert.False(level.GetChild(2).GetChild(0).ActiveSelf);
        Assert.False(level.GetChild(2).GetChild(1).ActiveSelf);
        Assert.False(h.Family!.ActiveSelf);
        Assert.Equal(2, w.Store.GetInt(PrefKeys.DeerKilled, 0));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Kills_only_lay_out_the_meat_and_one_load_does_not_open_the_way_home()
    {
        using LevelWorld w = LevelWorld.Start(4);
        w.Step(2);
        GameplayHandlerScript h = w.Handler;
        // The order matters: the meat is laid out only once a deer is removed, so the script waits
        // 2.5 seconds after the kills before walking to the meadow at index 1, where the load at
        // child 1 lies.
        Walkthrough oneLoad = new Walkthrough("Both deer, one load")
            .Confirm()
            .HuntAll(2)
            .Wait(2.5f)
            .GoTo(Level04.Meadows[1].X, Level04.Meadows[1].Y, 1f)
            .PickUp()
            .Wait(6f);

        AutoplayPilot pilot = w.Play(oneLoad, 70f);

        // Ending at the limit shows that the run neither completed nor failed, even with both
        // kills made.
        Assert.Equal(AutoplayOutcome.Limit, pilot.Outcome);
        SceneObject level = h.CL!;
        Assert.Equal(2, h.currentKillCount);
        Assert.False(h.CompleteSplash!.ActiveSelf, "kills do not complete level 4");
        Assert.True(level.GetChild(2).ActiveSelf, "a removed deer lays out the meat");
        Assert.False(level.GetChild(2).GetChild(1).ActiveSelf, "the load picked up is gone");
        Assert.True(level.GetChild(2).GetChild(0).ActiveSelf, "the other load waits");
        Assert.False(level.GetChild(4).ActiveSelf, "the way home opens only with the second load");
    }
}
