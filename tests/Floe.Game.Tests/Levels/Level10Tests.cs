/*
 * Checks the chain of rescues, in which control passes from the bear to one friend after another
 * and each friend faces the captor at its own index. The first test samples the scene during the
 * pilot's run, because the final state alone cannot show when the bear stopped or how far a friend
 * went. The second calls the first hand-over directly and checks that only that captor comes out.
 * Bearfriends, Ibex10 and Level10.Pens are parallel lists, so index i must mean the same rescue in
 * each.
 */
using System.Numerics;
using Floe.Engine.Packages.AnimalControl;
using Floe.Engine.Scenes;
using Floe.Game.Autoplay;
using Floe.Game.Creatures;
using Floe.Game.Gameplay;
using Floe.Game.Scenes.Levels;

namespace Floe.Game.Tests.Levels;

/// <summary>Level 10, the rescue: the hand-overs from the bear to each friend, played through the player's input.</summary>
public class Level10Tests
{
    [Fact]
    public void The_walkthrough_frees_each_friend_who_beats_its_own_captor_and_the_fourth_kill_completes()
    {
        using LevelWorld w = LevelWorld.Start(10);
        w.Step(2);
        GameplayHandlerScript h = w.Handler;
        SceneObject bear = h.Player!;
        // Stays null until the first hand-over, so the NotNull check further down also proves that
        // the hand-over was seen.
        Vector3? bearAfterGuard = null; // where the bear stood when the first friend took over
        var farthest = new float[3]; // how far each friend got from the middle of its pen

        AutoplayPilot pilot = w.Play(10, eachFrame: () =>
        {
            // The null test makes this record once, in the first sampled frame where friend 0 has
            // control; later frames must not overwrite the spot.
            if (bearAfterGuard is null && h.Bearfriends[0].GetComponent<AnimalController>()!.Enabled)
            {
                bearAfterGuard = bear.Transform.Position;
            }

            for (int i = 0; i < 3; i++)
            {
                Vector3 at = h.Bearfriends[i].Transform.Position;
                // Keeps the largest distance so far, so a friend that leaves its pen and comes
                // back still counts as having left.
                farthest[i] = MathF.Max(farthest[i], Vector2.Distance(new Vector2(at.X, at.Z), Level10.Pens[i]));
            }
        });

        Assert.True(pilot.Outcome == AutoplayOutcome.Completed, pilot.Result(10).Describe());
        Assert.Equal(4, h.currentKillCount);
        Assert.True(h.CL!.GetChild(4).ActiveSelf, "the sweep over the pens shows at the end");
        Assert.False(bear.ActiveSelf);
        Assert.False(bear.GetComponent<AnimalController>()!.Enabled, "the bear handed its control over");

        // The bear stood where it felled the guard; each friend left its pen to fight.
        Assert.NotNull(bearAfterGuard);
        // Compares the spot recorded at the hand-over with the final one; less than 1 apart means
        // that the bear stayed put through the later fights.
        Assert.True(Vector3.Distance(bearAfterGuard.Value, bear.Transform.Position) < 1f, "the bear kept moving after the first rescue");
        for (int i = 0; i < 3; i++)
        {
            SceneObject friend = h.Bearfriends[i];
            Assert.True(friend.GetComponent<AnimalController>()!.Enabled, $"friend {i + 1} never took over");
            Assert.True(farthest[i] > 4.6f, $"friend {i + 1} never left its pen");
        }

        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Each_captor_waits_hidden_and_keeps_its_own_friend_as_its_target()
    {
        using LevelWorld w = LevelWorld.Start(10);
        w.Step(2);
        GameplayHandlerScript h = w.Handler;
        Assert.Equal(3, h.Ibex10.Count);
        Assert.Equal(3, h.Bearfriends.Count);

        w.ConfirmObjective();
        w.StepSeconds(1f);

        Assert.True(h.CL!.GetChild(3).ActiveSelf, "the pens show at OK");
        for (int i = 0; i < 3; i++)
        {
            SceneObject captor = h.Ibex10[i];
            Assert.False(captor.ActiveSelf, $"captor {i + 1} is out before its rescue");
            Assert.False(captor.GetComponent<EnemyScript>()!.Enabled);
            // The target is already set while the captor is hidden and its script disabled, so
            // each fight is paired up before it starts.
            Assert.Same(h.Bearfriends[i], captor.GetComponent<EnemyScript>()!.Player);
            Assert.True(h.Bearfriends[i].GetChild(0).GetChild(0).ActiveSelf, $"friend {i + 1} is not calling for help");
        }

        // Starts the first rescue directly, without the guard being killed, so what follows comes
        // from this call alone.
        h.tiger1();
        w.Step(2);

        Assert.True(h.Ibex10[0].ActiveSelf && h.Ibex10[0].GetComponent<EnemyScript>()!.Enabled);
        Assert.Same(h.Bearfriends[0], h.Ibex10[0].GetComponent<EnemyScript>()!.Player);
        Assert.False(h.Ibex10[1].ActiveSelf);
        // The follower has to move to the freed friend as well, or it would go on tracking the
        // bear that gave up control.
        Assert.Same(h.Bearfriends[0], w.World.FindObjectOfType<ControlledAnimalFollower>()!.Current);
    }
}
