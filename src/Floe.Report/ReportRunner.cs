using System.Diagnostics;
using DuckDB.NET.Data;

namespace Floe.Report;

/// <summary>
/// The report command: finds the data folders, reads their event files into DuckDB, runs the
/// queries, writes the charts and report.html (and a Parquet export when asked), and prints a short
/// summary. Bad lines and missing files are counted and reported; only a folder that does not exist
/// or an output folder that cannot be written ends the run with an error.
/// </summary>
public static class ReportRunner
{
    public const int Ok = 0;
    public const int Failed = 1;

    /// <summary>The name of the Parquet export in the output folder: a folder of day partitions.</summary>
    public const string ParquetFileName = "events.parquet";

    public static int Run(ReportOptions options, TextWriter output, TextWriter error)
    {
        if (string.IsNullOrWhiteSpace(options.OutDir))
        {
            error.WriteLine("report: --out needs a folder name (it is empty)");
            return Failed;
        }

        bool parquet = IsParquet(options.DataDir);
        string problem = string.Empty;
        EventSources? sources = parquet ? EventSources.FromParquet(options.DataDir) : EventSources.Find(options.DataDir, out problem);
        if (parquet && sources!.ParquetFiles.Count == 0)
        {
            problem = $"no Parquet export to read at {options.DataDir}";
            sources = null;
        }

        if (sources is null)
        {
            error.WriteLine("report: " + problem);
            return Failed;
        }

        var clock = Stopwatch.StartNew();
        ReportData data;
        try
        {
            IReadOnlyList<ChartFile> charts;
            string page;
            data = Build(sources, options, out charts, out page);
            output.WriteLine($"report: wrote {page} with {charts.Count} charts in {clock.Elapsed.TotalSeconds:0.0} s");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DuckDBException)
        {
            // DuckDB adds the statement and a caret on further lines: the first line says what went wrong.
            error.WriteLine("report: " + ex.Message.Split('\n')[0].Trim());
            return Failed;
        }

        foreach (string line in ReportSummary.Lines(data))
        {
            output.WriteLine(line);
        }

        if (options.ExportParquet)
        {
            output.WriteLine("export: " + Path.Combine(Path.GetFullPath(options.OutDir), ParquetFileName));
        }

        return Ok;
    }

    /// <summary>A Parquet export (a file, or a folder of day partitions) given instead of a data folder.</summary>
    public static bool IsParquet(string dataDir) => Path.TrimEndingDirectorySeparator(dataDir).EndsWith(".parquet", StringComparison.OrdinalIgnoreCase);

    /// <summary>Everything but the terminal output: the figures, the charts and the page.</summary>
    /// <param name="phase">Told each phase's name and seconds as it ends (the benchmark shows them).</param>
    public static ReportData Build(EventSources sources, ReportOptions options, out IReadOnlyList<ChartFile> charts, out string page, Action<string, double>? phase = null)
    {
        var clock = Stopwatch.StartNew();
        void Done(string name)
        {
            phase?.Invoke(name, clock.Elapsed.TotalSeconds);
            clock.Restart();
        }

        Directory.CreateDirectory(options.OutDir);
        using EventStore store = EventStore.Load(sources);
        Done("load");
        ReportData data = ReportQueries.Run(store, sources);
        Done("query");
        if (options.ExportParquet)
        {
            store.ExportParquet(Path.Combine(options.OutDir, ParquetFileName), sources);
            Done("export");
        }

        charts = ReportCharts.Write(data, options.OutDir);
        page = HtmlReport.Write(data, charts, options.OutDir, DateTime.UtcNow);
        Done("page");
        return data;
    }
}
