/*
 * Follows level 19 from the waiting old bear to its walk home. Two tests play the whole level: one
 * checks the carcass, the old bear's stop and the stored progress, the other the camera and the
 * follower in the closing scene. The third only confirms the objective and expects the old bear to
 * stay hidden. Positions are recorded before play, since the later checks compare against where
 * the bears began.
 */
using System.Numerics;
using Floe.Engine.Animation;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Game.Autoplay;
using Floe.Game.Creatures;
using Floe.Game.Gameplay;
using Floe.Game.State;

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
        // The old bear is hidden until the carcass is picked up, so the search must include
        // inactive objects.
        bearRuning bear = h.CL!.GetComponentsInChildren<bearRuning>(includeInactive: true).Single();
        Vector3 waited = bear.Transform.Position;

        AutoplayPilot pilot = w.Play(19);

        Assert.True(pilot.Outcome == AutoplayOutcome.Completed, pilot.Result(19).Describe());
        Assert.True(h.CL.GetChild(1).ActiveSelf, "picking the carcass showed the old bear");
        Assert.True(h.Player!.GetComponent<PlayerHandlerScript>()!.GhostinJaw!.ActiveSelf);
        Assert.True(h.CL.GetChild(2).ActiveSelf, "the closing scene shows");
        // The check depends on the exact log text, so changing that message breaks the test.
        Assert.True(w.Log.Contains("walktrue..."), "the old bear reached its stop");
        Assert.False(bear.walk);
        Assert.True(bear.GetComponent<Animator>()!.GetBool("isStop"));
        Vector3 door = bear.Endpoint!.Position;
        // The walk must bring the bear more than 3 units nearer its den: from 20 away it has to
        // end closer than 17.
        Assert.True(Vector3.Distance(bear.Transform.Position, door) < Vector3.Distance(waited, door) - 3f, "the old bear walked toward its den");
        Assert.Equal(20, w.Store.GetInt(PrefKeys.CurrentLevel, 0));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void The_closing_scene_trails_the_old_bear_home_with_a_level_camera_and_your_bear_walking_after_it()
    {
        using LevelWorld w = LevelWorld.Start(19);
        w.Step(2);
        GameplayHandlerScript h = w.Handler;
        SceneObject meal = h.CL!.GetChild(2);
        SceneObject walkCamera = meal.Children.Single(c => c.Name == "Walk camera");
        // The follower belongs to the closing scene, which is not yet showing, so inactive objects
        // are included. Its target gives the old bear's transform.
        FollowScript follower = meal.GetComponentsInChildren<FollowScript>(includeInactive: true).Single();
        Transform oldBear = follower.Target!;
        Vector3 followerStart = follower.Transform.Position;
        float startGap = Vector3.Distance(followerStart, oldBear.Position);

        AutoplayPilot pilot = w.Play(19);

        Assert.True(pilot.Outcome == AutoplayOutcome.Completed, pilot.Result(19).Describe());
        Assert.True(walkCamera.ActiveInHierarchy, "the second shot came on");
        // The drawing camera is taken to be the active one with the highest priority, so an active
        // walk camera alone is not enough: it must also outrank the others.
        Camera drawing = w.World.FindObjectsOfType<Camera>().Where(c => c.SceneObject.ActiveInHierarchy).OrderByDescending(c => c.Priority).First();
        Assert.Same(walkCamera, drawing.SceneObject);
        LockAxis lockAxis = walkCamera.GetComponent<LockAxis>()!;
        // The camera's height must equal the lock's Y offset to three decimals, which is what
        // keeps the shot level while it moves.
        Assert.Equal(lockAxis.LockOffset.Y, walkCamera.Transform.Position.Y, 3);
        // Looking at the old bear from behind it, a few metres off.
        Vector3 toBear = Vector3.Normalize(oldBear.Position - walkCamera.Transform.Position);
        // For unit vectors the dot product is the cosine of the angle between them, so 0.99 allows
        // the aim to be off by about 8 degrees.
        Assert.True(Vector3.Dot(walkCamera.Transform.Forward, toBear) > 0.99f);
        Assert.InRange(Vector3.Distance(walkCamera.Transform.Position, oldBear.Position), 3f, 15f);

        float gap = Vector3.Distance(follower.Transform.Position, oldBear.Position);
        Assert.True(Vector3.Distance(follower.Transform.Position, followerStart) > 1f, "your bear walked");
        // Either the gap shrank or the follower is already within half a unit of its resting
        // distance. The second case covers a follower that started close and had no gap to close.
        Assert.True(gap < startGap || gap < FollowScript.RestDistance + 0.5f, "your bear walked after the old one");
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
        // The counter reads none of one, so the boar is out but not yet taken when the old bear is
        // checked.
        Assert.Equal("0 / 1", w.Handler.TargetCount!.Text);
    }
}
