using System.Globalization;

namespace Floe.Report;

/// <summary>
/// What DuckDB may hold in memory: an eighth of the machine's memory (as .NET sees it, so a
/// container's limit counts), never under 1 GiB nor over 2 GiB. Beyond it DuckDB evicts the
/// table's compressed blocks and spills its joins and sorts to the store's folder. The store keeps
/// about 11 bytes a line compressed, so a year of 100,000 players (99 million lines) fits within
/// the ceiling; without any limit the old uncompressed table took about 170 MiB per 1,000 players.
/// </summary>
public static class MemoryBudget
{
    public const long Floor = 1L << 30;

    public const long Ceiling = 2L << 30;

    /// <summary>The limit in bytes for a machine with <paramref name="machineBytes"/> of memory (0 or less when unknown: the floor).</summary>
    public static long For(long machineBytes) => Math.Clamp(machineBytes / 8, Floor, Ceiling);

    /// <summary>The limit for this machine, as DuckDB's memory_limit setting takes it (whole MiB).</summary>
    public static string Setting() => Setting(For(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes));

    public static string Setting(long bytes) => (bytes >> 20).ToString(CultureInfo.InvariantCulture) + "MiB";
}
