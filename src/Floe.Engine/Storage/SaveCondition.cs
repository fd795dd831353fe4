namespace Floe.Engine.Storage;

/// <summary>How the preference store is using its file.</summary>
public enum SaveCondition
{
    /// <summary>The file is open and every write goes to it.</summary>
    Writable,

    /// <summary>
    /// The file was read but cannot be written now (disk full, read-only file or folder, an I/O
    /// error, another program holding it): values live in memory and the store keeps trying.
    /// </summary>
    ReadOnly,

    /// <summary>The file is from a newer version of the game: read, never written.</summary>
    NewerVersion,

    /// <summary>No file can be used at all (the data folder cannot be made): values live in memory only.</summary>
    MemoryOnly,
}
