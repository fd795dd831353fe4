using Floe.Engine.Input;
using Floe.Engine.Scenes;
using Floe.Game.Autoplay;
using Floe.Game.Gameplay;

namespace Floe.Bench.Gameplay;

/// <summary>
/// Headless cost of play: a frame of level 1 once its objective is confirmed, a frame of the level
/// with the most objects, the movement broadcast with 10,000 subscribers, and the bytes a steady
/// frame of level 1 allocates.
/// </summary>
public sealed class GameplayBench : IBenchGroup
{
    private const float Dt = 1f / 60f;

    public string Name => "gameplay";

    public void Run(BenchReport report)
    {
        WarmUp();
        (World level1, _) = StartInPlay(1);
        report.Add("gameplay.frame.level1", Measure.MedianMilliseconds(() => level1.Step(Dt), warmup: 120, runs: 9, framesPerRun: 120), "ms");
        report.Add("gameplay.alloc.steady-frame", Math.Round(Measure.BytesPerCall(() => level1.Step(Dt), warmup: 120, frames: 600), 1), "B");
        AutoplayRunner.EndLevel(level1);

        (int busiest, int objects) = BusiestLevel();
        (World busy, _) = StartInPlay(busiest);
        report.Add("gameplay.frame.busiest", Measure.MedianMilliseconds(() => busy.Step(Dt), warmup: 120, runs: 9, framesPerRun: 120), "ms");
        report.Add("gameplay.busiest.level", busiest, "level");
        report.Add("gameplay.busiest.objects", objects, "objects");
        AutoplayRunner.EndLevel(busy);

        report.Add("gameplay.broadcast.10000", BroadcastMilliseconds(10_000), "ms");

        RunCrowds(report, 100, 1000, 10_000);
    }

    /// <summary>Frame cost with crowds of real enemies of the given sizes added to the level in play.</summary>
    internal static void RunCrowds(BenchReport report, params int[] counts)
    {
        foreach (int count in counts)
        {
            (World crowd, _) = StartInPlay(CrowdLevel);
            EnemyCrowd.Add(count);
            int frames = count >= 10_000 ? 20 : 60;
            report.Add($"gameplay.frame.enemies.{count}", Measure.MedianMilliseconds(() => crowd.Step(Dt), warmup: 30, runs: 5, framesPerRun: frames), "ms");
            if (count == 10_000)
            {
                report.Add("gameplay.broadcast.enemies.10000", Measure.MedianMilliseconds(GameplayHandlerScript.RaiseMove, warmup: 10, runs: 5, framesPerRun: 20), "ms");
            }

            AutoplayRunner.EndLevel(crowd);
        }
    }

    /// <summary>The level the crowd figures use: its enemies react to the player from 150 m, so the whole crowd walks.</summary>
    internal const int CrowdLevel = 18;

    /// <summary>
    /// Plays a few seconds of three levels and a crowd of 1,000 and throws the figures away, so the
    /// first level or crowd measured is not paying for the JIT (a crowd of 200 left the first
    /// 1,000-enemy figure at about twice its steady value: the crowd's own paths were still being
    /// compiled again at their faster tier).
    /// </summary>
    internal static void WarmUp()
    {
        foreach (int level in new[] { 1, 13, CrowdLevel })
        {
            (World w, _) = StartInPlay(level);
            if (level == CrowdLevel)
            {
                EnemyCrowd.Add(1000);
            }

            // At least 600 frames and, for the crowd, 2 s: the JIT moves the crowd's passes to their
            // optimised code in the background, which takes longer than 600 quick frames.
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            for (int i = 0; i < 600 || (level == CrowdLevel && System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds < 2); i++)
            {
                w.Step(Dt);
            }

            AutoplayRunner.EndLevel(w);
        }
    }

    /// <summary>A level loaded headless, its objective confirmed by the bot, a few seconds into play.</summary>
    internal static (World World, AutoplayPilot Pilot) StartInPlay(int level)
    {
        var input = new ScriptedInput();
        World world = AutoplayRunner.CreateHeadlessWorld(level, input);
        world.Log.Enabled = false;
        AutoplayPilot pilot = AutoplayRunner.StartLevel(world, input, level);
        for (int i = 0; i < 60 * 8 && !(GameplayHandlerScript.instance?.isGameStart ?? false); i++)
        {
            pilot.Tick();
            world.Step(Dt);
        }

        // Stand still from here on: the enemies wander, the timer runs, the HUD updates.
        input.ReleaseAll();
        return (world, pilot);
    }

    private static (int Level, int Objects) BusiestLevel()
    {
        int best = 1, bestCount = -1;
        for (int level = 1; level <= 25; level++)
        {
            var input = new ScriptedInput();
            World world = AutoplayRunner.CreateHeadlessWorld(level, input);
            world.Log.Enabled = false;
            AutoplayRunner.StartLevel(world, input, level);
            world.Step(Dt);
            world.Step(Dt);
            SceneObject? root = GameplayHandlerScript.instance?.CL;
            int count = root is null ? 0 : Count(root);
            if (count > bestCount)
            {
                best = level;
                bestCount = count;
            }

            AutoplayRunner.EndLevel(world);
        }

        return (best, bestCount);
    }

    private static int Count(SceneObject o)
    {
        int n = 1;
        foreach (SceneObject c in o.Children)
        {
            n += Count(c);
        }

        return n;
    }

    private static double BroadcastMilliseconds(int subscribers)
    {
        var listeners = new BroadcastListener[subscribers];
        for (int i = 0; i < subscribers; i++)
        {
            listeners[i] = new BroadcastListener();
            GameplayHandlerScript.Move += listeners[i].OnMove;
        }

        try
        {
            return Measure.MedianMilliseconds(GameplayHandlerScript.RaiseMove, warmup: 50, runs: 9, framesPerRun: 100);
        }
        finally
        {
            foreach (BroadcastListener l in listeners)
            {
                GameplayHandlerScript.Move -= l.OnMove;
            }
        }
    }
}
