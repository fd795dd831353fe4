/*
 * Turns the figures and input problems of a finished report into lines of text for the terminal,
 * keeping no state and printing nothing itself. Lines sets the order: totals, levels, ads, ad
 * requests, skipped lines, then missing files, empty folders and unread paths. It gets the wording
 * of the problems from Skipped and Unopened, which need only an InputProblems. Count and Dollars
 * format with the invariant culture, so their grouping and decimal marks do not follow the
 * machine's locale.
 */
using System.Globalization;

namespace Floe.Report;

/// <summary>The short summary printed on the terminal after a report was written.</summary>
public static class ReportSummary
{
    /// <summary>
    /// The totals, levels, ads and skipped-lines entries are there on every run, with a "no ..."
    /// text when there is nothing to tell; the others appear only when they have something to show,
    /// so the shortest summary has four lines.
    /// </summary>
    public static IReadOnlyList<string> Lines(ReportData data)
    {
        var lines = new List<string>
        {
            $"report: {Count(data.Lines, "line")} from {Count(data.Files, "file")} in {Count(data.Folders, "folder")} ({Count(data.Players, "player")})",
        };
        if (data.Levels.Count > 0)
        {
            // These are sums over the levels, while "started" and "completed" count levels: two
            // levels with 3 and 0 starts print "1 started" and "3 starts".
            long starts = data.Levels.Sum(l => l.Starts);
            long completions = data.Levels.Sum(l => l.Completions);
            lines.Add($"levels: {data.Levels.Count(l => l.Starts > 0)} started, {data.Levels.Count(l => l.Completions > 0)} completed " +
                      $"({Count(starts, "start")}, {Count(completions, "completion")}, {Count(data.Levels.Sum(l => l.Failures), "failure")})");
        }
        else
        {
            lines.Add("levels: no level events");
        }

        if (data.AdsByFormat.Count > 0)
        {
            // Each amount is rounded on its own and the total is rounded from the unrounded sum,
            // so two formats of 1.004 print $1.00 each and a total of $2.01.
            lines.Add("ads: " + string.Join(", ", data.AdsByFormat.Select(a => $"{a.Key} {Count(a.Impressions, "impression")} ({Dollars(a.Revenue)})")) +
                      $"; total {Dollars(data.AdsByFormat.Sum(a => a.Revenue))}");
        }
        else
        {
            lines.Add("ads: no paid impressions");
        }

        if (data.Pacing.Count > 0)
        {
            // Pacing can hold several rows for one format; grouping adds them up into one entry
            // per format, in the order the formats first appear.
            lines.Add("ad requests: " + string.Join(", ", data.Pacing.GroupBy(p => p.Format).Select(g =>
                $"{g.Key} {g.Sum(p => p.Requests).ToString("N0", CultureInfo.InvariantCulture)} ({g.Sum(p => p.Capped).ToString("N0", CultureInfo.InvariantCulture)} capped, " +
                $"{g.Sum(p => p.Filled).ToString("N0", CultureInfo.InvariantCulture)} filled, {g.Sum(p => p.Shown).ToString("N0", CultureInfo.InvariantCulture)} shown)")));
        }

        lines.Add(Skipped(data.Problems));
        // Ordinal order by file name keeps the output independent of the order in which the
        // folders were read.
        foreach (IGrouping<string, (string Folder, string FileName)> missing in data.Problems.MissingFiles.GroupBy(m => m.FileName).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            lines.Add($"missing: {missing.Key} in {Count(missing.Count(), "folder")}");
        }

        if (data.Problems.EmptyFolders > 0)
        {
            lines.Add($"empty: {Count(data.Problems.EmptyFolders, "folder")} without any event file");
        }

        lines.AddRange(Unopened(data.Problems).Select(l => "not read: " + l));
        return lines;
    }

