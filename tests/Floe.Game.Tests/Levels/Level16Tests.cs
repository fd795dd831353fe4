/*
 * Plays level 16 from the hunt to the den and checks that control passes from the bear to the
 * stranded cub. The cub and its seal are picked out before play, while the seal is still hidden,
 * and the same references are examined afterwards. Three kills, the swapped controllers and the
 * cub's place at the den together show that both halves of the level were played.
 */
using System.Numerics;
using Floe.Engine.Packages.AnimalControl;
using Floe.Engine.Scenes;
using Floe.Game.Autoplay;
using Floe.Game.Gameplay;
using Floe.Game.State;

namespace Floe.Game.Tests.Levels;

/// <summary>Level 16, "Blizzard Hunt": the hunt, the stranded cub taking over, and the den.</summary>
public class Level16Tests
{
    [Fact]
    public void The_bot_hunts_then_guides_the_cub_home_to_the_den()
    {
        using LevelWorld w = LevelWorld.Start(16);
        w.Step(2);
        GameplayHandlerScript h = w.Handler;
        SceneObject cub = h.BearChildern.Single(c => c.Name == "Stranded cub");
        // Seal and BearChildern run in parallel: the cub's index in one list finds its seal in the
        // other, so their order must match.
        SceneObject cubSeal = h.Seal[h.BearChildern.IndexOf(cub)];
        Assert.False(cubSeal.ActiveSelf, "the cub's seal waits for the rescue");

        AutoplayPilot pilot = w.Play(16);

        Assert.True(pilot.Outcome == AutoplayOutcome.Completed, pilot.Result(16).Describe());
        Assert.Equal(3, h.currentKillCount);
        Assert.True(cub.GetComponent<AnimalController>()!.Enabled, "the cub was under the player's control");
        // One controller on and the other off shows that control was handed over, not shared.
        Assert.False(h.Player!.GetComponent<AnimalController>()!.Enabled);
        Assert.True(Vector3.Distance(cub.Transform.Position, h.CL!.Find("Den entrance")!.Transform.Position) < 4f, "the cub reached the den");
        Assert.True(h.CL.GetChild(2).ActiveSelf, "the family in the den shows");
        Assert.False(h.Player.ActiveSelf);
        Assert.Equal(17, w.Store.GetInt(PrefKeys.CurrentLevel, 0));
        Assert.Empty(w.Errors);
    }
}
