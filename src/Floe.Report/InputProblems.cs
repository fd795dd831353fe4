namespace Floe.Report;

/// <summary>
/// What the report could not use: lines skipped (a torn last line, a malformed line, an event the
/// report does not know, a line too long to read, a time outside the years 1 to 9999), files or
/// folders that were missing, and files or folders it would not or could not open.
/// </summary>
public sealed record InputProblems(
    long TornLines,
    long MalformedLines,
    long UnknownEvents,
    IReadOnlyList<(string Name, long Count)> UnknownNames,
    IReadOnlyList<(string Folder, string FileName)> MissingFiles,
    int EmptyFolders)
{
    /// <summary>Lines longer than the JSON reader takes (16 MiB).</summary>
    public long OversizedLines { get; init; }

    /// <summary>Lines whose time is before year 1 or after year 9999.</summary>
    public long TimesOutOfRange { get; init; }

    /// <summary>Folders whose files cannot be listed.</summary>
    public IReadOnlyList<string> UnreadableFolders { get; init; } = Array.Empty<string>();

    /// <summary>Analytics files that cannot be read (no permission, a disk error).</summary>
    public IReadOnlyList<string> UnreadableFiles { get; init; } = Array.Empty<string>();

    /// <summary>Pipes, sockets or devices in the place of an analytics file: never opened.</summary>
    public IReadOnlyList<string> NotRegularFiles { get; init; } = Array.Empty<string>();

    public long SkippedLines => TornLines + MalformedLines + UnknownEvents + OversizedLines + TimesOutOfRange;
}
