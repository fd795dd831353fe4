namespace Floe.Engine.Storage;

/// <summary>What <see cref="RegularFile"/> found at a path.</summary>
public enum FileKind
{
    /// <summary>A regular file (through any links), small enough to read.</summary>
    Regular,

    /// <summary>Nothing, or a link to nothing.</summary>
    Missing,

    /// <summary>A folder.</summary>
    Folder,

    /// <summary>A pipe, a device or a socket (or a link to one).</summary>
    Special,

    /// <summary>A regular file over the size limit.</summary>
    TooLarge,

    /// <summary>Something the open or the read refused (permissions, an I/O error).</summary>
    Unreadable,
}
