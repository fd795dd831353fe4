namespace Floe.Bench.Desktop;

/// <summary>
/// The windowed game's figures, run under a display (<c>xvfb-run -a -s "-screen 0 1280x720x24"</c>):
/// start-up time to the first frame and peak memory on level 22, frame time of level 22, the main
/// menu and the demo, and the main menu's UI share (its frame with the UI less its frame without).
/// The render ratio compares the game with a bare raylib program drawing its triangles in as many
/// draws (<see cref="RawRender"/>). Each run is a fresh process with a fresh data folder (but for
/// the returning player's start); the start-up figures are medians of five launches. The game
/// measured is the published player's build unless FLOE_DESKTOP names another (<see cref="DesktopRun.Binary"/>).
/// </summary>
public sealed class DesktopBench : IBenchGroup
{
    public string Name => "desktop";

    public void Run(BenchReport report)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("desktop: no DISPLAY; run under xvfb-run");
            return;
        }

        string binary = DesktopRun.Binary();
        Starts(report, binary);

        DesktopRun level22 = DesktopRun.Start(binary, "--level", "22", "--frames", "600");
        Add(report, "memory.peak.level22", level22.PeakMiB, "MiB");
        Add(report, "memory.anonymous.level22", level22.AnonymousMiB, "MiB");
        Add(report, "render.frame.level22", level22.MedianMs, "ms");
        Add(report, "render.frame-p99.level22", level22.P99Ms, "ms");

        // The UI's share: the main menu's median frame with and without its UI, three runs of each, interleaved.
        var withUi = new List<double>();
        var withoutUi = new List<double>();
        for (int i = 0; i < 3; i++)
        {
            if (DesktopRun.Start(binary, drawUi: true, "--scene", "MainMenu", "--frames", "400").MedianMs is double a)
            {
                withUi.Add(a);
            }

            if (DesktopRun.Start(binary, drawUi: false, "--scene", "MainMenu", "--frames", "400").MedianMs is double b)
            {
                withoutUi.Add(b);
            }
        }

        if (withUi.Count > 0 && withoutUi.Count > 0)
        {
            report.Add("render.frame.mainmenu", Median(withUi), "ms");
            report.Add("render.ui-ms.mainmenu", Median(withUi) - Median(withoutUi), "ms");
        }

        DesktopRun demo = DesktopRun.Start(binary, "--scene", "Demo", "--frames", "600");
        Add(report, "render.frame.demo", demo.MedianMs, "ms");

        RenderRatio(report, binary, "level22", "--level", "22");
        RenderRatio(report, binary, "demo", "--scene", "Demo");
    }

    /// <summary>
    /// Time to the first frame, the median of five starts of each kind, taken in turns: level 22; a
    /// plain launch and the main menu on a fresh data folder (a first launch); the main menu again
    /// on the folder the first main menu left (a returning player).
    /// </summary>
    private static void Starts(BenchReport report, string binary)
    {
        var level22 = new List<double>();
        var launch = new List<double>();
        var first = new List<double>();
        var returning = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            Take(level22, DesktopRun.Start(binary, "--level", "22", "--frames", "1"));
            Take(launch, DesktopRun.Start(binary, "--frames", "1"));
            string data = Directory.CreateTempSubdirectory("floe-bench-").FullName;
            try
            {
                Take(first, DesktopRun.StartIn(binary, data, drawUi: true, "--scene", "MainMenu", "--frames", "1"));
                Take(returning, DesktopRun.StartIn(binary, data, drawUi: true, "--scene", "MainMenu", "--frames", "1"));
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }

        AddSeconds(report, "startup.first-frame.level22", level22);
        AddSeconds(report, "startup.first-frame.launch", launch);
        AddSeconds(report, "startup.first-frame.mainmenu.first", first);
        AddSeconds(report, "startup.first-frame.mainmenu.returning", returning);
    }

    private static void Take(List<double> into, DesktopRun run)
    {
        if (run.FirstFrameMs is double ms)
        {
            into.Add(ms);
        }
    }

    private static void AddSeconds(BenchReport report, string name, List<double> ms)
    {
        if (ms.Count > 0)
        {
            report.Add(name, Median(ms) / 1000.0, "s");
        }
        else
        {
            Console.Error.WriteLine($"desktop: {name}: no run reported its first frame");
        }
    }

    /// <summary>
    /// The game's median frame over the bare raylib program's drawing the same triangles in the same
    /// number of draws with a plain lit shader, three rounds of each, interleaved.
    /// </summary>
    private static void RenderRatio(BenchReport report, string binary, string name, params string[] scene)
    {
        var game = new List<double>();
        var raw = new List<double>();
        for (int round = 0; round < 3; round++)
        {
            DesktopRun run = DesktopRun.Start(binary, [.. scene, "--frames", "400"]);
            if (run.MedianMs is not double ms || run.LastFrame is not (int triangles, int draws))
            {
                continue;
            }

            game.Add(ms);
            if (DesktopRun.Raw(triangles, draws, 400) is double r)
            {
                raw.Add(r);
            }
        }

        if (game.Count > 0 && raw.Count > 0)
        {
            report.Add($"render.raw-ms.{name}", Median(raw), "ms");
            report.Add($"render.ratio.{name}", Median(game) / Median(raw), "x");
        }
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    private static void Add(BenchReport report, string name, double? value, string unit)
    {
        if (value is double v)
        {
            report.Add(name, v, unit);
        }
        else
        {
            Console.Error.WriteLine($"desktop: {name} not found in the run's log");
        }
    }
}
