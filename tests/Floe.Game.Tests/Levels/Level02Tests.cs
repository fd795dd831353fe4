/*
 * One test plays the whole level with the pilot and compares the seals' positions before and
 * after; the other stops after confirming the objective and checks what that alone switches on.
 * Scene objects are reached by child index under the handler's CL: child 1 holds the seals, each
 * wrapped in a parent object, and child 2 is the feast. Reordering those children would make the
 * tests look at the wrong objects.
 */
using System.Numerics;
using Floe.Game.Autoplay;
using Floe.Game.Creatures;
using Floe.Game.Gameplay;

namespace Floe.Game.Tests.Levels;

/// <summary>Level 2, the sleeping seals, played headless through the player's input.</summary>
public class Level02Tests
{
    [Fact]
    public void The_walkthrough_catches_both_seals_where_they_sleep_and_the_family_feasts()
    {
        using LevelWorld w = LevelWorld.Start(2);
        w.Step(2);
        GameplayHandlerScript h = w.Handler;
        Floe.Engine.Scenes.SceneObject targets = h.CL!.GetChild(1);
        // ToArray reads the positions now. Left as a lazy query, it would read them after the
        // play, and every distance would come out as zero.
        Vector3[] before = Enumerable.Range(0, targets.ChildCount).Select(i => targets.GetChild(i).GetChild(0).Transform.Position).ToArray();

        AutoplayPilot pilot = w.Play(2);

        Assert.True(pilot.Outcome == AutoplayOutcome.Completed, pilot.Result(2).Describe());
        Assert.Equal(2, h.currentKillCount);

        // No movement broadcast on this level: each seal died where it lay, but for the knock-back of the one blow it took.
        float knockBack = targets.GetChild(0).GetChild(0).GetComponent<HitReaction>()!.KnockBack;
        for (int i = 0; i < before.Length; i++)
        {
            // The limit is one blow's knock-back plus 0.05 of slack, so a seal that had also
            // walked would exceed it.
            Assert.True(Vector3.Distance(before[i], targets.GetChild(i).GetChild(0).Transform.Position) < knockBack + 0.05f, $"seal {i + 1} moved");
        }

        Assert.True(h.CL.GetChild(2).ActiveSelf, "the family's feast shows at the end");
        Assert.False(h.Family!.ActiveSelf);
        Assert.False(h.Player!.ActiveSelf);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void The_objective_puts_the_seals_on_the_minimap_and_brings_out_the_second_seal()
    {
        using LevelWorld w = LevelWorld.Start(2);
        w.Step(2);
        GameplayHandlerScript h = w.Handler;
        Floe.Engine.Scenes.SceneObject targets = h.CL!.GetChild(1);
        // The second seal must start hidden, or finding it active after the confirmation would
        // prove nothing.
        Assert.False(targets.GetChild(1).ActiveSelf);
        Assert.True(h.Family!.ActiveSelf, "the family is out at the start");
        Assert.True(Vector3.Distance(h.Family.Transform.Position, h.Player!.Transform.Position) < 0.01f);

        w.ConfirmObjective();

        Assert.True(targets.GetComponent<MapMarker>()!.Enabled);
        Assert.True(targets.GetChild(1).ActiveInHierarchy);
        Assert.Equal(2, h.LevelWiseTotalKillCount);
    }
}
