/*
 * Takes event files from EventSources.Find through EventStore.Load to ReportQueries.Run and
 * compares the resulting rows with answers worked out by hand. The input is a fixture folder,
 * normal or players, or files written on the spot. Figures wraps the whole chain for most tests;
 * the Parquet test runs the steps itself because it must export from the open store before loading
 * the export back. Row lists are compared in order, so a change in sorting fails a test as a wrong
 * number does.
 */
namespace Floe.Report.Tests;

/// <summary>The report's figures from small hand-written event files with known answers.</summary>
public sealed class ReportQueriesTests
{
    /// <summary>
    /// Find returns null and an error text when it has no sources to give; that text becomes the
    /// exception's message, so a broken fixture explains itself.
    /// </summary>
    private static ReportData Figures(string folderOrGlob)
    {
        EventSources sources = EventSources.Find(folderOrGlob, out string error) ?? throw new InvalidOperationException(error);
        using EventStore store = EventStore.Load(sources);
        // The store is disposed as this returns, so ReportData must hold finished figures and not
        // read from the store later.
        return ReportQueries.Run(store, sources);
    }

    [Fact]
    public void A_normal_folder_gives_the_level_funnel_once_though_both_files_carry_each_level_line()
    {
        ReportData data = Figures(TempFolder.Fixture("normal"));

        // A row gives the level, its starts, completions and failures, and the median seconds to
        // completion. Level 3 was never completed, so its time is null, not 0.
        Assert.Equal(
            new[]
            {
                new LevelFunnelRow(1, 1, 1, 0, 40.0),
                new LevelFunnelRow(2, 2, 1, 1, 60.0), // timed from the second start, not the failed first one
                new LevelFunnelRow(3, 1, 0, 0, null),
            },
            data.Levels);
        // Index 1 is level 2, with 1 completion from 2 starts.
        Assert.Equal(0.5, data.Levels[1].CompletionRate);
        // The one player is counted once, at level 3, the highest level started.
        Assert.Equal(new[] { new LevelStopRow(3, 1) }, data.Stops);
        Assert.Equal((30L, 3, 1L, 1L), (data.Lines, data.Files, data.Players, (long)data.Folders));
        Assert.Equal(0, data.Problems.SkippedLines);
        Assert.Empty(data.Problems.MissingFiles);
    }

    [Fact]
    public void A_normal_folder_gives_ads_fill_rate_days_and_screens()
    {
        ReportData data = Figures(TempFolder.Fixture("normal"));

        Assert.Equal(new[] { new AdRevenueRow("rewarded", 1, 0.02), new AdRevenueRow("interstitial", 1, 0.0125) }, data.AdsByFormat);
        Assert.Equal(new[] { new AdRevenueRow("Sim Video Network", 1, 0.02), new AdRevenueRow("Sim Display", 1, 0.0125) }, data.AdsByNetwork);
        // A row gives the format, its loads and how many were filled: 1 of 1 for interstitial, 0
        // of 1 for rewarded.
        Assert.Equal(new[] { new FillRateRow("interstitial", 1, 1), new FillRateRow("rewarded", 1, 0) }, data.FillRates);
        // A session lasts from its launch to the last level or screen line before the next launch.
        Assert.Equal(new[] { new DayActivityRow(new DateOnly(2026, 3, 1), 1, 170), new DayActivityRow(new DateOnly(2026, 3, 2), 1, 20) }, data.Days);
        Assert.Equal(new[] { new ScreenVisitRow("Screen 1 MainMenu", 2, 1), new ScreenVisitRow("Screen 2 level Selection", 1, 1) }, data.Screens);
    }

