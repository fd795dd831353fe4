using System.Data.Common;

namespace Floe.Report;

/// <summary>
/// The report's SQL over the "events" table of an <see cref="EventStore"/>. Level and screen events
/// are taken from the event-analytics file; the progression file carries the same names, so it is
/// used only for a player whose event-analytics file has none (collection was off, or the file is
/// missing). A launch is the progression service's "initialize" line, written once per start of the game.
/// </summary>
public static partial class ReportQueries
{
    /// <summary>The last level of the campaign: completing it finishes the game.</summary>
    public const int LastLevel = 25;

    /// <summary>Runs every query. <paramref name="files"/> is how many input files there were (default: those of <paramref name="sources"/>).</summary>
    public static ReportData Run(EventStore store, EventSources sources, int? files = null)
    {
        // A player's level and screen lines come from the event-analytics file; the progression
        // file's, only for a player whose event-analytics file has none. Both are views: the
        // compressed table is read again rather than copied.
        store.Execute("CREATE OR REPLACE TABLE progress_players AS SELECT DISTINCT player FROM events WHERE source = 'events' AND tag IN ('level', 'screen')");
        store.Execute(
            "CREATE OR REPLACE VIEW named AS SELECT player, time, tag, name, action, level, seconds FROM events " +
            "WHERE tag IN ('level', 'screen') AND (source = 'events' OR player NOT IN (SELECT player FROM progress_players))");
        store.Execute("CREATE OR REPLACE VIEW levels AS SELECT player, time, seconds, action, level FROM named WHERE tag = 'level' AND level IS NOT NULL");

        long unreadable = store.Scalar<long>("SELECT count(*) FROM events WHERE time IS NULL");
        long torn = unreadable == 0 ? 0 : Math.Min(unreadable, TornFiles(store, sources));
        var unknown = store.Query(
            "SELECT coalesce(name, '(no name)'), count(*) FROM events WHERE tag IN ('unknown', 'session_line') GROUP BY 1 ORDER BY 2 DESC, 1",
            r => (r.GetString(0), r.GetInt64(1)));

        return new ReportData
        {
            Folders = sources.Folders.Count,
            Files = files ?? sources.FileCount,
            Lines = store.Scalar<long>("SELECT count(*) FROM events") + store.OversizedLines + store.TimesOutOfRange,
            Players = store.Scalar<long>("SELECT count(DISTINCT player) FROM events WHERE time IS NOT NULL"),
            FirstEvent = store.Query("SELECT min(time) FROM events", r => r.IsDBNull(0) ? (DateTime?)null : r.GetDateTime(0))[0],
            LastEvent = store.Query("SELECT max(time) FROM events", r => r.IsDBNull(0) ? (DateTime?)null : r.GetDateTime(0))[0],
            Levels = Funnel(store),
            Stops = store.Query(
                "SELECT last_level, count(*) FROM (SELECT player, arg_max(level, time) AS last_level FROM levels WHERE action = 'Start' GROUP BY player) " +
                "GROUP BY last_level ORDER BY last_level",
                r => new LevelStopRow(r.GetInt32(0), r.GetInt64(1))),
            AdsByFormat = Revenue(store, "ad_format"),
            AdsByNetwork = Revenue(store, "ad_source"),
            FillRates = store.Query(
                "SELECT coalesce(ad_format, 'unknown'), count(*), count(*) FILTER (WHERE result = 'loaded') FROM events " +
                "WHERE tag = 'ad_load' AND result IN ('loaded', 'failed') " +
                "GROUP BY 1 ORDER BY 1",
                r => new FillRateRow(r.GetString(0), r.GetInt64(1), r.GetInt64(2))),
            Days = Days(store),
            Screens = store.Query(
                "SELECT name, count(*), count(DISTINCT player) FROM named WHERE tag = 'screen' GROUP BY name ORDER BY name",
                r => new ScreenVisitRow(r.GetString(0), r.GetInt64(1), r.GetInt64(2))),
            PlayerFunnel = PlayerFunnel(store),
            FinishedPlayers = store.Scalar<long>($"SELECT count(DISTINCT player) FROM levels WHERE action = 'Complete' AND level = {LastLevel}"),
            StoppedAtLastLevel = store.Scalar<long>(
                $"SELECT count(*) FROM (SELECT player FROM levels WHERE level = {LastLevel} GROUP BY player HAVING count(*) FILTER (WHERE action = 'Complete') = 0)"),
            GameSeconds = store.Scalar<long>("SELECT count(*) FROM levels WHERE seconds IS NOT NULL") > 0,
            Cohorts = Cohorts(store),
            Economy = Economy(store),
            Purchases = Purchases(store),
            OptIns = OptIns(store),
            Pacing = Pacing(store),
            Problems = new InputProblems(
                torn,
                unreadable - torn,
                unknown.Sum(u => u.Item2),
                unknown.Take(5).ToList(),
                sources.Missing,
                sources.EmptyFolders)
            {
                OversizedLines = store.OversizedLines,
                TimesOutOfRange = store.TimesOutOfRange,
                UnreadableFolders = sources.UnreadableFolders,
                UnreadableFiles = sources.UnreadableFiles,
                NotRegularFiles = sources.NotRegularFiles,
            },
        };
    }

