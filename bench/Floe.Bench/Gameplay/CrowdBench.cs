using System.Diagnostics;
using Floe.Engine.Scenes;
using Floe.Game.Autoplay;

namespace Floe.Bench.Gameplay;

/// <summary>
/// Crowds of real enemies from 1,000 to 100,000 in the level in play (<c>-- crowd</c>): for each
/// size the median and the 95th percentile of 15 timed runs (the mean frame of each run) and the
/// median's cost an enemy, which stays flat while the work is linear. FLOE_BENCH_CROWDS sets the
/// sizes (comma-separated).
/// </summary>
public sealed class CrowdBench : IBenchGroup
{
    private const float Dt = 1f / 60f;

    public string Name => "crowd";

    public void Run(BenchReport report)
    {
        GameplayBench.WarmUp();
        foreach (int count in Sizes())
        {
            (World crowd, _) = GameplayBench.StartInPlay(GameplayBench.CrowdLevel);
            EnemyCrowd.Add(count);
            int frames = Math.Clamp(200_000 / count, 4, 100);
            for (int i = 0; i < Math.Max(10, frames); i++)
            {
                crowd.Step(Dt);
            }

            var runs = new double[15];
            for (int r = 0; r < runs.Length; r++)
            {
                long start = Stopwatch.GetTimestamp();
                for (int i = 0; i < frames; i++)
                {
                    crowd.Step(Dt);
                }

                runs[r] = Stopwatch.GetElapsedTime(start).TotalMilliseconds / frames;
            }

            Array.Sort(runs);
            double median = runs[runs.Length / 2];
            report.Add($"gameplay.frame.enemies.{count}", median, "ms");
            report.Add($"gameplay.frame-p95.enemies.{count}", runs[(int)Math.Ceiling(0.95 * runs.Length) - 1], "ms");
            report.Add($"gameplay.per-enemy.enemies.{count}", median * 1000.0 / count, "us");
            AutoplayRunner.EndLevel(crowd);
        }
    }

    private static int[] Sizes()
    {
        string? set = Environment.GetEnvironmentVariable("FLOE_BENCH_CROWDS");
        return string.IsNullOrWhiteSpace(set)
            ? [1000, 3000, 10_000, 30_000, 100_000]
            : set.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(s => int.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    }
}
