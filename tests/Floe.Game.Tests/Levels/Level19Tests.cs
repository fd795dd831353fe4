using System.Numerics;
using Floe.Engine.Animation;
using Floe.Engine.Scenes;
using Floe.Game.Autoplay;
using Floe.Game.Creatures;
using Floe.Game.Gameplay;
using Floe.Game.Scenes.Levels;

namespace Floe.Game.Tests.Levels;

/// <summary>Level 19, "Share the Catch": the boar's carcass carried to the old bear, who walks home.</summary>
public class Level19Tests
{
    [Fact]
    public void The_bot_brings_the_carcass_and_the_old_bear_walks_to_its_den()
    {
        using LevelWorld w = LevelWorld.Start(19);
        w.Step(2);
        GameplayHandlerScript h = w.Handler;
        bearRuning bear = h.CL!.GetComponentsInChildren<bearRuning>(includeInactive: true).Single();
        Vector3 waited = bear.Transform.Position;

        AutoplayPilot pilot = Play(w, 19);

        Assert.True(pilot.Outcome == AutoplayOutcome.Completed, pilot.Result(19).Describe());
        Assert.True(h.CL.GetChild(1).ActiveSelf, "picking the carcass showed the old bear");
        Assert.True(h.Player!.GetComponent<PlayerHandlerScript>()!.GhostinJaw!.ActiveSelf);
        Assert.True(h.CL.GetChild(2).ActiveSelf, "the closing scene shows");
        Assert.True(w.Log.Contains("walktrue..."), "the old bear reached its stop");
        Assert.False(bear.walk);
        Assert.True(bear.GetComponent<Animator>()!.GetBool("isStop"));
        Vector3 door = bear.Endpoint!.Position;
        Assert.True(Vector3.Distance(bear.Transform.Position, door) < Vector3.Distance(waited, door) - 3f, "the old bear walked toward its den");
        Assert.Equal(20, w.Store.GetInt(PrefKeys.CurrentLevel, 0));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void The_old_bear_waits_until_the_carcass_is_picked_up()
    {
        using LevelWorld w = LevelWorld.Start(19);
        w.ConfirmObjective();
        w.StepSeconds(3f);

        Assert.False(w.Handler.CL!.GetChild(1).ActiveSelf);
        Assert.True(w.Handler.CL.GetChild(3).ActiveSelf, "the boar is out");
        Assert.Equal("0 / 1", w.Handler.TargetCount!.Text);
    }

    private static AutoplayPilot Play(LevelWorld w, int level, float limit = 150f)
    {
        var pilot = new AutoplayPilot(w.World, w.Input, LevelCatalog.Get(level).Walkthrough, limit);
        while (!pilot.IsDone)
        {
            pilot.Tick();
            if (pilot.IsDone)
            {
                break;
            }

            w.Step();
        }

        return pilot;
    }
}
