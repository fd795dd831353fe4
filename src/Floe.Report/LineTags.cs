namespace Floe.Report;

/// <summary>
/// What each line is, decided once as the lines are read so that the queries test a one-byte tag
/// instead of the source, kind and name again: for the event-analytics file, a known event by its
/// name, "level" or "screen" for progress lines; for the progression file, "launch" for its
/// "initialize" line, "level" or "screen" for progress lines and "session_line" for its other
/// progression lines (unknown, yet part of a session); for the attribution file, "attribution"; any
/// other line "unknown". A line without a readable time has no tag. A level line's name is split
/// into its action and level number by one regular expression; a name is kept only for screens and
/// the lines counted as unknown, the only queries that show it.
/// </summary>
internal static class LineTags
{
    /// <summary>The levels' names: "Level Start 3", "Level Complete 3", "Level Fail 3".</summary>
    public const string LevelPattern = "^Level (Start|Complete|Fail) ([0-9]+)$";

    /// <summary>The event-analytics events the report knows by name; each is its own tag.</summary>
    public static readonly IReadOnlyList<string> KnownEvents = new[]
    {
        "ad_impression", "ad_load", "ad_request", "ad_shown", "rewarded_offer", "currency_earned", "currency_spent", "game_launch",
    };

    private static readonly string[] OtherTags = { "level", "screen", "launch", "session_line", "attribution", "unknown" };

    public static void CreateTypes(EventStore store)
    {
        store.Execute("CREATE TYPE source_kind AS ENUM ('events', 'progression', 'attribution')");
        store.Execute("CREATE TYPE line_tag AS ENUM (" + string.Join(", ", OtherTags.Concat(KnownEvents).Select(t => $"'{t}'")) + ")");
        store.Execute("CREATE TYPE level_action AS ENUM ('Start', 'Complete', 'Fail')");
    }

    /// <summary>The columns that come from an event's parameters, after the line's own, in the table's order.</summary>
    private static readonly (string Name, string Type)[] ParameterColumns =
    {
        ("seconds", "DOUBLE"), ("ad_format", "VARCHAR"), ("ad_source", "VARCHAR"), ("value", "DOUBLE"), ("result", "VARCHAR"), ("placement", "VARCHAR"),
        ("currency", "VARCHAR"), ("amount", "DOUBLE"), ("flow", "VARCHAR"), ("item", "VARCHAR"), ("install_id", "VARCHAR"),
    };

    /// <summary>The parameter columns as nulls, for a table of lines without parameters read beside the others (", ..." to follow a "SELECT *").</summary>
    public static string EmptyParameters => ", " + string.Join(", ", ParameterColumns.Select(c => $"NULL::{c.Type} AS {c.Name}")) + " ";

    /// <summary>
    /// The table's rows from <paramref name="raw"/>, the readers' rows (player, source, time, kind,
    /// name and the parameters); without <paramref name="withParameters"/>, only the line's own columns.
    /// </summary>
    public static string Select(string raw, bool withParameters = true)
    {
        string known = string.Join(", ", KnownEvents.Select(e => $"'{e}'"));
        const string IsLevel = "(lv.action IS NOT NULL AND lv.action <> '')";
        string tag =
            "CASE WHEN time IS NULL THEN NULL " +
            "WHEN source = 'events' THEN CASE WHEN kind IS DISTINCT FROM 'event' THEN 'unknown' " +
            $"WHEN name IN ({known}) THEN name WHEN name LIKE 'Screen %' THEN 'screen' WHEN {IsLevel} THEN 'level' ELSE 'unknown' END " +
            "WHEN source = 'progression' THEN CASE WHEN kind = 'initialize' THEN 'launch' WHEN kind IS DISTINCT FROM 'progression' THEN 'unknown' " +
            $"WHEN name LIKE 'Screen %' THEN 'screen' WHEN {IsLevel} THEN 'level' ELSE 'session_line' END " +
            "WHEN source = 'attribution' AND kind IN ('initialize', 'first_time_event') THEN 'attribution' ELSE 'unknown' END";
        return
            "SELECT player, TRY_CAST(source AS source_kind) AS source, time, tag, " +
            "CASE WHEN tag IN ('screen', 'unknown', 'session_line') THEN name END AS name, " +
            "CASE WHEN tag = 'level' THEN TRY_CAST(nullif(lv.action, '') AS level_action) END AS action, " +
            "CASE WHEN tag = 'level' THEN TRY_CAST(lv.number AS INTEGER) END AS level" +
            (withParameters
                ? ", CASE WHEN tag = 'level' AND source = 'events' AND isfinite(seconds) AND seconds >= 0 THEN seconds END AS seconds, " +
                  string.Join(", ", ParameterColumns.Skip(1).Select(c => c.Name)) + " "
                : " ") +
            $"FROM (SELECT *, ({tag})::line_tag AS tag FROM (SELECT *, CASE WHEN name LIKE 'Level %' THEN regexp_extract(name, '{LevelPattern}', ['action', 'number']) END AS lv FROM ({raw})))";
    }
}
