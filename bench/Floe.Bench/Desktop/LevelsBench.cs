using System.Globalization;
using Floe.Game.Scenes.Levels;

namespace Floe.Bench.Desktop;

/// <summary>
/// Every level, the main menu and the demo in the window, each against the bare raylib yardstick
/// (<see cref="RawRender"/>) drawing that scene's own load (what its frames drew on average after
/// the warm-up, from the game's log), paced at 60 fps like the game. Two yardsticks: "bare" draws
/// the scene's triangles in as many lit, opaque draws; "filled" adds what the scene must fill beyond
/// them: its sky's pixels, its UI's blended pixels and shapes, and the pixels it copied from a kept
/// modal backdrop. Both sides are timed alike: the frames after the first 60 (warm-up), the work of
/// a frame without the 60 fps wait, one window of 1280 x 720.
/// <para>
/// A round runs every scene once, the game and the yardsticks one after the other (their order
/// turned round from one round to the next), so a shared machine's load falls on both alike and the
/// figure is each scene's ratio of medians over the rounds. Runs inherit the bench's cores: run it
/// under <c>taskset -c LIST</c>; the software GL is given as many threads as the bench has cores
/// (LP_NUM_THREADS, unless set). FLOE_BENCH_ROUNDS (default 3) and FLOE_BENCH_FRAMES (default 300)
/// set the rounds and a run's frames, FLOE_BENCH_SCENES a comma-separated subset (a number is a
/// level), FLOE_BENCH_BASE a second game binary measured in the same rounds against the same
/// yardsticks (an older build, for before and after; the load is always the first binary's). The
/// table is printed after every round.
/// </para>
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

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("LP_NUM_THREADS")))
        {
            Environment.SetEnvironmentVariable("LP_NUM_THREADS", Environment.ProcessorCount.ToString(CultureInfo.InvariantCulture));
        }

        string binary = DesktopRun.Binary();
        string? baseline = Environment.GetEnvironmentVariable("FLOE_BENCH_BASE");
        int rounds = Setting("FLOE_BENCH_ROUNDS", 3);
        int frames = Setting("FLOE_BENCH_FRAMES", 300);
        Console.Error.WriteLine($"levels: {rounds} rounds of {frames} frames on {Environment.ProcessorCount} cores (LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS")}){(baseline is null ? string.Empty : ", against " + baseline)}");
        string[] scenes = Scenes();
        var rows = scenes.Select(s => new SceneRow(s)).ToArray();
        for (int round = 0; round < rounds; round++)
        {
            foreach (SceneRow row in rows)
            {
                RunRound(row, round, binary, baseline, frames);
            }

            Console.Error.WriteLine($"levels: round {round + 1} of {rounds} done");
            PrintTable(rows, baseline is not null);
        }

        foreach (SceneRow row in rows.Where(r => r.Game.Count > 0 && r.Bare.Count > 0))
        {
            report.Add($"levels.frame.{row.Label}", Median(row.Game), "ms");
            report.Add($"levels.raw-ms.{row.Label}", Median(row.Bare), "ms");
            report.Add($"levels.ratio.{row.Label}", Median(row.Game) / Median(row.Bare), "x");
            if (row.Filled.Count > 0)
            {
                report.Add($"levels.filled-ms.{row.Label}", Median(row.Filled), "ms");
                report.Add($"levels.filled-ratio.{row.Label}", Median(row.Game) / Median(row.Filled), "x");
            }
        }
    }

    // One round of a scene: the game (and the baseline), then both yardsticks on the load the game
    // just reported; every other round the yardsticks go first, on the load of the round before.
    private static void RunRound(SceneRow row, int round, string binary, string? baseline, int frames)
    {
        string[] args = [.. row.Arguments, "--frames", frames.ToString(CultureInfo.InvariantCulture)];
        var steps = new List<Action>
        {
            () => Game(row, binary, args, row.Game, takeLoad: true),
            () => Yardsticks(row, frames),
        };
        if (baseline is not null)
        {
            steps.Insert(1, () => Game(row, baseline, args, row.Base, takeLoad: false));
        }

        if (round % 2 == 1 && row.Load is not null)
        {
            steps.Reverse();
        }

        foreach (Action step in steps)
        {
            step();
        }
    }

    private static void Game(SceneRow row, string binary, string[] args, List<double> into, bool takeLoad)
    {
        DesktopRun run = DesktopRun.Start(binary, args);
        if ((run.SteadyMedianMs ?? run.MedianMs) is not double ms)
        {
            Console.Error.WriteLine($"levels: {row.Label} ({binary}) gave no frame time");
            return;
        }

        into.Add(ms);
        if (!takeLoad)
        {
            return;
        }

        // A build from before the steady load was reported: its last frame's triangles and draws.
        if (run.Load is SteadyLoad load)
        {
            row.Load = load;
        }
        else if (run.LastFrame is (int triangles, int draws))
        {
            row.Load = new SteadyLoad(triangles, draws, 0, 0, 0, 0);
            row.FillKnown = false;
        }
    }

    private static void Yardsticks(SceneRow row, int frames)
    {
        if (row.Load is not SteadyLoad load)
        {
            return;
        }

        if (DesktopRun.Raw(load.Triangles, load.Draws, frames) is double bare)
        {
            row.Bare.Add(bare);
        }

        if (row.FillKnown && DesktopRun.Raw(load.Triangles, load.Draws, frames, paced: true, load.FillSettings()) is double filled)
        {
            row.Filled.Add(filled);
        }
    }

    private static void PrintTable(SceneRow[] rows, bool withBase)
    {
        Console.WriteLine();
        Console.WriteLine(withBase
            ? "| Scene | Triangles | Draws | Sky px | UI px / shapes | Copied px | Base ms | Game ms | Bare ms | Filled ms | Base / bare | Game / bare | Base / filled | Game / filled |"
            : "| Scene | Triangles | Draws | Sky px | UI px / shapes | Copied px | Game ms | Bare ms | Filled ms | Game / bare | Game / filled |");
        Console.WriteLine(withBase ? "|---|---|---|---|---|---|---|---|---|---|---|---|---|---|" : "|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (SceneRow r in rows)
        {
            if (r.Load is not SteadyLoad load || r.Game.Count == 0 || r.Bare.Count == 0)
            {
                continue;
            }

            double g = Median(r.Game), bare = Median(r.Bare);
            double? filled = r.Filled.Count > 0 ? Median(r.Filled) : null, b = r.Base.Count > 0 ? Median(r.Base) : null;
            string fill = r.FillKnown ? string.Create(CultureInfo.InvariantCulture, $"{load.SkyPixels:F0} | {load.UiPixels:F0} / {load.UiShapes} | {load.CopiedPixels:F0}") : "- | - | -";
            string line = withBase
                ? string.Create(CultureInfo.InvariantCulture, $"| {r.Label} | {load.Triangles} | {load.Draws} | {fill} | {F(b)} | {g:F2} | {bare:F2} | {F(filled)} | {F(b / bare)} | {g / bare:F2} | {F(b / filled)} | {F(g / filled)} |")
                : string.Create(CultureInfo.InvariantCulture, $"| {r.Label} | {load.Triangles} | {load.Draws} | {fill} | {g:F2} | {bare:F2} | {F(filled)} | {g / bare:F2} | {F(g / filled)} |");
            Console.WriteLine(line);
        }

        static string F(double? v) => v is double d ? d.ToString("F2", CultureInfo.InvariantCulture) : "-";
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
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    /// <summary>A scene's runs over the rounds.</summary>
    private sealed class SceneRow(string scene)
    {
        public string Label { get; } = int.TryParse(scene, out _) ? "level" + scene : scene.ToLowerInvariant();

        public string[] Arguments { get; } = int.TryParse(scene, out _) ? ["--level", scene] : ["--scene", scene];

        public SteadyLoad? Load { get; set; }

        /// <summary>False when the game build did not report its fill (the filled yardstick is then left out).</summary>
        public bool FillKnown { get; set; } = true;

        public List<double> Game { get; } = [];

        public List<double> Base { get; } = [];

        public List<double> Bare { get; } = [];

        public List<double> Filled { get; } = [];
    }
}
