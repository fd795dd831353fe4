/*
 * Declares the options of the command line and maps their parsed values to a ReportOptions for
 * ReportRunner.Run, whose result becomes the exit code. Build only assembles the command: no data
 * is touched until the caller parses the arguments and invokes the result.
 */
using System.CommandLine;
using Floe.Engine.Storage;
using Floe.Report;

namespace Floe.ReportTool;

/// <summary>
/// The floe-report command line: reads the analytics files of one data folder, or of many folders
/// named by a glob, and writes report.html with its charts (see <see cref="ReportRunner"/>).
/// </summary>
internal static class ReportCommand
{
    public const string DefaultOutDir = "floe-report";

    public static RootCommand Build()
    {
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Data folder to read, or a glob of many (e.g. 'players/*', quoted); default: the game's own data folder",
            HelpName = "DIR",
        };
        var outDir = new Option<string>("--out")
        {
            Description = "Folder for report.html and its charts",
            HelpName = "DIR",
            DefaultValueFactory = _ => DefaultOutDir,
        };
        var export = new Option<string?>("--export")
        {
            Description = "Also write the events in this format for other tools (parquet: events.parquet in the --out folder)",
            HelpName = "FORMAT",
        };
        // Any other format is refused while parsing, so the action below sees either null or
        // "parquet".
        export.AcceptOnlyFromAmong("parquet");

        var command = new RootCommand("floe-report: write the analytics report (level funnel, ads, play time) as report.html with charts")
        {
            dataDir, outDir, export,
        };
        // The game's own folder is looked up only when --data-dir is absent. An empty --out is not
        // null, so it passes through the fallback and is refused by ReportRunner.Run.
        command.SetAction(result => ReportRunner.Run(
            new ReportOptions
            {
                DataDir = result.GetValue(dataDir) ?? DataFolder.Resolve(null),
                OutDir = result.GetValue(outDir) ?? DefaultOutDir,
                ExportParquet = result.GetValue(export) == "parquet",
            },
            Console.Out,
            Console.Error));
        return command;
    }
}
