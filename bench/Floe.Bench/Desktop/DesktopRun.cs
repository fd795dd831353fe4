using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Floe.Bench.Desktop;

/// <summary>
/// One windowed run of the built game (under the display the bench runs in) with a fresh data
/// folder, and the figures its log ends with: time to the first frame, peak memory, frame parts.
/// </summary>
internal sealed partial class DesktopRun
{
    private DesktopRun(string log, string stdout)
    {
        Log = log;
        Stdout = stdout;
    }

    public string Log { get; }

    public string Stdout { get; }

    /// <summary>The game binary: FLOE_DESKTOP if set, else the Release build next to this repository's bench.</summary>
    public static string Binary()
    {
        string? set = Environment.GetEnvironmentVariable("FLOE_DESKTOP");
        if (!string.IsNullOrEmpty(set))
        {
            return set;
        }

        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "src", "Floe.Desktop", "bin", "Release", "net10.0", "Floe.Desktop");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException("no built Floe.Desktop found; build it with -c Release or set FLOE_DESKTOP");
    }

    public static DesktopRun Start(string binary, params string[] args) => Start(binary, drawUi: true, args);

    /// <summary>A run; without the UI when <paramref name="drawUi"/> is false (the game's FLOE_BENCH_NO_UI switch).</summary>
    public static DesktopRun Start(string binary, bool drawUi, params string[] args)
    {
        string data = Directory.CreateTempSubdirectory("floe-bench-").FullName;
        try
        {
            var info = new ProcessStartInfo(binary) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            if (!drawUi)
            {
                info.Environment["FLOE_BENCH_NO_UI"] = "1";
            }

            foreach (string a in args)
            {
                info.ArgumentList.Add(a);
            }

            info.ArgumentList.Add("--data-dir");
            info.ArgumentList.Add(data);
            using Process p = Process.Start(info)!;
            Task<string> err = p.StandardError.ReadToEndAsync();
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            _ = err.Result;
            string logPath = Path.Combine(data, "floe.log");
            return new DesktopRun(File.Exists(logPath) ? File.ReadAllText(logPath) : string.Empty, output);
        }
        finally
        {
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    public double? FirstFrameMs => Number(FirstFrame());

    public double? PeakMiB => Number(Peak());

    public double? MedianMs => Number(Median());

    public double? P99Ms => Number(P99());

    /// <summary>Triangles and GL draws of the run's last frame, as its log reports them.</summary>
    public (int Triangles, int Draws)? LastFrame
    {
        get
        {
            Match m = LastFrameLine().Match(Log);
            return m.Success ? (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)) : null;
        }
    }

    /// <summary>The bare raylib yardstick (<see cref="RawRender"/>) run as a child process of this bench.</summary>
    public static double? Raw(int triangles, int draws, int frames)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { "raw-render", triangles.ToString(CultureInfo.InvariantCulture), draws.ToString(CultureInfo.InvariantCulture), frames.ToString(CultureInfo.InvariantCulture) })
        {
            info.ArgumentList.Add(a);
        }

        using Process p = Process.Start(info)!;
        Task<string> err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        _ = err.Result;
        Match m = Median().Match(output);
        return m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : null;
    }

    private double? Number(Regex r)
    {
        Match m = r.Match(Log + "\n" + Stdout);
        return m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : null;
    }

    [GeneratedRegex(@"first frame after ([0-9.]+) ms")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"peak memory ([0-9.]+) MiB")]
    private static partial Regex Peak();

    [GeneratedRegex(@"last frame ([0-9]+) triangles in ([0-9]+) draws")]
    private static partial Regex LastFrameLine();

    [GeneratedRegex(@"frame-time median ([0-9.]+) ms")]
    private static partial Regex Median();

    [GeneratedRegex(@"frame-time median [0-9.]+ ms p99 ([0-9.]+) ms")]
    private static partial Regex P99();
}
