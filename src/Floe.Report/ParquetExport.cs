using DuckDB.NET.Data;

namespace Floe.Report;

/// <summary>
/// The Parquet export: every line of the input as one row, partitioned by day (UTC) in
/// "day=YYYY-MM-DD" folders (lines without a readable time in Hive's folder for none, "day=__HIVE_DEFAULT_PARTITION__"), zstd-compressed, so
/// that any engine that reads Parquet reads a fleet's export. Columns: player (the anonymous
/// install id the game made at its first launch; a random id for this export where a folder has
/// none; never a path), source, time (TIMESTAMPTZ, UTC), kind, name, level and status (of the
/// level events), parameters (JSON, every parameter of the line).
/// </summary>
internal static class ParquetExport
{
    private const string LevelPattern = "^Level (Start|Complete|Fail) ([0-9]+)$";

    public static void Write(EventStore store, EventSources sources, string path)
    {
        // An export of an older version was one file of this name: replace it by the folder.
        if (File.Exists(path))
        {
            File.Delete(path);
        }

        (List<string> parts, List<DuckDBParameter> parameters) = EventStore.Parts(sources, store.Cleaned, keepParameters: true);
        if (sources.ParquetFiles.Count > 0)
        {
            parts.Add("SELECT hash(player) AS player, source, CAST(time AT TIME ZONE 'UTC' AS TIMESTAMP) AS time, kind, name, CAST(parameters AS JSON) AS parameters " +
                      "FROM read_parquet($parquet_files, hive_partitioning = false, union_by_name = true)");
            parameters.Add(new DuckDBParameter("parquet_files", sources.ParquetFiles.Select(EventStore.Literal).ToArray()));
        }

        if (parts.Count == 0)
        {
            parts.Add("SELECT NULL::UBIGINT AS player, NULL::VARCHAR AS source, NULL::TIMESTAMP AS time, NULL::VARCHAR AS kind, NULL::VARCHAR AS name, NULL::JSON AS parameters WHERE false");
        }

        parameters.Add(new DuckDBParameter("path", path));
        store.Execute(
            "COPY (WITH lines AS (" + string.Join(" UNION ALL ", parts) + "), " +
            "ids AS (SELECT player, coalesce(install_id, 'anon-' || CAST(gen_random_uuid() AS VARCHAR)) AS id FROM players) " +
            "SELECT ids.id AS player, lines.source, CAST(lines.time AS TIMESTAMPTZ) AS time, lines.kind, lines.name, " +
            $"TRY_CAST(regexp_extract(lines.name, '{LevelPattern}', 2) AS INTEGER) AS level, " +
            $"nullif(lower(regexp_extract(lines.name, '{LevelPattern}', 1)), '') AS status, " +
            "lines.parameters, CAST(lines.time AS DATE) AS day " +
            "FROM lines LEFT JOIN ids USING (player) " +
            "WHERE lines.time IS NULL OR year(lines.time) BETWEEN 1 AND 9999 ORDER BY player, time) " +
            "TO $path (FORMAT parquet, COMPRESSION zstd, PARTITION_BY (day), OVERWRITE true)",
            parameters.ToArray());
    }
}
