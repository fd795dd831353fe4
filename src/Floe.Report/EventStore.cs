using System.Data.Common;
using DuckDB.NET.Data;

namespace Floe.Report;

/// <summary>
/// A DuckDB database holding every analytics line of a set of data folders, read through one view,
/// "events" (each service's files fill a table of their own, all at once): player (a hash of the
/// folder: whole numbers keep the joins and sorts cheap; the table "players" maps it back to the
/// folder and the player's anonymous install id), source (which service's file), time, tag (what
/// the line is: a level or screen line, a launch, an ad or currency event, an attribution line, or
/// an unknown line; null for a line without a readable time), the level lines' action and level,
/// and the event parameters the report uses. A name is kept only where a query shows it (screens
/// and unknown lines). The files are read with DuckDB's JSON reader; a line that is not JSON
/// becomes a row with no time, so bad input is counted, not fatal. File paths always reach the SQL
/// as bound parameters, with the glob characters of folder names escaped so that DuckDB reads each
/// file once. A line too large for the reader, and a time outside the years 1 to 9999, are left out
/// and counted (<see cref="OversizedLines"/>, <see cref="TimesOutOfRange"/>). The database is a file
/// in a fresh folder of the temporary folder, removed with the store: a file's tables are
/// compressed (about 11 bytes a line), so a fleet's year fits in memory where an in-memory table
/// took about 190 bytes a line and spilled.
/// </summary>
public sealed class EventStore : IDisposable
{
    /// <summary>The largest line DuckDB's JSON reader takes (its default object size).</summary>
    public const int MaxLineBytes = 16 * 1024 * 1024;

    /// <summary>The event parameters the report uses, read as text and cast where they are numbers.</summary>
    private const string ParameterStruct =
        "STRUCT(ad_format VARCHAR, ad_source VARCHAR, \"value\" VARCHAR, result VARCHAR, placement VARCHAR, " +
        "play_seconds VARCHAR, currency VARCHAR, amount VARCHAR, \"source\" VARCHAR, sink VARCHAR, item VARCHAR, install_id VARCHAR)";

    /// <summary>The columns each reader gives after player and source, in order, with their types.</summary>
    private static readonly (string Name, string Type)[] Columns =
    {
        ("time", "TIMESTAMP"), ("kind", "VARCHAR"), ("name", "VARCHAR"),
        ("ad_format", "VARCHAR"), ("ad_source", "VARCHAR"), ("value", "DOUBLE"), ("result", "VARCHAR"),
        ("placement", "VARCHAR"), ("seconds", "DOUBLE"), ("currency", "VARCHAR"), ("amount", "DOUBLE"),
        ("flow", "VARCHAR"), ("item", "VARCHAR"), ("install_id", "VARCHAR"),
    };

    /// <summary>The parameter each column comes from (flow: the "source" of an earning or the "sink" of a spending).</summary>
    private static readonly Dictionary<string, string[]> FromParameters = new(StringComparer.Ordinal)
    {
        ["ad_format"] = new[] { "ad_format" },
        ["ad_source"] = new[] { "ad_source" },
        ["value"] = new[] { "value" },
        ["result"] = new[] { "result" },
        ["placement"] = new[] { "placement" },
        ["seconds"] = new[] { "play_seconds" },
        ["currency"] = new[] { "currency" },
        ["amount"] = new[] { "amount" },
        ["flow"] = new[] { "source", "sink" },
        ["item"] = new[] { "item" },
        ["install_id"] = new[] { "install_id" },
    };

    private readonly DuckDBConnection _connection;
    private readonly string _spill;
    private OversizedLineCopies? _copies;
    private string[] _tables = Array.Empty<string>();

    private EventStore(DuckDBConnection connection, string spill)
    {
        _connection = connection;
        _spill = spill;
    }

    /// <summary>Lines longer than <see cref="MaxLineBytes"/>, left out.</summary>
    public long OversizedLines { get; private set; }

    /// <summary>Lines whose time lies outside the years 1 to 9999, left out.</summary>
    public long TimesOutOfRange { get; private set; }

