using System.Data.Common;
using DuckDB.NET.Data;

namespace Floe.Report;

/// <summary>
/// An in-process DuckDB database holding every analytics line of a set of data folders as one table,
/// "events": player (a hash of the folder: whole numbers keep the 10-million-row joins and sorts
/// cheap; the table "players" maps it back to the folder), source (which service's file), time,
/// kind, name and the event parameters the report uses. The files are read with DuckDB's JSON
/// reader in one pass over all folders; a line that is not JSON becomes a row with no time, so bad
/// input is counted, not fatal. File paths always reach the SQL as bound parameters.
/// </summary>
public sealed class EventStore : IDisposable
{
    /// <summary>
    /// The columns read from each service's lines; anything else in a line is ignored. Only the
    /// event-analytics file carries the ad parameters the report uses.
    /// </summary>
    private static readonly Dictionary<string, string> Columns = new(StringComparer.Ordinal)
    {
        ["events"] = "columns = {time: 'TIMESTAMP', kind: 'VARCHAR', name: 'VARCHAR', " +
                     "parameters: 'STRUCT(ad_format VARCHAR, ad_source VARCHAR, ad_unit_name VARCHAR, \"value\" VARCHAR, result VARCHAR)'}",
        ["progression"] = "columns = {time: 'TIMESTAMP', kind: 'VARCHAR', name: 'VARCHAR'}",
        ["attribution"] = "columns = {time: 'TIMESTAMP', kind: 'VARCHAR', name: 'VARCHAR'}",
    };

    /// <summary>The table's columns, in order (also the layout of a Parquet export), per source.</summary>
    private static readonly Dictionary<string, string> Select = new(StringComparer.Ordinal)
    {
        ["events"] = "hash(parse_dirpath(filename)) AS player, 'events' AS source, time, kind, name, " +
                     "parameters.ad_format AS ad_format, parameters.ad_source AS ad_source, parameters.ad_unit_name AS ad_unit, " +
                     "TRY_CAST(parameters.\"value\" AS DOUBLE) AS value, parameters.result AS result",
        ["progression"] = "hash(parse_dirpath(filename)) AS player, 'progression' AS source, time, kind, name, " +
                          "NULL::VARCHAR, NULL::VARCHAR, NULL::VARCHAR, NULL::DOUBLE, NULL::VARCHAR",
        ["attribution"] = "hash(parse_dirpath(filename)) AS player, 'attribution' AS source, time, kind, name, " +
                          "NULL::VARCHAR, NULL::VARCHAR, NULL::VARCHAR, NULL::DOUBLE, NULL::VARCHAR",
    };

    private const string EmptyTable =
        "SELECT NULL::UBIGINT AS player, NULL::VARCHAR AS source, NULL::TIMESTAMP AS time, NULL::VARCHAR AS kind, NULL::VARCHAR AS name, " +
        "NULL::VARCHAR AS ad_format, NULL::VARCHAR AS ad_source, NULL::VARCHAR AS ad_unit, NULL::DOUBLE AS value, NULL::VARCHAR AS result WHERE false";

    /// <summary>
    /// What DuckDB may hold in memory; beyond it, the table and the joins and sorts spill to a
    /// folder of their own. Without a limit it took about 170 MiB a player folder per 1,000 (17 GiB
    /// for 100,000).
    /// </summary>
    public const string MemoryLimit = "2GiB";

    private readonly DuckDBConnection _connection;
    private readonly string _spill;

    private EventStore(DuckDBConnection connection, string spill)
    {
        _connection = connection;
        _spill = spill;
    }

