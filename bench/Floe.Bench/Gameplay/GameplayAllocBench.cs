/*
 * Starts level 1 with the bot, lets go of the input, then runs 6,000 frames under an
 * AllocationProbe and reports the 15 types sampled most often.
 */
using Floe.Engine.Input;
using Floe.Engine.Scenes;
using Floe.Game.Autoplay;
using Floe.Game.Gameplay;

namespace Floe.Bench.Gameplay;

/// <summary>Lists which types a steady frame of level 1 allocates, by sampled allocation ticks.</summary>
public sealed class GameplayAllocBench : IBenchGroup
{
    public string Name => "gameplay-alloc";

    public void Run(BenchReport report)
    {
        var input = new ScriptedInput();
        World world = AutoplayRunner.CreateHeadlessWorld(1, input);
        world.Log.Enabled = false;
        AutoplayPilot pilot = AutoplayRunner.StartLevel(world, input, 1);
        // Gives the bot at most 480 frames, 8 seconds of game time, to get the game started.
        for (int i = 0; i < 60 * 8 && !(GameplayHandlerScript.instance?.isGameStart ?? false); i++)
        {
            pilot.Tick();
            world.Step(1f / 60f);
        }

        input.ReleaseAll();
        // Created only now, so that loading and the bot's own ticks stay out of the samples.
        using var probe = new AllocationProbe();
        for (int i = 0; i < 6000; i++)
        {
            world.Step(1f / 60f);
        }

        foreach (KeyValuePair<string, int> kv in probe.ByType.OrderByDescending(kv => kv.Value).Take(15))
        {
            report.Add("gameplay-alloc." + kv.Key, kv.Value, "ticks");
        }

        AutoplayRunner.EndLevel(world);
    }
}
