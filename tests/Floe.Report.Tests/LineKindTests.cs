namespace Floe.Report.Tests;

/// <summary>
/// Lines that look alike but are told apart by their file, kind and name: only the game's own
/// lines count for the charts, every other line is counted as unknown by its name, and a
/// progression line of an unknown name still belongs to its session.
/// </summary>
public sealed class LineKindTests
{
    private const string Events =
        "{\"time\":\"2026-03-01T10:00:00Z\",\"kind\":\"event\",\"name\":\"Screen 1 MainMenu\"}\n" +
        "{\"time\":\"2026-03-01T10:00:00Z\",\"kind\":\"event\",\"name\":\"Level Start 1\"}\n" +
        "{\"time\":\"2026-03-01T10:01:00Z\",\"kind\":\"event\",\"name\":\"Level Complete 1\"}\n" +
        "{\"time\":\"2026-03-01T10:01:00Z\",\"kind\":\"event\",\"name\":\"ad_impression\",\"parameters\":{\"ad_format\":\"rewarded\",\"ad_source\":\"Net\",\"value\":0.5}}\n" +
        "{\"time\":\"2026-03-01T10:02:00Z\",\"kind\":\"debug\",\"name\":\"ad_impression\",\"parameters\":{\"ad_format\":\"banner\",\"value\":9}}\n" +
        "{\"time\":\"2026-03-01T10:02:00Z\",\"kind\":\"event\",\"name\":\"Level Begin 2\"}\n" +
        "{\"time\":\"2026-03-01T10:03:00Z\",\"kind\":\"event\",\"name\":\"Level Start 99999999999\"}\n";

    private const string Progression =
        "{\"time\":\"2026-03-01T10:00:00Z\",\"kind\":\"initialize\",\"name\":\"session\"}\n" +
        "{\"time\":\"2026-03-01T10:00:00Z\",\"kind\":\"progression\",\"name\":\"Level Start 1\"}\n" +
        "{\"time\":\"2026-03-01T10:05:00Z\",\"kind\":\"progression\",\"name\":\"Tutorial Step 3\"}\n";

    private const string Attribution =
        "{\"time\":\"2026-03-01T10:00:01Z\",\"kind\":\"initialize\",\"name\":\"init\"}\n" +
        "{\"time\":\"2026-03-01T10:00:01Z\",\"kind\":\"first_time_event\",\"name\":\"firstLaunch\"}\n" +
        "{\"time\":\"2026-03-01T10:00:02Z\",\"kind\":\"progression\",\"name\":\"Level Start 1\"}\n";

    [Fact]
    public void Only_the_game_s_own_lines_make_the_charts_and_the_rest_are_unknown_by_name()
    {
        using var root = new TempFolder();
        string player = root.Combine("p1");
        Directory.CreateDirectory(player);
        File.WriteAllText(Path.Combine(player, "analytics-events.jsonl"), Events);
        File.WriteAllText(Path.Combine(player, "analytics-progression.jsonl"), Progression);
        File.WriteAllText(Path.Combine(player, "attribution.jsonl"), Attribution);
        EventSources sources = EventSources.Find(player, out _)!;
        using EventStore store = EventStore.Load(sources);

        ReportData data = ReportQueries.Run(store, sources);

        // The level with a number too large for a level is the game's line, yet no level of the funnel.
        Assert.Equal(new[] { new LevelFunnelRow(1, 1, 1, 0, 60.0) }, data.Levels);
        Assert.Equal(new[] { new AdRevenueRow("rewarded", 1, 0.5) }, data.AdsByFormat);
        Assert.Equal(new[] { new ScreenVisitRow("Screen 1 MainMenu", 1, 1) }, data.Screens);
        Assert.Equal(new[] { new DayActivityRow(new DateOnly(2026, 3, 1), 1, 300) }, data.Days); // the session ends at its last progression line
        Assert.Equal(13, data.Lines);
        Assert.Equal(
            new[] { ("Level Begin 2", 1L), ("Level Start 1", 1L), ("Tutorial Step 3", 1L), ("ad_impression", 1L) },
            data.Problems.UnknownNames);
        Assert.Equal(4, data.Problems.UnknownEvents);
    }
}
