using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Floe.Bench.Desktop;

/// <summary>
/// One windowed run of the game (under the display the bench runs in), with a fresh data folder
/// unless given one, and the figures its log ends with: time to the first frame, peak memory, frame parts.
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

    private static string? s_published;

    /// <summary>
    /// The game binary: FLOE_DESKTOP if set (an executable, or a Floe.Desktop.dll to run with dotnet);
    /// otherwise the player's build, published with the linux-x64 profile (ahead-of-time compiled,
    /// trimmed, one file) into artifacts/bench/desktop once per bench run, so the figures are those
    /// of the build players start.
    /// </summary>
    public static string Binary()
    {
        string? set = Environment.GetEnvironmentVariable("FLOE_DESKTOP");
        if (!string.IsNullOrEmpty(set))
        {
            return set;
        }

        return s_published ??= Publish();
    }

    private static string Publish()
    {
        string root = RepositoryRoot();
        string output = Path.Combine(root, "artifacts", "bench", "desktop");
        Console.Error.WriteLine($"desktop: publishing the player's build into {output} (set FLOE_DESKTOP to measure another build)");
        var info = new ProcessStartInfo("dotnet") { WorkingDirectory = root, UseShellExecute = false, RedirectStandardOutput = true };
        foreach (string a in new[] { "publish", Path.Combine("src", "Floe.Desktop"), "-p:PublishProfile=linux-x64", "-o", output, "-nologo", "-v", "quiet" })
        {
            info.ArgumentList.Add(a);
        }

        using Process p = Process.Start(info)!;
        string log = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        string binary = Path.Combine(output, "Floe.Desktop");
        if (p.ExitCode != 0 || !File.Exists(binary))
        {
            throw new InvalidOperationException("desktop: the publish failed:\n" + log);
        }

        return binary;
    }

    private static string RepositoryRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Floe.sln")))
            {
                return d.FullName;
            }
        }

        throw new DirectoryNotFoundException("the repository (Floe.sln) is not above the bench; set FLOE_DESKTOP to the game binary");
    }

    public static DesktopRun Start(string binary, params string[] args) => Start(binary, drawUi: true, args);

    /// <summary>A run; without the UI when <paramref name="drawUi"/> is false (the game's FLOE_BENCH_NO_UI switch).</summary>
    public static DesktopRun Start(string binary, bool drawUi, params string[] args)
    {
        string data = Directory.CreateTempSubdirectory("floe-bench-").FullName;
        try
        {
            return StartIn(binary, data, drawUi, args);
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

    /// <summary>A run on the data folder <paramref name="data"/>, which it keeps (a second run there is a returning player's start).</summary>
    public static DesktopRun StartIn(string binary, string data, bool drawUi, params string[] args)
    {
        bool dll = binary.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var info = new ProcessStartInfo(dll ? "dotnet" : binary) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (dll)
        {
            info.ArgumentList.Add(binary);
        }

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
        string log = File.Exists(logPath) ? File.ReadAllText(logPath) : string.Empty;
        try
        {
            File.Delete(logPath); // the next run on this folder writes its own
        }
        catch (IOException)
        {
        }

        return new DesktopRun(log, output);
    }

    public double? FirstFrameMs => Number(FirstFrame());

    public double? PeakMiB => Number(Peak());

    /// <summary>The anonymous (private, not file-backed) part of the resident memory as the run ended.</summary>
    public double? AnonymousMiB => Number(Anonymous());

    public double? MedianMs => Number(Median());

    public double? P99Ms => Number(P99());

    /// <summary>The median frame after the first 60 (the warm-up), from a build that reports it.</summary>
    public double? SteadyMedianMs => Number(SteadyMedian());

    /// <summary>
    /// What the run's frames drew on average after the warm-up (from a build that reports it):
    /// triangles and draws of the 3D view, sky pixels, the UI's blended pixels and shapes, and the
    /// pixels copied from a kept modal backdrop.
    /// </summary>
    public SteadyLoad? Load
    {
        get
        {
            Match m = LoadLine().Match(Log);
            if (!m.Success)
            {
                return null;
            }

            double D(int group) => double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
            return new SteadyLoad((int)D(1), (int)D(2), D(3), D(4), (int)D(5), D(6));
        }
    }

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
    public static double? Raw(int triangles, int draws, int frames, bool paced = true, params string[] settings)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };

        // Started as `dotnet Floe.Bench.dll`, the process is the dotnet host: it needs the bench's own assembly first.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
        {
            info.ArgumentList.Add(typeof(DesktopRun).Assembly.Location);
        }

        foreach (string a in new[] { "raw-render", triangles.ToString(CultureInfo.InvariantCulture), draws.ToString(CultureInfo.InvariantCulture), frames.ToString(CultureInfo.InvariantCulture) })
        {
            info.ArgumentList.Add(a);
        }

        if (!paced)
        {
            info.ArgumentList.Add("unpaced");
        }

        foreach (string setting in settings)
        {
            info.ArgumentList.Add(setting);
        }

        using Process p = Process.Start(info)!;
        Task<string> err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        string errors = err.Result;
        Match m = Median().Match(output);
        if (!m.Success)
        {
            Console.Error.WriteLine($"desktop: the raw-render yardstick gave no frame time (exit {p.ExitCode}): {errors.Trim()}");
            return null;
        }

        return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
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

    [GeneratedRegex(@"([0-9.]+) MiB anonymous")]
    private static partial Regex Anonymous();

    [GeneratedRegex(@"last frame ([0-9]+) triangles in ([0-9]+) draws")]
    private static partial Regex LastFrameLine();

    [GeneratedRegex(@"(?<!steady )frame-time median ([0-9.]+) ms")]
    private static partial Regex Median();

    [GeneratedRegex(@"steady frame-time median ([0-9.]+) ms")]
    private static partial Regex SteadyMedian();

    [GeneratedRegex(@"steady load \(mean a frame after the first [0-9]+\): ([0-9]+) triangles in ([0-9]+) draws, sky ([0-9]+) pixels, UI ([0-9]+) pixels blended in ([0-9]+) shapes, ([0-9]+) pixels copied")]
    private static partial Regex LoadLine();

    [GeneratedRegex(@"(?<!steady )frame-time median [0-9.]+ ms p99 ([0-9.]+) ms")]
    private static partial Regex P99();
}
