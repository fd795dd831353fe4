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

    /// <summary>The file name of the Parquet export in the output folder.</summary>
    public const string ParquetFileName = "events.parquet";

    public static int Run(ReportOptions options, TextWriter output, TextWriter error)
    {
        EventSources? sources = EventSources.Find(options.DataDir, out string problem);
        if (sources is null)
        {
            error.WriteLine("report: " + problem);
            return Failed;
        }

        var clock = Stopwatch.StartNew();
        ReportData data;
        try
        {
            data = Build(sources, options, out IReadOnlyList<ChartFile> charts, out string page);
            output.WriteLine($"report: wrote {page} with {charts.Count} charts in {clock.Elapsed.TotalSeconds:0.0} s");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DuckDBException)
        {
            error.WriteLine("report: " + ex.Message);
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
            store.ExportParquet(Path.Combine(options.OutDir, ParquetFileName));
            Done("export");
        }

        charts = ReportCharts.Write(data, options.OutDir);
        page = HtmlReport.Write(data, charts, options.OutDir, DateTime.UtcNow);
        Done("page");
        return data;
    }
}
