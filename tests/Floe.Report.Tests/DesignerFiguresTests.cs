/*
 * Runs the report over a fixture of four players and checks it at three depths: the query results,
 * the finished HTML page with its charts, and the Parquet export. Figures goes from folders to
 * event store to queries and returns plain rows, while the page and export tests go through
 * ReportRunner as a user would. The same numbers come back at the different depths, so a change to
 * the fixture has to be followed through the rows, the sentences and the SQL results.
 */
using System.Text.RegularExpressions;
using DuckDB.NET.Data;

namespace Floe.Report.Tests;

/// <summary>
/// Four players whose files carry the game's newer events (install ids, play seconds, earnings and
/// spendings, ad requests and offers): the funnel of players, retention, economy, opt-in, pacing,
/// and the export's schema as another reader sees it.
/// </summary>
public sealed partial class DesignerFiguresTests
{
    /// <summary>
    /// Finds the sources, loads them into a store and runs the queries. The store is disposed on
    /// return, so the tests read the results after it has closed.
    /// </summary>
    private static ReportData Figures()
    {
        EventSources sources = EventSources.Find(Path.Combine(TempFolder.Fixture("fleet"), "*"), out _)!;
        using EventStore store = EventStore.Load(sources);
        return ReportQueries.Run(store, sources);
    }

    [Fact]
    public void Players_are_counted_once_per_level_apart_from_their_attempts_and_finishing_is_told_from_stopping_at_the_last_level()
    {
        ReportData data = Figures();

        // Level 2 has one player with two attempts and one completion: the player counts once and
        // the attempts stay separate. The rows are not cumulative, since level 25 has two players
        // although level 2 has one.
        Assert.Equal(
            new[]
            {
                new PlayerFunnelRow(1, 2, 1, 1, 2, 1),
                new PlayerFunnelRow(2, 1, 1, 0, 2, 1),
                new PlayerFunnelRow(25, 2, 1, 1, 2, 1),
            },
            data.PlayerFunnel);
        // Two attempts divided by one completion.
        Assert.Equal(2.0, data.PlayerFunnel[1].AttemptsPerCompletion);
        // Together these are the two players of level 25: one completed it and one stopped there.
        Assert.Equal((1L, 1L), (data.FinishedPlayers, data.StoppedAtLastLevel));

        // Time to complete and play time come from the game's seconds, not from the gaps between lines.
        Assert.True(data.GameSeconds);
        // Levels 1, 2 and 25 in that order.
        Assert.Equal(new double?[] { 30, 40, 500 }, data.Levels.Select(l => l.MedianSecondsToComplete));
        // The sum is 435.5 s and includes attempts that did not end in completion. The 500 s
        // completion of level 25 is not part of this day.
        Assert.Equal(30 + 20 + 40 + 45.5 + 300, data.Days.Single(d => d.Day == new DateOnly(2026, 3, 1)).PlaySeconds);
    }

    [Fact]
    public void Installs_retention_economy_opt_in_and_pacing_are_read_from_their_events()
    {
        ReportData data = Figures();

        // One of the first day's three installs came back the next day, which gives 1/3. Null
        // stands for a return that cannot be measured yet, unlike 0, which would say that nobody
        // came back.
        Assert.Equal(
            new[] { new CohortRow(new DateOnly(2026, 3, 1), 3, 1.0 / 3, null, null), new CohortRow(new DateOnly(2026, 3, 2), 1, null, null, null) },
            data.Cohorts);
        // Rows are split by currency, direction and source. The two cash earnings of 300 make the
        // 600 that the page shows.
        Assert.Equal(
            new[]
            {
                new EconomyRow("cash", "earned", "level", 1, 300),
                new EconomyRow("cash", "earned", "rewarded_video", 1, 300),
                new EconomyRow("cash", "spent", "shop", 1, 1000),
                new EconomyRow("diamonds", "spent", "powers", 1, 5),
            },
            data.Economy);
        // The same spendings as above, 1,000 cash and 5 diamonds, this time by item.
        Assert.Equal(new[] { new PurchaseRow("animal_2", "cash", 1, 1000), new PurchaseRow("power_1", "diamonds", 1, 5) }, data.Purchases);
        Assert.Equal(new[] { new OptInRow("double_reward", 2, 1) }, data.OptIns);
        // The four numbers are requests, capped, filled and shown. At pause the only request was
        // capped, so nothing was filled or shown.
        Assert.Equal(
            new[]
            {
                new AdPacingRow("interstitial", "level_complete", 1, 0, 1, 1),
                new AdPacingRow("interstitial", "level_failed", 1, 0, 1, 1),
                new AdPacingRow("interstitial", "pause", 1, 1, 0, 0),
                new AdPacingRow("rewarded", "double_reward", 1, 0, 1, 1),
            },
            data.Pacing);
        // An event name the report does not know would be counted here, so 0 shows that the newer
        // events are recognised.
        Assert.Equal(0, data.Problems.UnknownEvents);
    }

