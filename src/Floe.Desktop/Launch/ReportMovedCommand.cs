using System.CommandLine;

namespace Floe.Desktop.Launch;

/// <summary>
/// "report", kept as a hidden pointer: the analytics report is its own program (floe-report), so
/// the game carries none of its libraries. Whoever still types the old command is told where it went.
/// </summary>
internal static class ReportMovedCommand
{
    public const string Message =
        "Floe: the analytics report is its own program now: floe-report [--data-dir DIR] [--out DIR] [--export parquet] " +
        "(in the floe-report archive; from the sources: dotnet run --project src/Floe.ReportTool -c Release -- ...)";

    public static Command Build(TextWriter? error)
    {
        var command = new Command("report") { Hidden = true, TreatUnmatchedTokensAsErrors = false };
        command.SetAction(_ =>
        {
            (error ?? Console.Error).WriteLine(Message);
            return LaunchCommand.UsageError;
        });
        return command;
    }
}
