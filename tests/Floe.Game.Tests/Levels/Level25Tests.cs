/*
 * Checks both sides of level 25's crevasse rule: a grown bear held against the gap must stay on
 * the near side, while the cub takes over at the bridge and goes on to the den. The second test
 * drives one world with two consecutive bot plans and checks the handover between them. Bears are
 * told apart by their index under the player's root object: 0 and 1 are grown, 2 is the cub.
 */
using System.Numerics;
using Floe.Engine.Packages.AnimalControl;
using Floe.Engine.Scenes;
using Floe.Game.Autoplay;
using Floe.Game.Gameplay;
using Floe.Game.Scenes.Levels;
using Floe.Game.State;

namespace Floe.Game.Tests.Levels;

/// <summary>Level 25, home: the family's journey, the crevasse only the cub can cross, and the finale at the new den.</summary>
public class Level25Tests
{
    [Fact]
    public void No_grown_bear_gets_over_the_crevasse()
    {
        using LevelWorld w = LevelWorld.Start(25);
        w.ConfirmObjective();
        SceneObject bear = w.Handler.Player!;

        // Straight north, well away from the snow bridge, for long enough to cross twice over.
        w.Follow(new Walkthrough("north").GoTo(30f, -14f, 2f).Wait(0.2f));
        // The bot's plan has ended, so the test holds the forward axis itself; it keeps its value
        // until set back to zero.
        w.Input.SetAxis("Vertical", 1f);
        w.StepSeconds(6f);
        w.Input.SetAxis("Vertical", 0f);

        // The near edge is the centre line minus half the width; half a unit of slack lets the
        // bear stand right at the brink.
        Assert.True(bear.Transform.Position.Z < Level25.CrevasseZ - Level25.CrevasseWidth / 2f + 0.5f, $"the bear crossed the crevasse to z = {bear.Transform.Position.Z:0.#}");
        Assert.True(bear.ActiveSelf);
    }

    [Fact]
    public void The_cub_crosses_the_snow_bridge_and_reaching_the_den_shows_the_finale()
    {
        using LevelWorld w = LevelWorld.Start(25);
        w.Step();
        GameplayHandlerScript h = w.Handler;
        Assert.True(h.Family!.ActiveSelf, "the family is not at the start");
        // The root is taken before the handover, so the cub can be followed whichever bear is
        // active.
        SceneObject rig = h.Player!.Root;
        SceneObject cub = rig.GetChild(2);

        // The last stretch is walked, not run, to stop within 1 unit of the bridge foot; the
        // three-second wait then covers the switch to the cub and its crossing.
        w.Follow(new Walkthrough("to the bridge").Confirm().GoTo(Level25.Journey[1].X, Level25.Journey[1].Y, 3f).GoTo(Level25.BridgeFoot.X, Level25.BridgeFoot.Y, 1f, run: false).Wait(3f));
        Assert.True(cub.ActiveSelf, "the cub did not take over");
        Assert.False(rig.GetChild(0).ActiveSelf || rig.GetChild(1).ActiveSelf, "a grown bear is still out");
        Assert.True(cub.GetComponent<AnimalController>()!.Enabled);
        // Past the far edge, the centre line plus half the width, so the cub is across before the
        // second plan begins.
        Assert.True(cub.Transform.Position.Z > Level25.CrevasseZ + Level25.CrevasseWidth / 2f, "the cub is not across the crevasse");
        Assert.True(h.Family.ActiveSelf, "the family left with the bear");

        w.Follow(new Walkthrough("to the den").GoTo(Level25.CubWay[0].X, Level25.CubWay[0].Y, 3f).GoTo(Level25.CubWay[1].X, Level25.CubWay[1].Y, 3f).GoTo(Level25.DenMouth.X, Level25.DenMouth.Y, 1.2f));
        Assert.True(w.StepUntil(() => h.CL!.GetChild(2).ActiveSelf, 2f), "the finale did not show");
        Assert.False(h.Player.ActiveSelf);
        Assert.All(h.Bearfamily, m => Assert.False(m.ActiveSelf));
        // The cub is compared with the finale's first child, so it must have ended up near the
        // family shown there.
        Assert.True(Vector3.Distance(cub.Transform.Position, h.CL!.GetChild(2).GetChild(0).Transform.Position) < 8f, "the cub is not with its family at the den");

        Assert.True(w.StepUntil(() => h.CompleteDialog!.ActiveInHierarchy, 8f), "no completion dialog");
        Assert.Equal(26, w.Store.GetInt(PrefKeys.CurrentLevel, 0));
        Assert.Empty(w.Errors);
    }
}
