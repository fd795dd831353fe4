namespace Floe.Report;

/// <summary>
/// What the report could not use: lines skipped (a torn last line, a malformed line, an event the
/// report does not know) and files or folders that were missing.
/// </summary>
public sealed record InputProblems(
    long TornLines,
    long MalformedLines,
    long UnknownEvents,
    IReadOnlyList<(string Name, long Count)> UnknownNames,
    IReadOnlyList<(string Folder, string FileName)> MissingFiles,
    int EmptyFolders)
{
    public long SkippedLines => TornLines + MalformedLines + UnknownEvents;
}
