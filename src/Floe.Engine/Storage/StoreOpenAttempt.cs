namespace Floe.Engine.Storage;

/// <summary>The ways the preference store tries to reach its file, in the order it tries them.</summary>
internal enum StoreOpenAttempt
{
    /// <summary>Open for reading and writing (the normal case).</summary>
    ReadWrite,

    /// <summary>Open read-only in place.</summary>
    ReadOnly,

    /// <summary>Copy the file and its write-ahead log to a temporary folder and read the copy.</summary>
    Copy,

    /// <summary>Read the file in place as unchangeable (no locks, no shared memory, no log).</summary>
    Immutable,
}
