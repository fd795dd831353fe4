using Floe.Engine.Packages.Analytics;

namespace Floe.Report;

/// <summary>
/// The analytics files of one or many data folders, as the report reads them. Each folder is one
/// player. A folder's files are the three services' JSON-lines files and their rotated ".1"
/// predecessors, and a Parquet export ("events.parquet", a file or a folder of day partitions); a
/// service with neither file in a folder is listed as missing there, and a folder with none at
/// all as empty. Files are looked at before anything reads them: a pipe, socket or device is set
/// aside (reading one would hang the report), and so is a file or folder that cannot be read.
/// </summary>
public sealed class EventSources
{
    /// <summary>The name of a Parquet export inside a data folder (or given as the data folder itself).</summary>
    public const string ParquetName = "events.parquet";

    /// <summary>The services whose files are read, by short name, with their file names.</summary>
    public static readonly IReadOnlyList<(string Source, string FileName)> Services = new[]
    {
        ("events", LocalEventAnalytics.FileName),
        ("progression", LocalProgressionAnalytics.FileName),
        ("attribution", LocalAttribution.FileName),
    };

    private EventSources(
        IReadOnlyList<string> folders,
        IReadOnlyDictionary<string, IReadOnlyList<string>> files,
        IReadOnlyList<string> parquet,
        IReadOnlyList<(string Folder, string FileName)> missing,
        int emptyFolders,
        IReadOnlyList<string> unreadableFolders,
        IReadOnlyList<string> unreadableFiles,
        IReadOnlyList<string> notRegularFiles)
    {
        Folders = folders;
        Files = files;
        ParquetFiles = parquet;
        Missing = missing;
        EmptyFolders = emptyFolders;
        UnreadableFolders = unreadableFolders;
        UnreadableFiles = unreadableFiles;
        NotRegularFiles = notRegularFiles;
    }

    /// <summary>The data folders found, in path order.</summary>
    public IReadOnlyList<string> Folders { get; }

    /// <summary>The files to read per source ("events", "progression", "attribution").</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<string>> Files { get; }

    /// <summary>The Parquet files of exports found in the folders (or given directly).</summary>
    public IReadOnlyList<string> ParquetFiles { get; }

    /// <summary>Each service file that a folder with some of the files lacks (neither the file nor its rotated copy).</summary>
    public IReadOnlyList<(string Folder, string FileName)> Missing { get; }

    /// <summary>Folders that hold none of the analytics files (not listed again in <see cref="Missing"/>).</summary>
    public int EmptyFolders { get; }

    /// <summary>Folders whose list of files cannot be read (no permission): not counted as empty.</summary>
    public IReadOnlyList<string> UnreadableFolders { get; }

    /// <summary>Analytics files that exist but cannot be read: left out, the rest is read.</summary>
    public IReadOnlyList<string> UnreadableFiles { get; }

    /// <summary>Pipes, sockets and devices where an analytics file should be: never opened.</summary>
    public IReadOnlyList<string> NotRegularFiles { get; }

    public int FileCount => Files.Values.Sum(l => l.Count) + ParquetFiles.Count;

    /// <summary>
    /// Finds the folders named by <paramref name="pattern"/>: one folder, or a glob of many where any
    /// path segment may hold '*' or '?' and a segment "**" stands for any depth of folders (only the
    /// folders that hold analytics files count then, not every folder on the way). Null with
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

