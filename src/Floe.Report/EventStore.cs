using System.Data.Common;
using DuckDB.NET.Data;

namespace Floe.Report;

/// <summary>
/// An in-process DuckDB database holding every analytics line of a set of data folders as one table,
/// "events": player (the folder), source (which service's file), time, kind, name and the event
/// parameters the report uses. The files are read with DuckDB's JSON reader in one pass over all
/// folders; a line that is not JSON becomes a row with no time, so bad input is counted, not fatal.
/// File paths always reach the SQL as bound parameters.
/// </summary>
public sealed class EventStore : IDisposable
{
    /// <summary>The columns read from each line; anything else in a line is ignored.</summary>
    private const string JsonColumns =
        "columns = {time: 'TIMESTAMP', service: 'VARCHAR', kind: 'VARCHAR', name: 'VARCHAR', " +
        "parameters: 'STRUCT(ad_format VARCHAR, ad_source VARCHAR, ad_unit_name VARCHAR, \"value\" VARCHAR, status VARCHAR, result VARCHAR)'}";

    /// <summary>The table's columns, in order: also the layout of a Parquet export.</summary>
    private const string SelectColumns =
        "parse_dirpath(filename) AS player, '{0}' AS source, time, kind, name, " +
        "parameters.ad_format AS ad_format, parameters.ad_source AS ad_source, parameters.ad_unit_name AS ad_unit, " +
        "TRY_CAST(parameters.\"value\" AS DOUBLE) AS value, parameters.status AS status, parameters.result AS result";

    private readonly DuckDBConnection _connection;

    private EventStore(DuckDBConnection connection) => _connection = connection;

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
            parts.Add($"SELECT {string.Format(SelectColumns, source)} FROM read_json_auto(${name}, format = 'newline_delimited', " +
                      $"ignore_errors = true, filename = true, {JsonColumns})");
            parameters.Add(new DuckDBParameter(name, files.ToArray()));
        }

        string select = parts.Count > 0
            ? string.Join(" UNION ALL ", parts)
            : "SELECT * FROM (SELECT NULL::VARCHAR player, NULL::VARCHAR source, NULL::TIMESTAMP time, NULL::VARCHAR kind, NULL::VARCHAR name, " +
              "NULL::VARCHAR ad_format, NULL::VARCHAR ad_source, NULL::VARCHAR ad_unit, NULL::DOUBLE value, NULL::VARCHAR status, NULL::VARCHAR result) WHERE false";
        store.Execute("CREATE TABLE events AS " + select, parameters.ToArray());
        return store;
    }

    /// <summary>Reads a Parquet export made by <see cref="ExportParquet"/> back into the "events" table.</summary>
    public static EventStore LoadParquet(IReadOnlyList<string> files)
    {
        EventStore store = Open();
        store.Execute("CREATE TABLE events AS SELECT * FROM read_parquet($files)", new DuckDBParameter("files", files.ToArray()));
        return store;
    }

    /// <summary>Writes the "events" table as one Parquet file (zstd-compressed).</summary>
    public void ExportParquet(string path) =>
        Execute("COPY (SELECT * FROM events ORDER BY player, time) TO $path (FORMAT parquet, COMPRESSION zstd)", new DuckDBParameter("path", path));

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

    public void Dispose() => _connection.Dispose();

    private static EventStore Open()
    {
        var connection = new DuckDBConnection("DataSource=:memory:");
        connection.Open();
        return new EventStore(connection);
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
