/*
 * Plays level 18 with the bear at half scale and checks that it is completed by reaching the
 * mother, with no kills made. The attack and magic buttons must be hidden, and the reunion scene
 * must have replaced the waiting mother.
 */
using System.Numerics;
using Floe.Game.Autoplay;
using Floe.Game.Creatures;
using Floe.Game.Gameplay;
using Floe.Game.State;

namespace Floe.Game.Tests.Levels;

/// <summary>Level 18, "The Lost Cub": played at half size past the bears to the mother.</summary>
public class Level18Tests
{
    [Fact]
    public void The_bot_runs_past_the_bears_to_mother()
    {
        using LevelWorld w = LevelWorld.Start(18);
        AutoplayPilot pilot = w.Play(18);

        GameplayHandlerScript h = w.Handler;
        Assert.True(pilot.Outcome == AutoplayOutcome.Completed, pilot.Result(18).Describe());
        // The one-argument constructor fills X, Y and Z, so the scale is compared as 0.5 on all
        // three axes.
        Assert.Equal(new Vector3(0.5f), h.Player!.Transform.LocalScale);
        Assert.False(h.magicbuttons!.ActiveSelf);
        Assert.False(h.attackBtn!.ActiveSelf);
        Assert.Equal(0, h.currentKillCount);
        Assert.True(h.CL!.GetChild(2).ActiveSelf, "the reunion shows");
        Assert.False(h.CL.GetChild(3).ActiveSelf, "mother's waiting figure gives way to it");
        Assert.All(h.CL.GetChild(1).GetComponentsInChildren<EnemyScript>(), e => Assert.Equal(150f, e.totalDistance));
        Assert.Equal(19, w.Store.GetInt(PrefKeys.CurrentLevel, 0));
        Assert.Empty(w.Errors);
    }
}
