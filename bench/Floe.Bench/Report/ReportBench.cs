/*
 * Times the building of an analytics report from generated player event files. Run first settles
 * the sizes and folder from environment variables, then reuses the event files if the marker file
 * holds a line count, or generates them and writes the marker. It then repeats the whole
 * find-and-build path, collecting total seconds per run and mean seconds per phase, and reports
 * these last.
 */
using System.Diagnostics;
using System.Globalization;
using Floe.Report;

namespace Floe.Bench.Report;

/// <summary>
/// The analytics report over a generated year of events for 10,000 players (about 10 million
/// lines, one data folder each), from the glob of folders to report.html with its charts. The files
/// are generated once into a temporary folder and kept for later runs (FLOE_REPORT_BENCH_DIR picks
/// another folder; FLOE_REPORT_BENCH_PLAYERS another number of players; FLOE_REPORT_BENCH_RUNS how
/// many reports are timed, three by default).
/// </summary>
public sealed class ReportBench : IBenchGroup
{
    private const int DefaultRuns = 3;

    public string Name => "report";

    public void Run(BenchReport report)
    {
        // Unset, unparsable, zero or negative values fall back to the default, so at least one
        // player is generated.
        int players = int.TryParse(Environment.GetEnvironmentVariable("FLOE_REPORT_BENCH_PLAYERS"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int p) && p > 0 ? p : 10_000;
        int runs = int.TryParse(Environment.GetEnvironmentVariable("FLOE_REPORT_BENCH_RUNS"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int r) && r > 0 ? r : DefaultRuns;
        // The default folder name carries the player count, so each size keeps its own generated
        // files.
        string root = Environment.GetEnvironmentVariable("FLOE_REPORT_BENCH_DIR") is { Length: > 0 } dir
            ? dir
            : Path.Combine(Path.GetTempPath(), "floe-report-bench-" + players.ToString(CultureInfo.InvariantCulture));
        string data = Path.Combine(root, "players");
        string marker = Path.Combine(root, "lines.txt");
        long lines;
        if (File.Exists(marker) && long.TryParse(File.ReadAllText(marker), NumberStyles.Integer, CultureInfo.InvariantCulture, out long kept))
        {
            lines = kept;
        }
        else
        {
            // Without a readable marker, existing data may be from a generation that was cut
            // short, so it is deleted and rebuilt whole.
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }

            var generate = Stopwatch.StartNew();
            lines = EventYearGenerator.Write(data, players, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
            // Written only after generation returns: the marker's presence is what tells later
            // runs the data is complete.
            File.WriteAllText(marker, lines.ToString(CultureInfo.InvariantCulture));
            report.Add("report.generate", generate.Elapsed.TotalSeconds, "s");
        }

        report.Add("report.input.players", players, "folders");
        report.Add("report.input.lines", lines, "lines");
        report.Add("report.input.bytes", Directory.EnumerateFiles(data, "*.jsonl", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length) / 1e6, "MB");

        var seconds = new double[runs];
        var phases = new Dictionary<string, double>(StringComparer.Ordinal);
        ReportData? result = null;
        for (int run = 0; run < runs; run++)
        {
            string outDir = Path.Combine(root, "out");
            var clock = Stopwatch.StartNew();
            EventSources sources = EventSources.Find(Path.Combine(data, "*"), out string error) ?? throw new InvalidOperationException(error);
            // Each phase adds its seconds divided by runs, so the sums end as means: 3 s, 4 s and
            // 5 s over three runs give 4 s.
            result = ReportRunner.Build(sources, new ReportOptions { DataDir = data, OutDir = outDir }, out _, out _,
                (name, s) => phases[name] = phases.GetValueOrDefault(name) + s / runs);
            seconds[run] = clock.Elapsed.TotalSeconds;
        }

        Array.Sort(seconds);
        // With three runs this is index 1, the middle; with four it is index 2, the slower of the
        // middle two.
        report.Add("report.year.median", seconds[runs / 2], "s");
        report.Add("report.year.best", seconds[0], "s");
        foreach ((string name, double mean) in phases)
        {
            report.Add("report.year.phase." + name + ".mean", mean, "s");
        }

        // Not null here, since runs is at least 1 and the loop has assigned it.
        report.Add("report.year.lines-read", result!.Lines, "lines");
        report.Add("report.year.lines-per-second", result.Lines / seconds[runs / 2], "lines/s");
    }
}
