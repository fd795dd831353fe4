using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Floe.Engine.Storage;

// The file's layout: what makes a file ours, its creation, its migrations and reading its values.
public sealed partial class SqlitePreferenceStore
{
    /// <summary>The schema version this build writes. Version 1 had the three value tables; 2 adds store_info.</summary>
    internal const long SchemaVersion = 2;

    // Marks the file as ours in its header ("Floe"), so another program's database is recognised.
    private const long ApplicationId = 0x466C6F65;

    // Floats are kept as their 32-bit pattern in an INTEGER column: SQLite turns a NaN REAL into
    // NULL, and the bit pattern gives back exactly the float that was written.
    private const string CreateValueTablesSql = """
        CREATE TABLE int_values (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL) STRICT, WITHOUT ROWID;
        CREATE TABLE float_values (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL) STRICT, WITHOUT ROWID;
        CREATE TABLE string_values (key TEXT NOT NULL PRIMARY KEY, value TEXT NOT NULL) STRICT, WITHOUT ROWID;
        """;

    // store_info names the build that last wrote the file, so a build that finds a newer save can
    // say which one made it.
    private const string CreateStoreInfoSql = "CREATE TABLE store_info (key TEXT NOT NULL PRIMARY KEY, value TEXT NOT NULL) STRICT, WITHOUT ROWID;";

    /// <summary>The step from version i + 1 to version i + 2.</summary>
    private static readonly string[] s_migrations = [CreateStoreInfoSql];

    private static readonly (string Table, string ValueType)[] s_tables =
    [
        ("int_values", "INTEGER"),
        ("float_values", "INTEGER"),
        ("string_values", "TEXT"),
    ];

    private static readonly string s_build = typeof(SqlitePreferenceStore).Assembly.GetName().Version?.ToString() ?? "unknown";

    private enum ProbeKind
    {
        New,
        Current,
        Older,
        Newer,
        NotOurs,
    }

    private readonly record struct Probe(ProbeKind Kind, long Version, string Problem);

    /// <summary>
    /// Checks the file's pages and header and says whether it is ours and of which version. Only
    /// reads, all in one read transaction: read one by one, the header could be seen from before
    /// another copy's creation of the tables and the tables from after it, which would look foreign.
    /// </summary>
    private static Probe ProbeFile(SqliteConnection connection)
    {
        using SqliteTransaction snapshot = connection.BeginTransaction(deferred: true);
        return ProbeFile(connection, snapshot);
    }

    private static Probe ProbeFile(SqliteConnection connection, SqliteTransaction snapshot)
    {
        if (CheckIntegrity(connection, snapshot) is string damage)
        {
            return new Probe(ProbeKind.NotOurs, 0, damage);
        }

        long applicationId = Convert.ToInt64(Scalar(connection, "PRAGMA application_id", snapshot), CultureInfo.InvariantCulture);
        long version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version", snapshot), CultureInfo.InvariantCulture);
        long objects = Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_schema", snapshot), CultureInfo.InvariantCulture);
        if (objects == 0 && applicationId == 0 && version == 0)
        {
            return new Probe(ProbeKind.New, 0, "");
        }

        if (applicationId != ApplicationId)
        {
            return new Probe(ProbeKind.NotOurs, version, $"not a preference store (application id {applicationId})");
        }

        if (version > SchemaVersion)
        {
            string writer = ReadStoreInfo(connection, "written_by", snapshot) is string build ? $" (written by build {build})" : "";
            return new Probe(ProbeKind.Newer, version, $"the save is from a newer Floe: store version {version}{writer}, this build reads up to {SchemaVersion}");
        }

        if (version < 1)
        {
            return new Probe(ProbeKind.NotOurs, version, $"unknown preference store version {version}");
        }

        foreach ((string table, string valueType) in s_tables)
        {
            using SqliteCommand command = connection.CreateCommand();
            command.Transaction = snapshot;
            command.CommandText = "SELECT name, type, pk FROM pragma_table_info($table) ORDER BY cid";
            command.Parameters.AddWithValue("$table", table);
            using SqliteDataReader reader = command.ExecuteReader();
            var columns = new List<string>();
            while (reader.Read())
            {
                columns.Add($"{reader.GetString(0)} {reader.GetString(1)} {reader.GetInt64(2)}");
            }

            if (columns is not ["key TEXT 1", var value] || value != $"value {valueType} 0")
            {
                return new Probe(ProbeKind.NotOurs, version, $"table {table} does not have the expected columns");
            }
        }

        return new Probe(version < SchemaVersion ? ProbeKind.Older : ProbeKind.Current, version, "");
    }

    private static string? CheckIntegrity(SqliteConnection connection, SqliteTransaction snapshot)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.Transaction = snapshot;
        command.CommandText = "PRAGMA integrity_check";
        using SqliteDataReader reader = command.ExecuteReader();
        var lines = new List<string>();
        while (reader.Read() && lines.Count < 3)
        {
            lines.Add(reader.GetString(0));
        }

        if (lines is ["ok"])
        {
            return null;
        }

