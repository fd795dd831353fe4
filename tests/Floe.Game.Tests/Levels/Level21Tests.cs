/*
 * Checks the trail rules on levels 21 and 22 with shared theories, and the kill route on level 21
 * alone. Each test starts a LevelWorld and reads the level root's children by index: child 1 is
 * the target group with the stragglers, child 2 the cutscene of the herd at rest. The trail's end
 * is found by its "Complete" tag, and its object going inactive is the sign that the bear has
 * reached it.
 */
using System.Numerics;
using Floe.Engine.Packages.AnimalControl;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Game.Autoplay;
using Floe.Game.Creatures;
using Floe.Game.Gameplay;
using Floe.Game.Scenes.Levels;
using Floe.Game.State;

namespace Floe.Game.Tests.Levels;

/// <summary>
/// Level 21, the herd's trail, and the rules it shares with level 22 (the night trail): the target
/// group placed at the resting place for the radar, the end of the trail and its cutscene, and the
/// kill rule as the second way out.
/// </summary>
public class Level21Tests
{
    /// <summary>
    /// Drops the height, so a world position can be compared with the layout's ground points, whose
    /// Y is the world's Z.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>The camera that draws: the highest priority among the shown ones.</summary>
    private static Camera? DrawingCamera(World world) =>
        world.FindObjectsOfType<Camera>().Where(c => c.SceneObject.ActiveInHierarchy).OrderByDescending(c => c.Priority).FirstOrDefault();

    /// <summary>
    /// Each straggler's point is flattened into two numbers, x then z, so three stragglers become
    /// six floats and the test halves the length to get their count.
    /// </summary>
    public static TheoryData<int, float, float, float[]> RestingPlaces => new()
    {
        { 21, Level21.Hollow.X, Level21.Hollow.Y, Level21.Stragglers.SelectMany(s => new[] { s.X, s.Y }).ToArray() },
        { 22, Level22.Willows.X, Level22.Willows.Y, Level22.Stragglers.SelectMany(s => new[] { s.X, s.Y }).ToArray() },
    };

    [Theory]
    [MemberData(nameof(RestingPlaces))]
    public void The_target_group_stands_at_the_resting_place_while_the_stragglers_keep_their_ground(int level, float restX, float restZ, float[] stragglers)
    {
        using LevelWorld w = LevelWorld.Start(level);
        w.Step();
        SceneObject targets = w.Handler.CL!.GetChild(1);

        // The group itself sits at the resting place, though its stragglers graze elsewhere; the
        // loop below checks their world positions separately.
        Assert.Equal(new Vector2(restX, restZ), Flat(targets.Transform.Position));
        Assert.Equal(stragglers.Length / 2, targets.ChildCount);
        for (int i = 0; i < targets.ChildCount; i++)
        {
            // Unpacks the flattened pairs: straggler 1 reads entries 2 and 3.
            Vector2 spot = new(stragglers[2 * i], stragglers[2 * i + 1]);
            Assert.True(Vector2.Distance(spot, Flat(targets.GetChild(i).GetChild(0).Transform.Position)) < 0.5f, $"straggler {i} is not at its grazing ground");
        }

        // The second straggler stands for the hidden ones here: it is off before the objective is
        // confirmed and must be on afterwards.
        Assert.False(targets.GetChild(1).ActiveSelf);
        w.ConfirmObjective();
        Assert.True(targets.ActiveInHierarchy && targets.GetChild(1).ActiveSelf, "the objective's OK did not show the stragglers");
        Assert.True(targets.GetComponent<MapMarker>()!.Enabled, "the resting place is not on the radar");
    }

    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    public void The_end_of_the_trail_shows_the_herd_at_rest_while_the_bear_stands_still(int level)
    {
        using LevelWorld w = LevelWorld.Start(level);
        w.Step();
        GameplayHandlerScript h = w.Handler;
        SceneObject end = h.CL!.GetComponentsInChildren<Floe.Engine.Physics.Collider>(includeInactive: true)
            .Select(c => c.SceneObject).Single(o => o.CompareTag("Complete"));

        // Following stops in the frame the end marker goes inactive, so the short waits below are
        // measured from that moment.
        w.Follow(LevelCatalog.Get(level).Walkthrough, until: () => !end.ActiveSelf, limitSeconds: 120f);
        Assert.False(end.ActiveSelf, "the walkthrough never reached the end of the trail");
        Assert.True(w.StepUntil(() => h.CL.GetChild(2).ActiveSelf, 1.5f), "the herd at rest did not show");
        Assert.True(w.StepUntil(() => !h.CamBrain!.ActiveSelf, 1.5f), "the camera brain stayed on");
        Assert.False(h.Player!.GetComponent<AnimalController>()!.Enabled, "the bear can still move");
        Camera? drawing = DrawingCamera(w.World);
        Assert.True(drawing is not null && ReferenceEquals(drawing.SceneObject.Parent, h.CL.GetChild(2)), "the cutscene's camera does not draw");
        Assert.True(w.StepUntil(() => h.CompleteDialog!.ActiveInHierarchy, 8f), "no completion dialog");
        // A count below the level's total rules out the kill rule as the cause of the completion.
        Assert.True(h.currentKillCount < h.LevelWiseTotalKillCount, "the kill rule, not the trail, ended the level");
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Hunting_every_straggler_completes_without_the_cutscene()
    {
        using LevelWorld w = LevelWorld.Start(21);
        GameplayHandlerScript h = w.Handler;

        // This plan hunts and has no step that walks the trail, so completion has to come from the
        // third kill.
        w.Follow(new Walkthrough("all three").Confirm().HuntAll(3), limitSeconds: 120f);
        Assert.True(w.StepUntil(() => h.CompleteDialog!.ActiveInHierarchy, 10f), "killing all three did not complete the level");

        Assert.Equal(3, h.currentKillCount);
        Assert.False(h.CL!.GetChild(2).ActiveSelf, "the trail's cutscene showed without the trail");
        // The camera brain is switched off on this route too, so its state alone does not tell the
        // two endings apart.
        Assert.False(h.CamBrain!.ActiveSelf);
        Assert.Equal(22, w.Store.GetInt(PrefKeys.CurrentLevel, 0));
    }
}
