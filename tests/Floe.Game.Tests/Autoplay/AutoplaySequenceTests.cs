/*
 * Drives AutoplaySequence as a host would: call Tick, step the world it offers, and repeat until
 * Tick returns false. The factory passed to the sequence makes a world per level and may throw,
 * which must cost only that level. The worlds already show the completion dialog, so the tests
 * measure the sequence's own bookkeeping, not play. They check the results, the printed table, the
 * values stored in each world and the cleanup after a level.
 */
using Floe.Engine.Input;
using Floe.Engine.Platform;
using Floe.Engine.Scenes;
using Floe.Engine.Storage;
using Floe.Game.Autoplay;
using Floe.Game.Gameplay;
using Floe.Game.Scenes;
using Floe.Game.State;
using EngineWorld = Floe.Engine.Scenes.World;

namespace Floe.Game.Tests.Autoplay;


/// <summary>The host-facing loop over levels, with stand-in "GamePlay" scenes that end at once.</summary>
public class AutoplaySequenceTests
{
    /// <summary>A world whose "GamePlay" holds only a controller with its completion dialog already up.</summary>
    private static EngineWorld FinishedLevelWorld(ScriptedInput input)
    {
        var world = new EngineWorld(new InMemoryPreferenceStore(), new HeadlessPlatform(), input);
        world.AddScene(new DelegateSceneBuilder(GamePlaySceneBuilder.SceneName, w =>
        {
            // The dialog object exists from the start, so the level counts as completed as soon as
            // the sequence looks.
            SceneObject dialog = w.CreateRoot("CompleteDialog");
            w.CreateRoot("GameplayHandler").AddComponent(new GameplayHandlerScript { CompleteDialog = dialog });
        }));
        return world;
    }

    [Fact]
    public void Every_level_gets_a_fresh_world_a_row_and_a_world_that_cannot_be_made_counts_as_failed()
    {
        var output = new StringWriter();
        var worlds = new List<EngineWorld>();
        var run = new AutoplaySequence(new[] { 4, 9, 12 }, (level, input) =>
        {
            // Thrown before the world is added to the list, which is why three levels leave only
            // two worlds below.
            if (level == 9)
            {
                throw new InvalidOperationException("no scenery for 9");
            }

            EngineWorld w = FinishedLevelWorld(input);
            worlds.Add(w);
            return w;
        }, output);

        int frames = 0;
        while (run.Tick())
        {
            // The world must read the very input object the sequence writes to, or the bot's
            // clicks would go nowhere.
            Assert.Same(run.Input, run.World!.Input);
            run.World.Step(1f / 60f);
            frames++;
        }

        Assert.True(frames < 10, "levels that end at once take a frame or two each");
        Assert.Equal(2, worlds.Count);
        Assert.NotSame(worlds[0], worlds[1]);
        Assert.All(worlds, w => Assert.Equal(1, w.Store.GetInt(PrefKeys.Tutorial, 0)));
        Assert.Equal(new[] { 4, 12 }, worlds.Select(w => w.Store.GetInt(PrefKeys.CurrentLevel, 0)));
        // A finished world has left its gameplay scene, and the static instance is cleared, so
        // nothing of one level carries over into the next.
        Assert.All(worlds, w => Assert.NotEqual(GamePlaySceneBuilder.SceneName, w.ActiveSceneName));
        Assert.Null(GameplayHandlerScript.instance);

        Assert.False(run.AllCompleted);
        Assert.Equal(new[] { AutoplayOutcome.Completed, AutoplayOutcome.Failed, AutoplayOutcome.Completed }, run.Results.Select(r => r.Outcome));
        string[] lines = output.ToString().TrimEnd().Split(Environment.NewLine);
        // A heading, three level rows and the total make five lines.
        Assert.Equal(5, lines.Length);
        Assert.StartsWith("level  result", lines[0]);
        Assert.Matches(@"^\s+4  completed\s+0\.0\s+0\s+\S+\s+\S+$", lines[1]);
        Assert.Matches(@"^\s+9  failed .*InvalidOperationException: no scenery for 9", lines[2]);
        Assert.Equal("autoplay: 2 of 3 levels completed", lines[4]);
        // Ticking again after the end stays false and does not start over.
        Assert.False(run.Tick());
    }

    [Fact]
    public void A_finished_level_stays_on_for_the_linger_time_before_the_next_begins()
    {
        var run = new AutoplaySequence(new[] { 1, 2 }, (_, input) => FinishedLevelWorld(input), TextWriter.Null, new AutoplayOptions { LingerSeconds = 1f });
        var seen = new List<EngineWorld>();
        while (run.Tick())
        {
            seen.Add(run.World!);
            run.World!.Step(1f / 60f);
        }

        Assert.True(run.AllCompleted);
        Assert.Equal(2, seen.Distinct().Count());
        // One second at 60 steps a second is 60 frames; up to three more are allowed for noticing
        // the end and for rounding in the summed time.
        Assert.InRange(seen.Count(w => w == seen[0]), 60, 63);
    }
}