    private static List<LevelFunnelRow> Funnel(EventStore store)
    {
        // Time to complete: from the player's latest start of that level before the completion.
        return store.Query(
            "WITH counts AS (SELECT level, count(*) FILTER (WHERE action = 'Start') AS starts, " +
            "count(*) FILTER (WHERE action = 'Complete') AS completions, count(*) FILTER (WHERE action = 'Fail') AS failures " +
            "FROM levels GROUP BY level), " +
            "durations AS (SELECT c.level, median(date_diff('millisecond', s.time, c.time) / 1000.0) AS median_seconds " +
            "FROM (SELECT * FROM levels WHERE action = 'Complete') c " +
            "ASOF JOIN (SELECT * FROM levels WHERE action = 'Start') s ON c.player = s.player AND c.level = s.level AND c.time >= s.time " +
            "GROUP BY c.level), " +
            // The game's own play seconds, where the completions carry them, win over the gaps between events.
            "played AS (SELECT level, median(seconds) AS game_seconds FROM levels WHERE action = 'Complete' AND seconds IS NOT NULL GROUP BY level) " +
            "SELECT counts.level, starts, completions, failures, coalesce(game_seconds, median_seconds) FROM counts " +
            "LEFT JOIN durations USING (level) LEFT JOIN played USING (level) ORDER BY counts.level",
            r => new LevelFunnelRow(r.GetInt32(0), r.GetInt64(1), r.GetInt64(2), r.GetInt64(3), r.IsDBNull(4) ? null : r.GetDouble(4)));
    }

    private static List<AdRevenueRow> Revenue(EventStore store, string column) =>
        store.Query(
            $"SELECT coalesce(nullif({column}, ''), 'unknown'), count(*), coalesce(sum(value) FILTER (WHERE isfinite(value)), 0) FROM events " +
            "WHERE tag = 'ad_impression' GROUP BY 1 ORDER BY 3 DESC, 1",
            r => new AdRevenueRow(r.GetString(0), r.GetInt64(1), r.GetDouble(2)));

    private static List<DayActivityRow> Days(EventStore store)
    {
        // A session runs from a launch to the player's last progress line (a level or a screen)
        // before the next launch. The event file's lines after it (an ad) follow within a second, so
        // the shorter progression file is enough, and the sort stays small.
        return store.Query(
            "WITH ordered AS (SELECT player, time, sum(CASE WHEN tag = 'launch' THEN 1 ELSE 0 END) " +
            "OVER (PARTITION BY player ORDER BY time, (tag = 'launch') DESC ROWS UNBOUNDED PRECEDING) AS session " +
            "FROM events WHERE source = 'progression' AND tag IN ('launch', 'level', 'screen', 'session_line')), " +
            "sessions AS (SELECT player, session, min(time) AS started, max(time) AS ended FROM ordered WHERE session > 0 GROUP BY player, session), " +
            "by_session AS (SELECT CAST(started AS DATE) AS day, count(*) AS launches, sum(date_diff('millisecond', started, ended)) / 1000.0 AS seconds FROM sessions GROUP BY day), " +
            // Where the game reports its levels' play seconds, play time is their sum: pauses, menus and dialogs do not count.
            "by_game AS (SELECT CAST(time AS DATE) AS day, sum(seconds) AS seconds FROM levels WHERE seconds IS NOT NULL AND action IN ('Complete', 'Fail') GROUP BY day), " +
            "game AS (SELECT count(*) > 0 AS reported FROM by_game) " +
            "SELECT coalesce(s.day, g.day) AS day, coalesce(s.launches, 0), CASE WHEN (SELECT reported FROM game) THEN coalesce(g.seconds, 0) ELSE coalesce(s.seconds, 0) END " +
            "FROM by_session s FULL JOIN by_game g ON s.day = g.day ORDER BY day",
            r => new DayActivityRow(DateOnly.FromDateTime(r.GetDateTime(0)), r.GetInt64(1), r.GetDouble(2)));
    }

    /// <summary>
    /// How many of the files that gave unreadable lines end in a torn line. Only the files of a
    /// folder and service with an unreadable line are opened, so clean input costs nothing here.
    /// </summary>
    private static long TornFiles(EventStore store, EventSources sources)
    {
        var suspects = store.Query(
                "SELECT DISTINCT players.folder, CAST(source AS VARCHAR) FROM events JOIN players USING (player) WHERE time IS NULL AND players.folder IS NOT NULL AND source IS NOT NULL",
                r => (Folder: r.GetString(0), Source: r.GetString(1)))
            .ToHashSet();
        return sources.Files
            .SelectMany(kv => kv.Value.Select(file => (kv.Key, file)))
            .Where(f => suspects.Contains((Path.GetDirectoryName(f.file) ?? string.Empty, f.Key)))
            .Count(f => TornLine.EndsTorn(f.file));
    }
}