    /// <summary>Reads every file of <paramref name="sources"/> into the "events" table.</summary>
    public static EventStore Load(EventSources sources)
    {
        EventStore store = Open();
        var parts = new List<string>();
        var parameters = new List<DuckDBParameter>();
        foreach ((string source, string _) in EventSources.Services)
        {
            IReadOnlyList<string> files = sources.Files[source];
            if (files.Count == 0)
            {
                continue;
            }

            string name = "files_" + source;
            parts.Add($"SELECT {Select[source]} FROM read_json_auto(${name}, format = 'newline_delimited', " +
                      $"ignore_errors = true, filename = true, {Columns[source]})");
            parameters.Add(new DuckDBParameter(name, files.ToArray()));
        }

        string select = parts.Count > 0 ? string.Join(" UNION ALL ", parts) : EmptyTable;
        store.Execute("CREATE TABLE events AS " + select, parameters.ToArray());
        store.Execute(
            "CREATE TABLE players AS SELECT DISTINCT hash(parse_dirpath(f)) AS player, parse_dirpath(f) AS folder FROM unnest($files) AS t(f)",
            new DuckDBParameter("files", sources.Files.Values.SelectMany(f => f).DefaultIfEmpty(string.Empty).ToArray()));
        return store;
    }

    /// <summary>Reads a Parquet export made by <see cref="ExportParquet"/> back into the "events" table.</summary>
    public static EventStore LoadParquet(IReadOnlyList<string> files)
    {
        EventStore store = Open();
        store.Execute(
            "CREATE TABLE events AS SELECT hash(player) AS player, * EXCLUDE (player) FROM read_parquet($files)",
            new DuckDBParameter("files", files.ToArray()));
        store.Execute("CREATE TABLE players AS SELECT DISTINCT hash(player) AS player, player AS folder FROM read_parquet($files)", new DuckDBParameter("files", files.ToArray()));
        return store;
    }

    /// <summary>Writes the events as one Parquet file (zstd-compressed), with each player's folder in full.</summary>
    public void ExportParquet(string path) =>
        Execute(
            "COPY (SELECT players.folder AS player, source, time, kind, name, ad_format, ad_source, ad_unit, value, result " +
            "FROM events LEFT JOIN players USING (player) ORDER BY players.folder, time) TO $path (FORMAT parquet, COMPRESSION zstd)",
            new DuckDBParameter("path", path));

    /// <summary>Runs a statement that returns no rows.</summary>
    public void Execute(string sql, params DuckDBParameter[] parameters)
    {
        using DuckDBCommand command = Command(sql, parameters);
        command.ExecuteNonQuery();
    }

    /// <summary>Runs a query and maps each row.</summary>
    public List<T> Query<T>(string sql, Func<DbDataReader, T> map, params DuckDBParameter[] parameters)
    {
        using DuckDBCommand command = Command(sql, parameters);
        using DbDataReader reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
        {
            rows.Add(map(reader));
        }

        return rows;
    }

    /// <summary>Runs a query of one value; the default when it is null.</summary>
    public T Scalar<T>(string sql, T fallback = default!)
    {
        using DuckDBCommand command = Command(sql, Array.Empty<DuckDBParameter>());
        object? value = command.ExecuteScalar();
        return value is null or DBNull ? fallback : (T)Convert.ChangeType(value, typeof(T), System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Dispose()
    {
        _connection.Dispose();
        try
        {
            Directory.Delete(_spill, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A spill folder left in the temporary folder is the system's to clear.
        }
    }

    private static EventStore Open()
    {
        // The spill folder is a fresh one in the temporary folder, never inside the folders read.
        string spill = Directory.CreateTempSubdirectory("floe-report-spill-").FullName;
        var connection = new DuckDBConnection("DataSource=:memory:");
        connection.Open();
        var store = new EventStore(connection, spill);
        store.Execute($"SET memory_limit = '{MemoryLimit}'");
        store.Execute($"SET temp_directory = '{spill.Replace("'", "''", StringComparison.Ordinal)}'");

        // Row order is never relied on (every query sorts), so the reader may fill the table in parallel.
        store.Execute("SET preserve_insertion_order = false");
        return store;
    }

    private DuckDBCommand Command(string sql, DuckDBParameter[] parameters)
    {
        DuckDBCommand command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (DuckDBParameter p in parameters)
        {
            command.Parameters.Add(p);
        }

        return command;
    }
}
