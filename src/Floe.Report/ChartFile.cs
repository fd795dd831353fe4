namespace Floe.Report;

/// <summary>One chart of the report: its PNG (beside report.html), its heading and its one-line reading.</summary>
public sealed record ChartFile(string FileName, string Title, string Reading);