        bool anyDepth = pattern.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar).Contains("**");
        error = string.Empty;
        return FromFolders(folders, onlyWithFiles: anyDepth);
    }

    /// <summary>The sources of a Parquet export given instead of a data folder (a file, a folder of partitions, or a glob of either in one folder).</summary>
    public static EventSources FromParquet(string path) =>
        new(
            Array.Empty<string>(),
            Services.ToDictionary(s => s.Source, _ => (IReadOnlyList<string>)Array.Empty<string>()),
            IsGlob(Path.GetFileName(path))
                ? Safe(() => Directory.EnumerateFileSystemEntries(Path.GetDirectoryName(Path.GetFullPath(path))!, Path.GetFileName(path))).Order(StringComparer.Ordinal).SelectMany(ParquetParts).ToList()
                : ParquetParts(path),
            Array.Empty<(string, string)>(),
            0,
            Array.Empty<string>(),
            Array.Empty<string>(),
            Array.Empty<string>());

    /// <summary>The sources of the given folders; with <paramref name="onlyWithFiles"/> a folder without any analytics file is left out rather than counted as empty.</summary>
    public static EventSources FromFolders(IEnumerable<string> folders, bool onlyWithFiles = false)
    {
        var ordered = folders.Select(Path.GetFullPath).Select(f => Path.TrimEndingDirectorySeparator(f)).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal).ToList();
        var files = Services.ToDictionary(s => s.Source, _ => new List<string>());
        var parquet = new List<string>();
        var missing = new List<(string, string)>();
        var kept = new List<string>();
        var unreadableFolders = new List<string>();
        var unreadable = new List<string>();
        var notRegular = new List<string>();
        int empty = 0;

        // A fleet has a folder per player: each is listed and its files looked at on many threads
        // (more than the cores: a look mostly waits on the file system), then the findings are
        // taken in path order.
        foreach (FolderLook look in ordered.AsParallel().AsOrdered().WithDegreeOfParallelism(LookThreads).Select(LookAt))
        {
            if (look.Unlisted)
            {
                unreadableFolders.Add(look.Folder);
                kept.Add(look.Folder);
                continue;
            }

            if (look.Found == 0 && onlyWithFiles)
            {
                continue;
            }

            foreach ((string source, string path) in look.Readable)
            {
                files[source].Add(path);
            }

            notRegular.AddRange(look.NotRegular);
            unreadable.AddRange(look.Unreadable);
            parquet.AddRange(look.Parquet);
            kept.Add(look.Folder);
            if (look.Found == 0)
            {
                empty++;
            }
            else if (!look.HasParquet)
            {
                missing.AddRange(look.Lacking);
            }
        }

        return new EventSources(
            kept,
            files.ToDictionary(kv => kv.Key, kv => (IReadOnlyList<string>)kv.Value),
            parquet,
            missing,
            empty,
            unreadableFolders,
            unreadable,
            notRegular);
    }

    /// <summary>How many threads look at folders and files at once: four a core, at most 64.</summary>
    internal static int LookThreads => Math.Min(64, 4 * Environment.ProcessorCount);

    /// <summary>What one folder holds: its readable analytics files by source, those set aside, and the services it lacks.</summary>
    private sealed record FolderLook(string Folder, bool Unlisted)
    {
        public List<(string Source, string Path)> Readable { get; } = new();

        public List<string> NotRegular { get; } = new();

        public List<string> Unreadable { get; } = new();

        public List<(string Folder, string FileName)> Lacking { get; } = new();

        public List<string> Parquet { get; } = new();

        public bool HasParquet { get; set; }

        public int Found { get; set; }
    }

    private static FolderLook LookAt(string folder)
    {
        HashSet<string>? names = Names(folder);
        if (names is null)
        {
            return new FolderLook(folder, Unlisted: true);
        }

        var look = new FolderLook(folder, Unlisted: false);
        foreach ((string source, string name) in Services)
        {
            bool any = false;
            // The rotated file holds the older lines: read it first.
            foreach (string file in new[] { name + ".1", name })
            {
                if (!names.Contains(file))
                {
                    continue;
                }

                any = true;
                string path = Path.Combine(folder, file);
                switch (FileProbe.Of(path))
                {
                    case FileProbe.Kind.Readable:
                        look.Readable.Add((source, path));
                        break;
                    case FileProbe.Kind.NotRegular:
                        look.NotRegular.Add(path);
                        break;
                    case FileProbe.Kind.Unreadable:
                        look.Unreadable.Add(path);
                        break;
                }
            }

            if (any)
            {
                look.Found++;
            }
            else
            {
                look.Lacking.Add((folder, name));
            }
        }

        if (names.Contains(ParquetName))
        {
            look.Found++;
            look.HasParquet = true;
            look.Parquet.AddRange(ParquetParts(Path.Combine(folder, ParquetName)));
        }

        return look;
    }

    private static readonly System.Buffers.SearchValues<char> Wildcards = System.Buffers.SearchValues.Create("*?");

    internal static bool IsGlob(string pattern) => pattern.AsSpan().IndexOfAny(Wildcards) >= 0;

    /// <summary>The names of the entries of a folder, or null when it cannot be listed.</summary>
    private static HashSet<string>? Names(string folder)
    {
        try
        {
            return Directory.EnumerateFileSystemEntries(folder).Select(p => Path.GetFileName(p)).ToHashSet(StringComparer.Ordinal);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>A Parquet export's files: the file itself, or every ".parquet" file of a partitioned folder.</summary>
    private static List<string> ParquetParts(string path)
    {
        if (!Directory.Exists(path))
        {
            return FileProbe.Of(path) == FileProbe.Kind.Readable ? new List<string> { Path.GetFullPath(path) } : new List<string>();
        }

        try
        {
            return Directory.EnumerateFiles(path, "*.parquet", SearchOption.AllDirectories)
                .Where(f => FileProbe.Of(f) == FileProbe.Kind.Readable)
                .Order(StringComparer.Ordinal)
                .ToList();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new List<string>();
        }
    }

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
