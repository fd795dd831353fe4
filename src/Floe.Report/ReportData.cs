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

    public IReadOnlyList<PlayerFunnelRow> PlayerFunnel { get; init; } = Array.Empty<PlayerFunnelRow>();

    /// <summary>Players who completed the last level of the campaign.</summary>
    public long FinishedPlayers { get; init; }

    /// <summary>Players who reached the last level and never completed it.</summary>
    public long StoppedAtLastLevel { get; init; }

    /// <summary>Whether the level times come from the game's play seconds (else from the gaps between events).</summary>
    public bool GameSeconds { get; init; }

    public IReadOnlyList<CohortRow> Cohorts { get; init; } = Array.Empty<CohortRow>();

    public IReadOnlyList<EconomyRow> Economy { get; init; } = Array.Empty<EconomyRow>();

    public IReadOnlyList<PurchaseRow> Purchases { get; init; } = Array.Empty<PurchaseRow>();

    public IReadOnlyList<OptInRow> OptIns { get; init; } = Array.Empty<OptInRow>();

    public IReadOnlyList<AdPacingRow> Pacing { get; init; } = Array.Empty<AdPacingRow>();
}
