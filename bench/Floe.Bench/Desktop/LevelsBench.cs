using System.Globalization;
using Floe.Game.Scenes.Levels;

namespace Floe.Bench.Desktop;

/// <summary>
/// Every level, the main menu and the demo in the window, each against the bare raylib yardstick
/// (<see cref="RawRender"/>) drawing that scene's own last frame (its triangles in as many draws),
/// paced at 60 fps like the game. Game and yardstick runs alternate, so the load of a shared
/// machine falls on both alike, and the figure is each scene's ratio of medians rather than a noisy
/// absolute. Run under a display; FLOE_BENCH_ROUNDS (default 3) and FLOE_BENCH_FRAMES (default 300)
/// set the rounds and the frames of a run, FLOE_BENCH_SCENES a comma-separated subset (a number is
/// a level). Ends with a table of every scene.
/// </summary>
public sealed class LevelsBench : IBenchGroup
{
    public string Name => "levels";

    public void Run(BenchReport report)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("levels: no DISPLAY; run under xvfb-run");
            return;
        }

        string binary = DesktopRun.Binary();
        int rounds = Setting("FLOE_BENCH_ROUNDS", 3);
        int frames = Setting("FLOE_BENCH_FRAMES", 300);
        var rows = new List<string>();
        foreach (string scene in Scenes())
        {
            string[] args = int.TryParse(scene, out _) ? ["--level", scene] : ["--scene", scene];
            string label = int.TryParse(scene, out _) ? "level" + scene : scene.ToLowerInvariant();
            var game = new List<double>();
            var raw = new List<double>();
            (int Triangles, int Draws) load = (0, 0);
            for (int round = 0; round < rounds; round++)
            {
                DesktopRun run = DesktopRun.Start(binary, [.. args, "--frames", frames.ToString(CultureInfo.InvariantCulture)]);
                if (run.MedianMs is not double ms || run.LastFrame is not (int triangles, int draws))
                {
                    Console.Error.WriteLine($"levels: {label} gave no frame time");
                    continue;
                }

                game.Add(ms);
                load = (triangles, draws);
                if (DesktopRun.Raw(triangles, draws, frames) is double r)
                {
                    raw.Add(r);
                }
            }

            if (game.Count == 0 || raw.Count == 0)
            {
                continue;
            }

            double g = Median(game), y = Median(raw), ratio = g / y;
            report.Add($"levels.frame.{label}", g, "ms");
            report.Add($"levels.raw-ms.{label}", y, "ms");
            report.Add($"levels.ratio.{label}", ratio, "x");
            rows.Add(string.Create(CultureInfo.InvariantCulture, $"| {label} | {load.Triangles} | {load.Draws} | {g:F2} | {y:F2} | {ratio:F2} |"));
        }

        Console.WriteLine();
        Console.WriteLine("| Scene | Triangles | Draws | Game median ms | Yardstick median ms | Ratio |");
        Console.WriteLine("|---|---|---|---|---|---|");
        foreach (string row in rows)
        {
            Console.WriteLine(row);
        }
    }

    private static string[] Scenes()
    {
        string? only = Environment.GetEnvironmentVariable("FLOE_BENCH_SCENES");
        if (!string.IsNullOrWhiteSpace(only))
        {
            return only.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        }

        return ["MainMenu", .. Enumerable.Range(1, LevelCatalog.Count).Select(n => n.ToString(CultureInfo.InvariantCulture)), "Demo"];
    }

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;

    private static double Median(List<double> values)
    {
        values.Sort();
        return values.Count % 2 == 1 ? values[values.Count / 2] : (values[values.Count / 2 - 1] + values[values.Count / 2]) / 2;
    }
}