    /// <summary>The files read from copies without their oversized lines (null when there were none).</summary>
    internal IReadOnlyDictionary<string, string>? Cleaned => _copies is { Replacements.Count: > 0 } c ? c.Replacements : null;

    /// <summary>Reads every file of <paramref name="sources"/> into the "events" table.</summary>
    public static EventStore Load(EventSources sources)
    {
        EventStore store = Open();
        try
        {
            // Only a file larger than the longest line the reader takes can hold such a line: those
            // few are read from copies without their long lines (each still counted for its own folder).
            var copies = new OversizedLineCopies(sources.Files.Values.SelectMany(f => f).AsParallel().AsOrdered().WithDegreeOfParallelism(EventSources.LookThreads).Where(IsLargerThanALine).ToList(), MaxLineBytes);
            store._copies = copies;
            store.OversizedLines = copies.Dropped;
            store.Fill(sources, copies.Replacements.Count > 0 ? copies.Replacements : null);

            store.DropTimesOutOfRange();
            store.Execute(
                "CREATE TABLE players AS WITH folders AS (SELECT DISTINCT parse_dirpath(f) AS folder FROM unnest($files::VARCHAR[]) AS t(f)), " +
                "ids AS (SELECT player, min(install_id) AS install_id FROM events WHERE install_id IS NOT NULL GROUP BY player) " +
                "SELECT hash(folder) AS player, folder, ids.install_id FROM folders LEFT JOIN ids ON ids.player = hash(folder)",
                new DuckDBParameter("files", sources.Files.Values.SelectMany(f => f).ToArray()));
            store.AddParquetPlayers();
            return store;
        }
        catch
        {
            // A load that fails (a disk full, a file DuckDB refuses) takes its database file and folder with it.
            store.Dispose();
            throw;
        }
    }

    /// <summary>Reads a Parquet export (a file or a folder of day partitions) back into the "events" table.</summary>
    public static EventStore LoadParquet(IReadOnlyList<string> files) => Load(EventSources.FromParquet(files.Count == 1 ? files[0] : throw new ArgumentException("one export at a time", nameof(files))));

    /// <summary>
    /// Writes the events as Parquet (zstd-compressed), partitioned by day: a folder at
    /// <paramref name="path"/> holding "day=YYYY-MM-DD" folders. The player is the anonymous install
    /// id, never a folder; see the README for the columns.
    /// </summary>
    public void ExportParquet(string path, EventSources sources) => ParquetExport.Write(this, sources, path);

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
        _copies?.Dispose();
        try
        {
            Directory.Delete(_spill, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A spill folder left in the temporary folder is the system's to clear.
        }
    }

