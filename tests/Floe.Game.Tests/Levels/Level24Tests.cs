/*
 * Follows level 24 in three stages on one running world: hunt, pick up the carcass, carry it to
 * the den. Between stages it checks which children of the level root show, child 1 being the den's
 * store and child 2 the den scene, so a stage that triggers too early fails where it happens.
 */
using Floe.Engine.Scenes;
using Floe.Game.Autoplay;
using Floe.Game.Creatures;
using Floe.Game.Gameplay;
using Floe.Game.Scenes.Levels;
using Floe.Game.State;

namespace Floe.Game.Tests.Levels;

/// <summary>Level 24, winter stores: a kill only leaves a carcass; the carcass carried to the den ends the level.</summary>
public class Level24Tests
{
    [Fact]
    public void A_kill_leaves_a_carcass_and_only_the_carcass_delivered_to_the_den_completes()
    {
        using LevelWorld w = LevelWorld.Start(24);
        GameplayHandlerScript h = w.Handler;

        // The six-second wait after the kill gives a wrongly triggered completion time to show its
        // splash.
        w.Follow(new Walkthrough("hunt").Confirm().Hunt(0, slot: 3).Wait(6f));
        SceneObject store = h.CL!.GetChild(1);
        Assert.Equal(1, h.currentKillCount);
        Assert.False(h.CompleteSplash!.ActiveInHierarchy, "a kill completed the level");
        Assert.False(store.ActiveSelf, "the den's store showed before a carcass was picked up");
        PlayerHandlerScript player = h.Player!.GetComponent<PlayerHandlerScript>()!;

        w.Follow(new Walkthrough("pick").GoToTagged("Ghost").PickUp().Wait(0.5f));
        Assert.True(store.ActiveSelf, "picking up the carcass did not show the den's store");
        Assert.True(player.GhostinJaw!.ActiveSelf);

        w.Follow(new Walkthrough("deliver").GoTo(Level24.Store.X, Level24.Store.Y, 1.5f));
        Assert.True(w.StepUntil(() => h.CL.GetChild(2).ActiveSelf, 3f), "the den scene did not show");
        Assert.False(h.Player.ActiveSelf);

        // The den scene holds for seven seconds before the banner.
        w.StepSeconds(6f);
        Assert.False(h.CompleteSplash.ActiveInHierarchy);
        // The wait starts six seconds into the den scene, leaving room for the last second and for
        // the banner before the dialog.
        Assert.True(w.StepUntil(() => h.CompleteDialog!.ActiveInHierarchy, 6f), "no completion dialog");
        Assert.Equal(25, w.Store.GetInt(PrefKeys.CurrentLevel, 0));
        Assert.Empty(w.Errors);
    }
}