    [Fact]
    public void Many_folders_by_glob_count_bad_lines_missing_files_and_read_rotated_and_progression_only_folders()
    {
        using var root = new TempFolder("players");
        Directory.CreateDirectory(root.Combine("p4")); // an empty folder

        ReportData data = Figures(root.Combine("*"));

        // p1 one start and completion, p2 a failed start in its rotated file then a completed one,
        // p3 (no event file) one of each from its progression file.
        LevelFunnelRow level = Assert.Single(data.Levels);
        // Starts are 1 + 2 + 1 = 4 and completions 1 + 1 + 1 = 3; the single failure is p2's.
        Assert.Equal(new LevelFunnelRow(1, 4, 3, 1, 30.0), level);
        Assert.Equal(new[] { new LevelStopRow(1, 3) }, data.Stops);
        // The empty p4 matches the glob and counts as a fourth folder, but adds no player.
        Assert.Equal((20L, 7, 3L, 4), (data.Lines, data.Files, data.Players, data.Folders));

        InputProblems problems = data.Problems;
        Assert.Equal((1L, 1L, 1L), (problems.TornLines, problems.MalformedLines, problems.UnknownEvents));
        Assert.Equal(("Shop Opened", 1L), Assert.Single(problems.UnknownNames));
        Assert.Equal(1, problems.EmptyFolders);
        Assert.Equal(
            new[] { "p2 attribution.jsonl", "p3 analytics-events.jsonl", "p3 attribution.jsonl" }, // the empty p4 is counted as empty, not thrice as missing
            problems.MissingFiles.Select(m => Path.GetFileName(m.Folder) + " " + m.FileName).Order(StringComparer.Ordinal));
        // The total is the sum of the three kinds checked above, 1 + 1 + 1.
        Assert.Equal("3 lines skipped: 1 torn last line, 1 malformed, 1 unknown event ('Shop Opened')", ReportSummary.Skipped(problems));
        Assert.Equal(new[] { new DayActivityRow(new DateOnly(2026, 3, 1), 2, 50), new DayActivityRow(new DateOnly(2026, 3, 2), 1, 30) }, data.Days);
    }

    [Fact]
    public void Folders_with_nothing_to_read_give_empty_tables_not_an_error()
    {
        using var root = new TempFolder();
        Directory.CreateDirectory(root.Combine("a"));
        File.WriteAllText(root.Combine("a", "analytics-events.jsonl"), string.Empty);
        Directory.CreateDirectory(root.Combine("b"));
        // The plain text and the JSON line whose time is no time are the 2 malformed lines
        // expected below; the empty file in a adds none.
        File.WriteAllText(root.Combine("b", "analytics-events.jsonl"), "not json at all\n\n{\"time\":\"yesterday\",\"kind\":\"event\",\"name\":\"Level Start 1\"}\n");

        ReportData data = Figures(root.Combine("*"));

        Assert.Empty(data.Levels);
        Assert.Empty(data.AdsByFormat);
        Assert.Empty(data.Days);
        // Both folders have an event file, yet a folder without one usable line adds no player.
        Assert.Equal(0, data.Players);
        Assert.Equal((0L, 2L, 0L), (data.Problems.TornLines, data.Problems.MalformedLines, data.Problems.UnknownEvents)); // a blank line is no line
    }

    [Fact]
    public void A_parquet_export_reads_back_to_the_same_figures()
    {
        using var root = new TempFolder("players");
        using var output = new TempFolder();
        EventSources sources = EventSources.Find(root.Combine("*"), out _)!;
        ReportData fromJson;
        string parquet = output.Combine("events.parquet");
        // The figures and the export come from the same loaded store, so a difference below points
        // to the trip through Parquet.
        using (EventStore store = EventStore.Load(sources))
        {
            fromJson = ReportQueries.Run(store, sources);
            store.ExportParquet(parquet, sources);
        }

        using EventStore back = EventStore.LoadParquet(new[] { parquet });
        ReportData fromParquet = ReportQueries.Run(back, EventSources.FromParquet(parquet));

        Assert.Equal(fromJson.Levels, fromParquet.Levels);
        Assert.Equal(fromJson.Days, fromParquet.Days);
        Assert.Equal(fromJson.Screens, fromParquet.Screens);
        Assert.Equal((fromJson.Lines, fromJson.Players), (fromParquet.Lines, fromParquet.Players));
        // The players fixture has the unknown event 'Shop Opened', so the export must also carry
        // lines that no chart uses.
        Assert.Equal(fromJson.Problems.UnknownEvents, fromParquet.Problems.UnknownEvents);
    }
}