    /// <summary>"3 lines skipped: 1 torn last line, 1 malformed, 1 unknown event ('Foo')", or "no lines skipped".</summary>
    public static string Skipped(InputProblems problems)
    {
        // The total is taken from SkippedLines and is not added up from the parts below, which are
        // listed only when above zero.
        if (problems.SkippedLines == 0)
        {
            return "no lines skipped";
        }

        var parts = new List<string>();
        if (problems.TornLines > 0)
        {
            parts.Add(Count(problems.TornLines, "torn last line"));
        }

        if (problems.MalformedLines > 0)
        {
            // "malformed" takes no plural, so Count is not used here.
            parts.Add($"{problems.MalformedLines.ToString(CultureInfo.InvariantCulture)} malformed");
        }

        if (problems.OversizedLines > 0)
        {
            parts.Add(Count(problems.OversizedLines, "line") + " over 16 MiB");
        }

        if (problems.TimesOutOfRange > 0)
        {
            parts.Add(Count(problems.TimesOutOfRange, "time") + " outside the years 1-9999");
        }

        if (problems.UnknownEvents > 0)
        {
            string names = string.Join(", ", problems.UnknownNames.Select(n => $"'{Shorten(n.Name)}'"));
            // The dots show that the listed names do not account for all unknown events: names
            // covering 7 of 10 events end in ", ...".
            parts.Add($"{Count(problems.UnknownEvents, "unknown event")} ({names}{(problems.UnknownNames.Sum(n => n.Count) < problems.UnknownEvents ? ", ..." : string.Empty)})");
        }

        return $"{Count(problems.SkippedLines, "line")} skipped: {string.Join(", ", parts)}";
    }

    /// <summary>The files and folders left unread, one line each kind ("1 folder that cannot be listed (p5)").</summary>
    public static IReadOnlyList<string> Unopened(InputProblems problems)
    {
        var lines = new List<string>();
        void Add(IReadOnlyList<string> paths, string noun, string why)
        {
            if (paths.Count > 0)
            {
                // Shows three paths at most, each as its parent folder and file name, so
                // "data/p1/x.jsonl" prints as "p1/x.jsonl".
                string names = string.Join(", ", paths.Take(3).Select(p => Shorten(Path.GetFileName(Path.GetDirectoryName(p) ?? string.Empty) + "/" + Path.GetFileName(p))));
                lines.Add($"{Count(paths.Count, noun)} {why} ({names}{(paths.Count > 3 ? ", ..." : string.Empty)})");
            }
        }

        // The added slash makes the folder itself count as the parent in Add, so "players/p5"
        // prints as "p5/" and not as "players/p5".
        Add(problems.UnreadableFolders.Select(f => f + "/").ToList(), "folder", "that cannot be listed");
        Add(problems.UnreadableFiles, "file", "that cannot be read");
        Add(problems.NotRegularFiles, "file", problems.NotRegularFiles.Count == 1 ? "that is a pipe, socket, device or folder, not a file" : "that are pipes, sockets, devices or folders, not files");
        return lines;
    }

    /// <summary>Whole dollars from $100, cents from $1, and up to four decimals below (one impression pays a fraction of a cent).</summary>
    internal static string Dollars(double value) => "$" + value.ToString(value >= 100 ? "N0" : value >= 1 ? "N2" : "0.00##", CultureInfo.InvariantCulture);

    /// <summary>
    /// Only exactly 1 keeps the singular; zero gives "0 lines".
    /// </summary>
    internal static string Count(long n, string noun) =>
        n.ToString("N0", CultureInfo.InvariantCulture) + " " + (n == 1 ? noun : Plural(noun));

    /// <summary>
    /// Looks at the last letters only, so callers must pass a noun, or a phrase ending in one, that
    /// takes a plain "s" or "es".
    /// </summary>
    private static string Plural(string noun) => noun.EndsWith("ss", StringComparison.Ordinal) || noun.EndsWith("ch", StringComparison.Ordinal) ? noun + "es" : noun + "s";

    /// <summary>An event name as printed: at most 40 characters, control characters (terminal escapes) shown as '?'.</summary>
    private static string Shorten(string name)
    {
        // One character replaces one, so the length is unchanged; a name of 41 is then cut to 37
        // plus three dots, 40 in all.
        string shown = string.Concat(name.Select(c => char.IsControl(c) ? '?' : c));
        return shown.Length <= 40 ? shown : shown[..37] + "...";
    }
}
