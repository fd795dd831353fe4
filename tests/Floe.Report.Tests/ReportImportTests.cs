/*
 * Inspects the references recorded in the report's assembly, which must include DuckDB and none of
 * the game, its desktop program or Raylib.
 */
namespace Floe.Report.Tests;

public sealed class ReportImportTests
{
    [Fact]
    public void The_report_reads_files_only_and_needs_neither_the_game_nor_a_window()
    {
        string[] references = typeof(ReportRunner).Assembly.GetReferencedAssemblies().Select(a => a.Name ?? string.Empty).ToArray();

        Assert.Contains("DuckDB.NET.Data", references);
        Assert.DoesNotContain(references, r => r is "Floe.Game" or "Floe.Desktop" or "Raylib-cs");
    }
}
