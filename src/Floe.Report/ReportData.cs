namespace Floe.Report;

/// <summary>Every figure of the report, as the queries found them.</summary>
public sealed record ReportData
{
    public required int Folders { get; init; }

    public required int Files { get; init; }

    /// <summary>Lines read from the files (blank lines are not counted).</summary>
    public required long Lines { get; init; }

    /// <summary>Folders with at least one readable event.</summary>
    public required long Players { get; init; }

    public required DateTime? FirstEvent { get; init; }

    public required DateTime? LastEvent { get; init; }

    public required IReadOnlyList<LevelFunnelRow> Levels { get; init; }

    public required IReadOnlyList<LevelStopRow> Stops { get; init; }

    public required IReadOnlyList<AdRevenueRow> AdsByFormat { get; init; }

    public required IReadOnlyList<AdRevenueRow> AdsByNetwork { get; init; }

    public required IReadOnlyList<FillRateRow> FillRates { get; init; }

    public required IReadOnlyList<DayActivityRow> Days { get; init; }

    public required IReadOnlyList<ScreenVisitRow> Screens { get; init; }

    public required InputProblems Problems { get; init; }
}
