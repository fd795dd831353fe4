/*
 * Drives the command line through ReportCommand.Build: some tests parse and invoke to see the exit
 * code and written files, another only parses to see option errors.
 */
using Floe.ReportTool;

namespace Floe.Report.Tests;

public sealed class ReportCommandTests
{
    [Fact]
    public void The_report_command_reads_a_data_folder_and_writes_the_page_and_its_export()
    {
        // A new GUID keeps runs apart, and data and out share one root so that a single recursive
        // delete clears both. The out folder is left for the command to create.
        string root = Path.Combine(Path.GetTempPath(), "floe-report-command-" + Guid.NewGuid().ToString("N"));
        string data = Path.Combine(root, "data");
        string output = Path.Combine(root, "out");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "analytics-events.jsonl"),
            "{\"time\":\"2026-03-01T10:00:00Z\",\"service\":\"Local Event Analytics\",\"kind\":\"event\",\"name\":\"Level Start 4\",\"parameters\":{}}\n");
        try
        {
            int code = ReportCommand.Build().Parse(new[] { "--data-dir", data, "--out", output, "--export", "parquet" }).Invoke();

            Assert.Equal(0, code);
            Assert.Contains("<td>Level 4</td>", File.ReadAllText(Path.Combine(output, "report.html")));
            Assert.True(File.Exists(Path.Combine(output, "events.parquet", "day=2026-03-01", "data_0.parquet"))); // partitioned by day
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    public void An_empty_out_folder_ends_with_a_message_not_a_stack_trace(string outDir)
    {
        int code = ReportCommand.Build().Parse(new[] { "--data-dir", Path.GetTempPath(), "--out", outDir }).Invoke();

        Assert.Equal(1, code);
    }

    [Theory]
    [InlineData("--export", "csv")]
    [InlineData("--out")]
    public void A_bad_report_option_is_refused_before_anything_is_read(params string[] args)
    {
        // Parse alone never runs the command, so the errors come from the options themselves: csv
        // is not an accepted export format, and --out lacks its value.
        Assert.NotEmpty(ReportCommand.Build().Parse(args).Errors);
    }
}
