namespace Floe.Report;

/// <summary>What the report command was asked for.</summary>
public sealed record ReportOptions
{
    /// <summary>One data folder, or a glob naming many ("players/*").</summary>
    public required string DataDir { get; init; }

    /// <summary>Folder that receives report.html and its charts.</summary>
    public required string OutDir { get; init; }

    /// <summary>Also write the events as Parquet ("events.parquet" in the output folder).</summary>
    public bool ExportParquet { get; init; }
}
