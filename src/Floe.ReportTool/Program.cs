namespace Floe.ReportTool;

/// <summary>floe-report: writes the analytics report of one or many data folders (see <see cref="ReportCommand"/>).</summary>
public static class Program
{
    public static int Main(string[] args) => ReportCommand.Build().Parse(args).Invoke();
}