        string report = string.Join("; ", lines).ReplaceLineEndings(" ");
        return "integrity check failed: " + (report.Length > 300 ? report[..300] + "..." : report);
    }

    /// <summary>
    /// Creates the tables of a new file inside one write transaction, looking again once it holds
    /// the write lock: a second copy of the game that saw the same empty file then finds the
    /// first copy's tables instead of taking them for a foreign file.
    /// </summary>
    private static Probe CreateSchema(SqliteConnection connection)
    {
        using (SqliteTransaction transaction = connection.BeginTransaction(deferred: false))
        {
            long objects = Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_schema", transaction), CultureInfo.InvariantCulture);
            long version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version", transaction), CultureInfo.InvariantCulture);
            long applicationId = Convert.ToInt64(Scalar(connection, "PRAGMA application_id", transaction), CultureInfo.InvariantCulture);
            if (objects == 0 && version == 0 && applicationId == 0)
            {
                Execute(connection, CreateValueTablesSql + CreateStoreInfoSql, transaction);
                WriteStoreInfo(connection, transaction);
                Execute(connection, $"PRAGMA application_id = {ApplicationId}", transaction);
                Execute(connection, $"PRAGMA user_version = {SchemaVersion}", transaction);
                transaction.Commit();
                return new Probe(ProbeKind.Current, SchemaVersion, "");
            }
        }

        return ProbeFile(connection);
    }

    /// <summary>Brings an older file up to <see cref="SchemaVersion"/> in place, in one write transaction.</summary>
    private void Migrate(SqliteConnection connection, long from)
    {
        using SqliteTransaction transaction = connection.BeginTransaction(deferred: false);
        long version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version", transaction), CultureInfo.InvariantCulture);
        if (version >= SchemaVersion)
        {
            return; // another copy migrated it meanwhile
        }

        for (long v = version; v < SchemaVersion; v++)
        {
            Execute(connection, s_migrations[v - 1], transaction);
        }

        WriteStoreInfo(connection, transaction);
        Execute(connection, $"PRAGMA user_version = {SchemaVersion}", transaction);
        transaction.Commit();
        _log.Info($"Preference store {_path}: migrated from version {from} to {SchemaVersion}");
    }

    private static void WriteStoreInfo(SqliteConnection connection, SqliteTransaction transaction)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "INSERT INTO store_info (key, value) VALUES ('written_by', $build) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        command.Parameters.AddWithValue("$build", s_build);
        command.ExecuteNonQuery();
    }

    private static string? ReadStoreInfo(SqliteConnection connection, string key, SqliteTransaction snapshot)
    {
        try
        {
            using SqliteCommand command = connection.CreateCommand();
            command.Transaction = snapshot;
            command.CommandText = "SELECT value FROM store_info WHERE key = $key";
            command.Parameters.AddWithValue("$key", key);
            return command.ExecuteScalar() as string;
        }
        catch (SqliteException)
        {
            return null; // a file without the table (or with another layout) simply does not say
        }
    }

    /// <summary>
    /// Reads every value the cache does not hold yet. A damaged value (NULL, out of range, another
    /// type) is skipped with one warning naming its key, so it reads as the key's default and the
    /// rest of the save is kept. <paramref name="lenient"/> (a newer layout) also skips a table that
    /// cannot be read.
    /// </summary>
    private void LoadValues(SqliteConnection connection, string path, bool lenient)
    {
        foreach ((string table, _) in s_tables)
        {
            try
            {
                using SqliteCommand command = connection.CreateCommand();
                command.CommandText = $"SELECT key, value FROM {table}";
                using SqliteDataReader reader = command.ExecuteReader();
                while (reader.Read())
                {
                    if (reader.GetValue(0) is not string key)
                    {
                        _log.Warning($"Preference store {path}: a row of {table} has a key that is not text ({Show(reader.GetValue(0))}); it is ignored");
                        continue;
                    }

                    LoadValue(table, key, reader.GetValue(1), path);
                }
            }
            catch (SqliteException e) when (lenient && !IsDamage(e))
            {
                _log.Warning($"Preference store {path}: {table} cannot be read in this layout ({e.Message}); its values read as defaults");
            }
        }
    }

    private void LoadValue(string table, string key, object value, string path)
    {
        switch (table)
        {
            case "int_values":
                if (_cache.TryGetInt(key, out _))
                {
                    return;
                }

                if (value is long i && i is >= int.MinValue and <= int.MaxValue)
                {
                    _cache.SetInt(key, (int)i);
                    return;
                }

                break;
            case "float_values":
                if (_cache.TryGetFloat(key, out _))
                {
                    return;
                }

                if (value is long bits && bits is >= int.MinValue and <= int.MaxValue)
                {
                    _cache.SetFloat(key, BitConverter.Int32BitsToSingle((int)bits));
                    return;
                }

                break;
            default:
                if (_cache.TryGetString(key, out _))
                {
                    return;
                }

                if (value is string s)
                {
                    _cache.SetString(key, s);
                    return;
                }

                break;
        }

        string kind = table switch
        {
            "int_values" => "a 32-bit whole number",
            "float_values" => "a stored float",
            _ => "text",
        };
        _log.Warning($"Preference store {path}: \"{key}\" holds {Show(value)}, which is not {kind}; it reads as its default and the rest of the save is kept");
    }

    private static string Show(object value) => value switch
    {
        DBNull => "NULL",
        long l => l.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        string s => "\"" + (s.Length > 40 ? s[..40] + "..." : s) + "\"",
        byte[] b => $"a blob of {b.Length} bytes",
        _ => value.ToString() ?? "?",
    };

    private static SqliteCommand PrepareUpsert(SqliteConnection connection, string table, SqliteType valueType)
    {
        SqliteCommand command = connection.CreateCommand();
        // The table name is one of three constants; keys and values only ever travel as parameters.
        command.CommandText = $"INSERT INTO {table} (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        command.Parameters.Add("$key", SqliteType.Text);
        command.Parameters.Add("$value", valueType);
        command.Prepare();
        return command;
    }

    private static object? Scalar(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }
}
