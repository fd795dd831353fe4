/*
 * Contrasts a full run, in which all three yearlings are found, with one that finds two and goes
 * to the den anyway. The handler's Bear count links the two: at 3 the den opens, at 2 it stays
 * closed. Positions are compared on the ground plane, since the level's spots are two-dimensional
 * points whose Y is the world's Z. The yearlings are looked up by names numbered from 1, while the
 * level's arrays start at 0.
 */
using System.Numerics;
using Floe.Engine.Scenes;
using Floe.Game.Autoplay;
using Floe.Game.Gameplay;
using Floe.Game.Scenes.Levels;

namespace Floe.Game.Tests.Levels;

/// <summary>Level 6, the lost yearlings in the blizzard, played through the player's input.</summary>
public class Level06Tests
{
    [Fact]
    public void The_walkthrough_finds_the_three_yearlings_who_follow_home_to_the_den()
    {
        using LevelWorld w = LevelWorld.Start(6);
        w.Step(2);
        GameplayHandlerScript h = w.Handler;

        AutoplayPilot pilot = w.Play(6);

        Assert.True(pilot.Outcome == AutoplayOutcome.Completed, pilot.Result(6).Describe());
        SceneObject level = h.CL!;
        Assert.Equal(3, h.Bear);
        Assert.True(level.GetChild(4).ActiveSelf, "the third yearling opened the den");
        Assert.True(level.GetChild(2).ActiveSelf, "the reunion shows at the end");
        Assert.False(h.Player!.ActiveSelf);
        Assert.All(h.Bearfamily, m => Assert.False(m.ActiveSelf));

        // Found yearlings trot after the bear: all three came most of the way home.
        var door = new Vector3(Level06.DenDoor.X, 0f, Level06.DenDoor.Y);
        for (int i = 0; i < 3; i++)
        {
            Vector3 at = level.GetChild(3).Find("Yearling " + (i + 1))!.Transform.Position;
            float away = Vector2.Distance(new Vector2(at.X, at.Z), Level06.DenDoor);
            float start = Vector2.Distance(Level06.Yearlings[i], Level06.DenDoor);
            // The yardstick is relative to each yearling's own start: one that began 50 m from the
            // den must end less than 30 m from it. An exact spot would not do, because they trail
            // behind the bear.
            Assert.True(away < start * 0.6f, $"yearling {i + 1} is {away:0} m from the den (it started {start:0} m away)");
        }

        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Two_yearlings_found_leave_the_den_closed_and_a_lost_one_waits_where_it_is()
    {
        using LevelWorld w = LevelWorld.Start(6);
        w.Step(2);
        GameplayHandlerScript h = w.Handler;
        // The den comes last on purpose: the bear stands at the door with two yearlings found, so
        // a den that opened for fewer than three would show up here.
        Walkthrough twoOfThree = new Walkthrough("West and north only")
            .Confirm()
            .GoTo(Level06.Yearlings[0].X, Level06.Yearlings[0].Y, 2f)
            .GoTo(Level06.Yearlings[1].X, Level06.Yearlings[1].Y, 2f)
            .GoTo(Level06.DenDoor.X, Level06.DenDoor.Y, 1.5f)
            .Wait(3f);

        AutoplayPilot pilot = w.Play(twoOfThree, 75f);

        Assert.Equal(AutoplayOutcome.Limit, pilot.Outcome);
        Assert.Equal(2, h.Bear);
        Assert.False(h.CL!.GetChild(4).ActiveSelf, "the den opens only for the whole family");
        Assert.False(h.CompleteSplash!.ActiveSelf);
        Vector3 third = h.CL.GetChild(3).Find("Yearling 3")!.Transform.Position;
        // Half a metre of slack around its starting spot; a yearling that had set off after the
        // bear would be well outside it.
        Assert.True(Vector2.Distance(new Vector2(third.X, third.Z), Level06.Yearlings[2]) < 0.5f, "a yearling not found yet stays put");
    }
}
