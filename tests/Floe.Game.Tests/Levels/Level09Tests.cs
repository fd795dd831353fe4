/*
 * Plays the level to its end once, and once stops short of confirming the friends' panel. Together
 * they pin down the order: the kills bring a transition to the far shore, reaching the friends
 * raises a panel, and only its confirmation opens the way home. World Z tells the shores apart,
 * with the home shore below 0 and the friends' cave beyond 45. Under the handler's CL, child 2 is
 * the way home, child 4 the cave with the friends and child 5 the homecoming.
 */
using System.Numerics;
using Floe.Engine.Scenes;
using Floe.Game.Autoplay;
using Floe.Game.Gameplay;
using Floe.Game.Scenes.Levels;

namespace Floe.Game.Tests.Levels;

/// <summary>Level 9, the ice bridge and the friends on the far shore, played through the player's input.</summary>
public class Level09Tests
{
    [Fact]
    public void The_walkthrough_clears_the_bridge_finds_the_friends_and_brings_them_home()
    {
        using LevelWorld w = LevelWorld.Start(9);
        w.Step(2);
        GameplayHandlerScript h = w.Handler;

        AutoplayPilot pilot = w.Play(9);

        Assert.True(pilot.Outcome == AutoplayOutcome.Completed, pilot.Result(9).Describe());
        SceneObject level = h.CL!;
        Assert.Equal(3, h.currentKillCount);
        Assert.True(h.pangeon!.ActiveSelf, "the owl circles over the friends' cave");
        Assert.True(level.GetChild(5).ActiveSelf, "the homecoming shows at the end");
        Assert.False(level.GetChild(2).ActiveSelf, "the way home is put away for the homecoming");
        Assert.False(h.Player!.ActiveSelf);

        // The friends followed the bear back over the bridge to the home shore.
        for (int i = 0; i < 3; i++)
        {
            Vector3 at = level.GetChild(4).Find("Friend " + (i + 1))!.Transform.Position;
            // A negative Z means that the friend has crossed back; a friend left at the cave would
            // still be above 45.
            Assert.True(at.Z < 0f, $"friend {i + 1} is still on the far shore at ({at.X:0}, {at.Z:0})");
        }

        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Clearing_the_bridge_only_opens_the_far_shore_and_the_friends_wait_for_the_panel()
    {
        using LevelWorld w = LevelWorld.Start(9);
        w.Step(2);
        GameplayHandlerScript h = w.Handler;
        // Confirm appears once, for the objective, and is left out after the last GoTo. The wait
        // after the hunt gives the transition time to finish before the bear sets off for the far
        // shore.
        Walkthrough bridgeOnly = new Walkthrough("The ibex, then to the friends without confirming")
            .Confirm()
            .HuntAll(3)
            .Wait(3f)
            .GoTo(Level09.FriendsSpot.X, Level09.FriendsSpot.Y, 1.5f)
            .Wait(3f);

        AutoplayPilot pilot = w.Play(bridgeOnly, 75f);

        // The run has to end at its limit: the three kills are made, yet the level must not
        // complete.
        Assert.Equal(AutoplayOutcome.Limit, pilot.Outcome);
        SceneObject level = h.CL!;
        Assert.False(h.blackimg!.ActiveSelf, "the black screen lifts after the transition");
        Assert.True(level.GetChild(4).ActiveSelf, "the far shore's cave and friends show after the transition");
        Assert.True(h.Player!.GetComponent<Floe.Game.Creatures.PlayerHandlerScript>()!.obj3!.ActiveSelf, "the friends' panel is up");
        Assert.False(level.GetChild(2).ActiveSelf, "the way home waits for the panel's OK");
        Assert.False(h.CompleteSplash!.ActiveSelf, "kills alone do not complete level 9");
        Vector3 friend = level.GetChild(4).Find("Friend 1")!.Transform.Position;
        Assert.True(friend.Z > 45f, "unconfirmed friends stay at their cave");
    }
}
