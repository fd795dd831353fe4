using Microsoft.Data.Sqlite;

namespace Floe.Engine.Storage;

/// <summary>Settings of <see cref="SqlitePreferenceStore.Open(string, Logging.Log)"/> that tests change.</summary>
internal sealed record StoreOpenOptions
{
    /// <summary>The clock that names a file set aside.</summary>
    public Func<DateTime> Now { get; init; } = () => DateTime.Now;

    /// <summary>How long a store that cannot write waits before it tries to reopen its file.</summary>
    public TimeSpan RetryInterval { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>A failure to inject into an attempt to open the file (null: no failure), as a full or read-only disk would give.</summary>
    public Func<StoreOpenAttempt, SqliteException?> Fault { get; init; } = static _ => null;

    public static StoreOpenOptions Default { get; } = new();
}
