/*
 * Runs the launcher with the old `report` command, alone and with further options, and expects the
 * usage error code and a message naming floe-report.
 */
using Floe.Desktop.Launch;

namespace Floe.Desktop.Tests;

public sealed class ReportMovedCommandTests
{
    [Theory]
    [InlineData("report")]
    [InlineData("report", "--data-dir", "somewhere", "--out", "x")]
    public void The_old_report_command_says_where_the_report_went_and_fails(params string[] args)
    {
        var error = new StringWriter();

        int code = LaunchCommand.Execute(args, error);

        Assert.Equal(LaunchCommand.UsageError, code);
        Assert.Contains("floe-report", error.ToString());
    }
}