    private static bool IsLargerThanALine(string file)
    {
        try
        {
            return new FileInfo(file).Length > MaxLineBytes;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>A path as DuckDB's file reader takes it literally: its glob characters in brackets.</summary>
    internal static string Literal(string path)
    {
        var sb = new System.Text.StringBuilder(path.Length + 8);
        foreach (char c in path)
        {
            if (c is '*' or '?' or '[' or ']')
            {
                sb.Append('[').Append(c).Append(']');
            }
            else
            {
                sb.Append(c);
            }
        }

        return sb.ToString();
    }

    /// <summary>
    /// The JSON-lines reader of one service's files, every column named (so any mix of services
    /// unites). With <paramref name="keepParameters"/> the rows are player, source, time, kind, name
    /// and the parameters as JSON (for the export) instead of the report's columns.
    /// </summary>
    internal static string JsonPart(string source, string filesParameter, string? player = null, bool keepParameters = false)
    {
        bool events = source == "events";
        string parameters = keepParameters ? "JSON" : ParameterStruct;
        string columns = events
            ? $"columns = {{time: 'TIMESTAMP', kind: 'VARCHAR', name: 'VARCHAR', parameters: '{parameters}'}}"
            : "columns = {time: 'TIMESTAMP', kind: 'VARCHAR', name: 'VARCHAR'}";
        var select = new List<string>
        {
            (player ?? "hash(parse_dirpath(filename))") + " AS player",
            $"'{source}' AS source",
            "time", "kind", "name",
        };
        if (keepParameters)
        {
            select.Add((events ? "parameters" : "NULL::JSON") + " AS parameters");
        }
        else
        {
            select.AddRange(Columns.Skip(3).Select(c => (events ? Field(c.Name, c.Type, key => $"parameters.\"{key}\"") : $"NULL::{c.Type}") + " AS " + c.Name));
        }

        return $"SELECT {string.Join(", ", select)} FROM read_json(${filesParameter}, format = 'newline_delimited', ignore_errors = true, filename = true, {columns})";
    }

    /// <summary>One report column from its parameters, read through <paramref name="access"/> and cast where it is a number.</summary>
    private static string Field(string column, string type, Func<string, string> access)
    {
        string[] keys = FromParameters[column];
        string value = keys.Length == 1 ? access(keys[0]) : $"coalesce({string.Join(", ", keys.Select(access))})";
        return type == "VARCHAR" ? value : $"TRY_CAST({value} AS {type})";
    }

    private void Fill(EventSources sources, IReadOnlyDictionary<string, string>? cleaned)
    {
        List<(string Sql, List<DuckDBParameter> Parameters, string Source)> readers = Readers(sources, cleaned, keepParameters: false);
        if (sources.ParquetFiles.Count > 0)
        {
            readers.Add((ParquetPart("parquet_files"), new List<DuckDBParameter> { new("parquet_files", sources.ParquetFiles.Select(Literal).ToArray()) }, "parquet"));
        }

        if (readers.Count == 0)
        {
            string empty = "SELECT NULL::UBIGINT AS player, NULL::VARCHAR AS source, " + string.Join(", ", Columns.Select(c => $"NULL::{c.Type} AS {c.Name}")) + " WHERE false";
            readers.Add((empty, new List<DuckDBParameter>(), "events"));
        }

        // Only the event-analytics file (and an export) carries parameters: the other services'
        // tables keep no columns that would be empty in every row, which costs time to store.
        bool[] withParameters = readers.Select(r => r.Source is "events" or "parquet").ToArray();

        // Each service's files fill a table of their own, all at once on connections of their own:
        // DuckDB opens a reader's files one after another, so the many small files of one service
        // would leave cores idle that another service's reader can use.
        string[] tables = readers.Select((_, i) => "lines_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        try
        {
            Parallel.For(0, readers.Count, new ParallelOptions { MaxDegreeOfParallelism = readers.Count }, i =>
            {
                using var connection = new DuckDBConnection(_connection.ConnectionString);
                connection.Open();
                using DuckDBCommand command = connection.CreateCommand();
                command.CommandText = $"CREATE TABLE {tables[i]} AS " + LineTags.Select(readers[i].Sql, withParameters[i]);
                foreach (DuckDBParameter parameter in readers[i].Parameters)
                {
                    command.Parameters.Add(parameter);
                }

                command.ExecuteNonQuery();
            });
        }
        catch (AggregateException e)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerExceptions[0]).Throw();
        }

        _tables = tables;
        Execute("CREATE VIEW events AS " + string.Join(" UNION ALL ", tables.Select((t, i) => "SELECT * " + (withParameters[i] ? string.Empty : LineTags.EmptyParameters) + "FROM " + t)));
    }

    /// <summary>The readers of every JSON-lines file, a file with an oversized line read from its copy under the original folder's name.</summary>
    internal static (List<string> Parts, List<DuckDBParameter> Parameters) Parts(EventSources sources, IReadOnlyDictionary<string, string>? cleaned, bool keepParameters)
    {
        List<(string Sql, List<DuckDBParameter> Parameters, string Source)> readers = Readers(sources, cleaned, keepParameters);
        return (readers.Select(r => r.Sql).ToList(), readers.SelectMany(r => r.Parameters).ToList());
    }

    /// <summary>One reader for each service with files: its files, and the copies of those with an oversized line, each read under the original folder's name.</summary>
    private static List<(string Sql, List<DuckDBParameter> Parameters, string Source)> Readers(EventSources sources, IReadOnlyDictionary<string, string>? cleaned, bool keepParameters)
    {
        var readers = new List<(string, List<DuckDBParameter>, string)>();
        foreach ((string source, string _) in EventSources.Services)
        {
            var parts = new List<string>();
            var parameters = new List<DuckDBParameter>();
            var files = sources.Files[source].Where(f => cleaned is null || !cleaned.ContainsKey(f)).ToList();
            if (files.Count > 0)
            {
                string name = "files_" + source;
                parts.Add(JsonPart(source, name, keepParameters: keepParameters));
                parameters.Add(new DuckDBParameter(name, files.Select(Literal).ToArray()));
            }

            int n = 0;
            foreach (string original in sources.Files[source].Where(f => cleaned?.ContainsKey(f) == true))
            {
                string name = $"copy_{source}_{n}";
                string folder = $"folder_{source}_{n++}";
                parts.Add(JsonPart(source, name, $"hash(parse_dirpath(${folder}))", keepParameters));
                parameters.Add(new DuckDBParameter(name, new[] { Literal(cleaned![original]) }));
                parameters.Add(new DuckDBParameter(folder, original));
            }

            if (parts.Count > 0)
            {
                readers.Add((string.Join(" UNION ALL ", parts), parameters, source));
            }
        }

        return readers;
    }

    /// <summary>The reader of Parquet exports: the player's install id hashed like a folder, the parameters unpacked from their JSON.</summary>
    private static string ParquetPart(string filesParameter)
    {
        var select = new List<string> { "hash(player) AS player", "source", "CAST(time AT TIME ZONE 'UTC' AS TIMESTAMP) AS time", "kind", "name" };
        select.AddRange(Columns.Skip(3).Select(c => (c.Name == "install_id" ? "player" : Field(c.Name, c.Type, key => $"(parameters->>'{key}')")) + " AS " + c.Name));
        return $"SELECT {string.Join(", ", select)} FROM read_parquet(${filesParameter}, hive_partitioning = false, union_by_name = true)";
    }

    /// <summary>Players read from Parquet exports: their install id is their name.</summary>
    private void AddParquetPlayers() =>
        Execute(
            "INSERT INTO players SELECT DISTINCT player, NULL, install_id FROM events " +
            "WHERE install_id IS NOT NULL AND player NOT IN (SELECT player FROM players) AND player = hash(install_id)");

    private void DropTimesOutOfRange()
    {
        const string OutOfRange = "time IS NOT NULL AND (year(time) < 1 OR year(time) > 9999)";
        TimesOutOfRange = Scalar<long>("SELECT count(*) FROM events WHERE " + OutOfRange);
        if (TimesOutOfRange > 0)
        {
            foreach (string table in _tables)
            {
                Execute($"DELETE FROM {table} WHERE " + OutOfRange);
            }
        }
    }

    private static EventStore Open()
    {
        // The database file and its spill folder are a fresh folder in the temporary folder, never
        // inside the folders read. The file is thrown away with the store, so it is never checkpointed.
        string spill = Directory.CreateTempSubdirectory("floe-report-spill-").FullName;
        var connection = new DuckDBConnection(new DuckDBConnectionStringBuilder { DataSource = Path.Combine(spill, "events.duckdb") }.ConnectionString);
        connection.Open();
        var store = new EventStore(connection, spill);
        store.Execute($"SET memory_limit = '{MemoryBudget.Setting()}'");
        store.Execute($"SET temp_directory = '{spill.Replace("'", "''", StringComparison.Ordinal)}'");
        store.Execute("PRAGMA disable_checkpoint_on_shutdown");
        store.Execute("SET allocator_background_threads = true");

        // DuckDB counts every core of the machine; the cores this process may run on are the ones to use.
        store.Execute($"SET threads = {Environment.ProcessorCount.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        LineTags.CreateTypes(store);

        // Row order is never relied on (every query sorts), so the reader may fill the table in parallel.
        store.Execute("SET preserve_insertion_order = false");

        // Times are UTC throughout: a TIMESTAMPTZ written or read is never shifted by the machine's zone.
        store.Execute("SET TimeZone = 'UTC'");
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
