/*
 * Runs the race of level 15 both ways. In the first test the bot plays and must arrive while the
 * tiger is still on its way; in the second the player never moves and the tiger's arrival must
 * bring up the fail dialog. The stored level number separates the outcomes: 16 after a win, still
 * 15 after a loss.
 */
using System.Numerics;
using Floe.Engine.Scenes;
using Floe.Game.Autoplay;
using Floe.Game.Creatures;
using Floe.Game.Gameplay;
using Floe.Game.State;

namespace Floe.Game.Tests.Levels;

/// <summary>Level 15, "Race the Tiger": the race to the cave, won and lost.</summary>
public class Level15Tests
{
    [Fact]
    public void The_bot_beats_the_tiger_to_the_cave()
    {
        using LevelWorld w = LevelWorld.Start(15);
        AutoplayPilot pilot = w.Play(15);

        Assert.True(pilot.Outcome == AutoplayOutcome.Completed, pilot.Result(15).Describe());
        // Inactive objects are included because the finish hides itself on the first arrival and
        // would otherwise be missed.
        EndScript finish = w.Handler.CL!.GetComponentsInChildren<EndScript>(includeInactive: true).Single();
        Assert.False(finish.SceneObject.ActiveSelf, "the finish counts only the first arrival");
        TigerNCp tiger = w.World.FindObjectOfType<TigerNCp>()!;
        Assert.True(Vector3.Distance(tiger.Transform.Position, finish.Transform.Position) > 5f, "the tiger was still on its way");
        Assert.False(w.Handler.FailDialog!.ActiveInHierarchy);
        Assert.Equal(16, w.Store.GetInt(PrefKeys.CurrentLevel, 0));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Standing_still_lets_the_tiger_win_and_the_level_fails()
    {
        using LevelWorld w = LevelWorld.Start(15);
        w.Step(2);
        // The tiger is still inactive before the objective is confirmed, so the search has to
        // include inactive objects.
        TigerNCp tiger = w.Handler.CL!.GetComponentsInChildren<TigerNCp>(includeInactive: true).Single();
        Assert.False(tiger.SceneObject.ActiveInHierarchy, "the tiger waits for the objective's OK");
        Assert.Equal("Tiger2", tiger.SceneObject.Tag);

        w.ConfirmObjective();
        Vector3 start = tiger.Transform.Position;
        Assert.True(w.StepUntil(() => w.Handler.FailDialog!.ActiveInHierarchy, 45f), "the tiger never reached the cave");

        // The distance covered shows that the failure came from a race actually run, not from a
        // dialog that opened at once.
        Assert.True(Vector3.Distance(start, tiger.Transform.Position) > 100f);
        Assert.False(w.Handler.CompleteDialog!.ActiveInHierarchy);
        Assert.Equal(15, w.Store.GetInt(PrefKeys.CurrentLevel, 0));
    }
}
