using Floe.Engine.Packages.Analytics;

namespace Floe.Report;

/// <summary>
/// The analytics files of one or many data folders, as the report reads them. Each folder is one
/// player. A folder's files are the three services' JSON-lines files and their rotated ".1"
/// predecessors; a service with neither file in a folder is listed as missing there, and a folder
/// with none at all as empty.
/// </summary>
public sealed class EventSources
{
    /// <summary>The services whose files are read, by short name, with their file names.</summary>
    public static readonly IReadOnlyList<(string Source, string FileName)> Services = new[]
    {
        ("events", LocalEventAnalytics.FileName),
        ("progression", LocalProgressionAnalytics.FileName),
        ("attribution", LocalAttribution.FileName),
    };

    private EventSources(IReadOnlyList<string> folders, IReadOnlyDictionary<string, IReadOnlyList<string>> files, IReadOnlyList<(string Folder, string FileName)> missing, int emptyFolders)
    {
        Folders = folders;
        Files = files;
        Missing = missing;
        EmptyFolders = emptyFolders;
    }

    /// <summary>The data folders found, in path order.</summary>
    public IReadOnlyList<string> Folders { get; }

    /// <summary>The files to read per source ("events", "progression", "attribution").</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<string>> Files { get; }

    /// <summary>Each service file that a folder with some of the files lacks (neither the file nor its rotated copy).</summary>
    public IReadOnlyList<(string Folder, string FileName)> Missing { get; }

    /// <summary>Folders that hold none of the analytics files (not listed again in <see cref="Missing"/>).</summary>
    public int EmptyFolders { get; }

    public int FileCount => Files.Values.Sum(l => l.Count);

    /// <summary>
    /// Finds the folders named by <paramref name="pattern"/>: one folder, or a glob of many where any
    /// path segment may hold '*' or '?' and a segment "**" stands for any depth of folders. Null with
    /// <paramref name="error"/> set when nothing matches.
    /// </summary>
    public static EventSources? Find(string pattern, out string error)
    {
        List<string> folders = ExpandFolders(pattern);
        if (folders.Count == 0)
        {
            error = IsGlob(pattern) ? $"no folder matches '{pattern}'" : $"no such folder: {pattern}";
            return null;
        }

        error = string.Empty;
        return FromFolders(folders);
    }

    /// <summary>The sources of the given folders.</summary>
    public static EventSources FromFolders(IEnumerable<string> folders)
    {
        var ordered = folders.Select(Path.GetFullPath).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal).ToList();
        var files = Services.ToDictionary(s => s.Source, _ => new List<string>());
        var missing = new List<(string, string)>();
        int empty = 0;
        foreach (string folder in ordered)
        {
            var lacking = new List<(string, string)>();
            foreach ((string source, string name) in Services)
            {
                bool any = false;
                // The rotated file holds the older lines: read it first.
                foreach (string path in new[] { Path.Combine(folder, name + ".1"), Path.Combine(folder, name) })
                {
                    if (File.Exists(path))
                    {
                        files[source].Add(path);
                        any = true;
                    }
                }

                if (!any)
                {
                    lacking.Add((folder, name));
                }
            }

            if (lacking.Count == Services.Count)
            {
                empty++;
            }
            else
            {
                missing.AddRange(lacking);
            }
        }

        return new EventSources(ordered, files.ToDictionary(kv => kv.Key, kv => (IReadOnlyList<string>)kv.Value), missing, empty);
    }

    private static readonly System.Buffers.SearchValues<char> Wildcards = System.Buffers.SearchValues.Create("*?");

    internal static bool IsGlob(string pattern) => pattern.AsSpan().IndexOfAny(Wildcards) >= 0;

    private static List<string> ExpandFolders(string pattern)
    {
        if (!IsGlob(pattern))
        {
            return Directory.Exists(pattern) ? new List<string> { pattern } : new List<string>();
        }

        string full = Path.GetFullPath(pattern);
        string root = Path.GetPathRoot(full) ?? "/";
        string[] segments = full[root.Length..].Split(new[] { Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar }, StringSplitOptions.RemoveEmptyEntries);
        IEnumerable<string> current = new[] { root };
        foreach (string segment in segments)
        {
            current = segment switch
            {
                "**" => current.SelectMany(d => Safe(() => Directory.EnumerateDirectories(d, "*", SearchOption.AllDirectories)).Prepend(d)),
                _ when IsGlob(segment) => current.SelectMany(d => Safe(() => Directory.EnumerateDirectories(d, segment))),
                _ => current.Select(d => Path.Combine(d, segment)).Where(Directory.Exists),
            };
        }

        return current.Distinct(StringComparer.Ordinal).ToList();
    }

    /// <summary>A folder that cannot be listed (no permission, removed meanwhile) adds nothing.</summary>
    private static IEnumerable<string> Safe(Func<IEnumerable<string>> list)
    {
        try
        {
            return list().ToList();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Array.Empty<string>();
        }
    }
}