    [Fact]
    public void The_page_shows_the_new_charts_each_with_its_reading()
    {
        using var output = new TempFolder();
        var terminal = new StringWriter();
        // The terminal text is kept for the last check; error output is dropped.
        Assert.Equal(ReportRunner.Ok, ReportRunner.Run(new ReportOptions { DataDir = Path.Combine(TempFolder.Fixture("fleet"), "*"), OutDir = output.Path }, terminal, TextWriter.Null));
        string html = File.ReadAllText(Path.Combine(output.Path, HtmlReport.FileName));

        // Keyed by image name, so a chart placed on the page twice would throw here.
        var readings = Figure().Matches(html).ToDictionary(m => m.Groups["src"].Value, m => m.Groups["reading"].Value);
        foreach (string chart in new[] { "player-funnel.png", "level-attempts.png", "installs.png", "retention.png", "economy.png", "purchases.png", "rewarded-optin.png", "ad-pacing.png" })
        {
            Assert.True(readings.ContainsKey(chart), chart + " is not on the page");
            // The page could name an image that was never written, so the file is checked as well.
            Assert.True(File.Exists(Path.Combine(output.Path, chart)), chart);
        }

        Assert.Equal("2 players reached level 1; most stopped at level 1 (1 player); 1 player finished the campaign and 1 player stopped at level 25.", readings["player-funnel.png"]);
        // Counts interstitials only: 1 capped out of 3 is 33 %. The rewarded request is left out
        // of this sentence.
        Assert.Equal("Of 3 full-screen requests, the frequency cap declined 1 request (33 %) and 2 ads were shown; the cap holds back most at pause (interstitial, 1 request).", readings["ad-pacing.png"]);
        Assert.Equal("Players chose the video at double_reward most: 50 % of 2 offers.", readings["rewarded-optin.png"]);
        // The reading is cut from raw HTML, where some characters may be written as entities, so
        // it is decoded before the comparison.
        Assert.StartsWith("Of the players who installed, D1 33 %, D7 not measurable yet", System.Net.WebUtility.HtmlDecode(readings["retention.png"]));
        Assert.Contains("cash: 600 earned (most from level), 1,000 spent (most on shop)", readings["economy.png"]);
        // The interstitial figures are the sums of the three pacing rows for level complete, level
        // failed and pause.
        Assert.Contains("ad requests: interstitial 3 (1 capped, 2 filled, 2 shown), rewarded 1 (0 capped, 1 filled, 1 shown)", terminal.ToString());
    }

    [Fact]
    public void The_export_is_read_back_by_DuckDB_with_the_documented_schema_and_no_folder_in_it()
    {
        using var output = new TempFolder();
        Assert.Equal(ReportRunner.Ok, ReportRunner.Run(new ReportOptions { DataDir = Path.Combine(TempFolder.Fixture("fleet"), "*"), OutDir = output.Path, ExportParquet = true }, TextWriter.Null, TextWriter.Null));
        string export = Path.Combine(output.Path, ReportRunner.ParquetFileName);
        // Sorted first, because the file system does not promise an order.
        Assert.Equal(new[] { "day=2026-03-01", "day=2026-03-02" }, Directory.GetDirectories(export).Select(Path.GetFileName).Order(StringComparer.Ordinal));

        // A fresh in-memory database knows nothing of the report's store, so the answers come from
        // the exported files alone.
        using var connection = new DuckDBConnection("DataSource=:memory:");
        connection.Open();
        // The path goes into an SQL string literal, where a single quote must be doubled;
        // otherwise a folder with a quote in its name would break the query.
        string glob = Path.Combine(export, "**", "*.parquet").Replace("'", "''", StringComparison.Ordinal);
        using DuckDBCommand describe = connection.CreateCommand();
        // Hive partitioning turns the folder name "day=..." into a column, which is why day comes
        // last in the schema.
        describe.CommandText = $"SELECT column_name, column_type FROM (DESCRIBE SELECT * FROM read_parquet('{glob}', hive_partitioning = true))";
        var schema = new List<string>();
        using (var reader = describe.ExecuteReader())
        {
            while (reader.Read())
            {
                schema.Add(reader.GetString(0) + " " + reader.GetString(1));
            }
        }

        // Names, types and order are all compared, so moving a column also fails.
        Assert.Equal(
            new[] { "player VARCHAR", "source VARCHAR", "time TIMESTAMP WITH TIME ZONE", "kind VARCHAR", "name VARCHAR", "level INTEGER", "status VARCHAR", "parameters JSON", "day DATE" },
            schema);

        using DuckDBCommand query = connection.CreateCommand();
        // In order: distinct players, completions of level 2 from the events file, the longest
        // play time, rows whose player gives away a path or the fixture's folder, and players
        // known by one given install id.
        query.CommandText =
            $"SELECT count(DISTINCT player), count(*) FILTER (WHERE status = 'complete' AND level = 2 AND source = 'events'), " +
            $"max(CAST(parameters->>'play_seconds' AS DOUBLE)), count(*) FILTER (WHERE player LIKE '%/%' OR player LIKE '%fleet%'), " +
            $"count(DISTINCT player) FILTER (WHERE player = '0123456789abcdef0123456789abcdef') FROM read_parquet('{glob}', hive_partitioning = true)";
        using var row = query.ExecuteReader();
        Assert.True(row.Read());
        // The getters must match the SQL types: counts are 64-bit integers and the maximum is a
        // double.
        Assert.Equal((4L, 1L, 500.0, 0L, 1L), (row.GetInt64(0), row.GetInt64(1), row.GetDouble(2), row.GetInt64(3), row.GetInt64(4)));
    }

    /// <summary>
    /// Pairs a chart's file name with the caption right after it. It needs src as the first
    /// attribute and a caption without inner tags, since the reading ends at the first "&lt;".
    /// </summary>
    [GeneratedRegex("<img src=\"(?<src>[^\"]+)\"[^>]*>\\s*<figcaption class=\"reading\">(?<reading>[^<]*)</figcaption>")]
    private static partial Regex Figure();
}
