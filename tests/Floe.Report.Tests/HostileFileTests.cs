/*
 * Runs the report in-process over temporary folders that each hold some fault, and checks the exit
 * code, the terminal summary and the page. The main theory pairs a fault's name with the summary
 * text it must give: a switch builds the fault in the folder bad, beside a healthy folder good,
 * and one glob covers both. Case data and switch labels are tied by string alone, so a renamed
 * case must change in both places. Other tests cover empty folders, blank output names and folders
 * of Parquet exports.
 */
using System.Diagnostics;
using System.Runtime.Versioning;

namespace Floe.Report.Tests;

/// <summary>
/// One bad file or folder among good ones: the report is still written, the good data is counted
/// once, and the summary names the problem.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class HostileFileTests
{
    /// <summary>
    /// Each line constant ends in a newline, so files are built by plain concatenation.
    /// </summary>
    private const string Start = "{\"time\":\"2026-03-01T08:00:10Z\",\"kind\":\"event\",\"name\":\"Level Start 1\",\"parameters\":{}}\n";
    private const string Complete = "{\"time\":\"2026-03-01T08:00:40Z\",\"kind\":\"event\",\"name\":\"Level Complete 1\",\"parameters\":{}}\n";
    private const string Launch = "{\"time\":\"2026-03-01T08:00:00Z\",\"kind\":\"initialize\",\"name\":\"session\",\"parameters\":{}}\n";

    /// <summary>
    /// Mode bits do not keep root from reading, so cases built on UnixFileMode.None are skipped or
    /// expect less when run as root.
    /// </summary>
    private static bool IsRoot => Environment.UserName == "root";

    /// <summary>A folder of players "good" (a start and a completion of level 1) beside the hostile one the case makes.</summary>
    public static TheoryData<string, string> Cases() => new()
    {
        { "line over 16 MiB", "report: 5 lines from 2 files in 2 folders (2 players)\nlevels: 1 started, 1 completed (2 starts, 2 completions, 0 failures)\nads: no paid impressions\n1 line skipped: 1 line over 16 MiB" },
        { "times past 9999 and before 1", "2 lines skipped: 2 times outside the years 1-9999" },
        { "progression and attribution only", "levels: 1 started, 1 completed (2 starts, 2 completions, 0 failures)" },
        { "unreadable file", "not read: 1 file that cannot be read (bad/analytics-events.jsonl)" },
        { "pipe", "not read: 1 file that is a pipe, socket, device or folder, not a file (bad/analytics-events.jsonl)" },
        { "glob characters in folder names", "report: 8 lines from 4 files in 4 folders (4 players)" },
        { "folder of mode 000", "not read: 1 folder that cannot be listed (bad/)" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task One_bad_file_or_folder_gives_a_page_and_a_summary_line_that_counts_it(string fault, string summary)
    {
        if (fault == "folder of mode 000" && IsRoot)
        {
            return; // root lists every folder: nothing to show here
        }

        using var root = new TempFolder();
        Player(root.Combine("good"), Start + Complete);
        string bad = root.Combine("bad");
        Directory.CreateDirectory(bad);
        string events = Path.Combine(bad, "analytics-events.jsonl");
        // The star is a pattern, not a folder name: it takes in good, bad and any folder a case
        // adds beside them.
        string glob = root.Combine("*");
        switch (fault)
        {
            case "line over 16 MiB":
                // The padding alone is MaxLineBytes long, so the JSON around it pushes the line
                // over the limit. The lines before and after it must still count, and the skipped
                // one stays in the total: 2 good lines and 3 here make 5.
                File.WriteAllText(events, Start + "{\"time\":\"2026-03-01T08:00:20Z\",\"kind\":\"event\",\"name\":\"x\",\"parameters\":{\"pad\":\"" + new string('x', EventStore.MaxLineBytes) + "\"}}\n" + Complete);
                break;
            case "times past 9999 and before 1":
                // One line gets a year of five digits and one the year 0; both are skipped, and
                // the plain start before them is kept.
                File.WriteAllText(events, Start + Complete.Replace("2026-03-01", "10000-03-01", StringComparison.Ordinal) + Start.Replace("2026-03-01", "0000-03-01", StringComparison.Ordinal));
                break;
            case "progression and attribution only":
                // There is no events file here, so the second start and completion in the expected
                // 2 and 2 must come from the progression file.
                File.WriteAllText(Path.Combine(bad, "analytics-progression.jsonl"), Launch + Start.Replace("\"event\"", "\"progression\"", StringComparison.Ordinal) + Complete.Replace("\"event\"", "\"progression\"", StringComparison.Ordinal));
                File.WriteAllText(Path.Combine(bad, "attribution.jsonl"), Launch);
                break;
            case "unreadable file":
                // The target is never created, so opening the link fails for root too.
                File.CreateSymbolicLink(events, Path.Combine(bad, "gone")); // stands for any file the report may not open
                if (!IsRoot)
                {
                    // For an ordinary user, mode 000 makes a second unreadable file, so the
                    // expected count rises from 1 to 2.
                    File.WriteAllText(Path.Combine(bad, "analytics-progression.jsonl"), Launch);
                    File.SetUnixFileMode(Path.Combine(bad, "analytics-progression.jsonl"), UnixFileMode.None);
                    summary = "not read: 2 files that cannot be read";
                }

                break;
            case "pipe":
                using (Process mkfifo = Process.Start("mkfifo", events)!)
                {
                    // The pipe must exist before the report runs, so the test waits for mkfifo and
                    // checks that it succeeded.
                    await mkfifo.WaitForExitAsync();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            case "glob characters in folder names":
                // With bad gone the glob finds exactly four folders of 2 lines each, 8 in all.
                // Were the names read as patterns, p* would match all three odd folders and their
                // lines would count more than once.
                Directory.Delete(bad);
                foreach (string name in new[] { "p[1]", "p*", "p?" })
                {
                    Player(root.Combine(name), Start + Complete);
                }

                break;
            case "folder of mode 000":
                // The file goes in first, since an ordinary user can add nothing to the folder
                // once its mode is 000.
                File.WriteAllText(events, Start);
                File.SetUnixFileMode(bad, UnixFileMode.None);
                break;
        }

        using var output = new TempFolder();
        try
        {
            // A hang guard, not a speed goal: a pipe read by mistake never ends.
            var (code, terminal, error, html) = await Task.Run(() => Run(glob, output.Path)).WaitAsync(TimeSpan.FromMinutes(2));

            Assert.Equal((ReportRunner.Ok, string.Empty), (code, error));
            // A substring match, so a case may give only part of the summary. Line endings are
            // made uniform because one expected text spans several lines.
            Assert.Contains(summary, terminal.ReplaceLineEndings("\n"));
            Assert.Contains("<td>Level 1</td>", html);
        }
        finally
        {
            // An ordinary user cannot list a folder of mode 000 to delete its contents, so access
            // is given back before root is disposed. The glob case has already deleted bad, hence
            // the check.
            if (Directory.Exists(bad))
            {
                File.SetUnixFileMode(bad, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }
    }

    [Fact]
    public void Empty_folders_are_counted_as_they_are_and_any_depth_counts_only_folders_with_files()
    {
        using var root = new TempFolder();
        Directory.CreateDirectory(root.Combine("a"));
        Directory.CreateDirectory(root.Combine("b"));
        using var output = new TempFolder();
        Assert.Contains("report: 0 lines from 0 files in 2 folders (0 players)", Run(root.Combine("*"), output.Path).Output);

        // Now a holds only a subfolder and b is still empty, so under ** just a/deep/p1 counts: 1
        // folder, not 4.
        Player(root.Combine("a", "deep", "p1"), Start + Complete);
        Assert.Contains("report: 2 lines from 1 file in 1 folder (1 player)", Run(root.Combine("**"), output.Path).Output);
    }

    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("\t")]
    public void An_empty_out_folder_is_refused_with_a_message(string outDir)
    {
        using var root = new TempFolder();
        Player(root.Combine("p1"), Start);
        // A folder with a blank name might already exist in the working directory, so the test
        // compares before and after instead of asserting that there is none.
        bool existed = outDir.Length > 0 && Directory.Exists(outDir);

        var (code, _, error, _) = Run(root.Combine("p1"), outDir);

        Assert.Equal(ReportRunner.Failed, code);
        Assert.Equal("report: --out needs a folder name (it is empty)", error.Trim());
        Assert.Equal(existed, outDir.Length > 0 && Directory.Exists(outDir)); // no folder named by blanks was made
    }

    [Fact]
    public void Folders_holding_parquet_exports_are_read()
    {
        using var root = new TempFolder();
        using var exports = new TempFolder();
        Player(root.Combine("p1"), Start + Complete);
        Player(root.Combine("p2"), Start);
        // Each player is exported alone, and the export trees are then laid out under p1 and p2 so
        // that one glob covers both.
        foreach (string player in new[] { "p1", "p2" })
        {
            using var output = new TempFolder();
            Assert.Equal(ReportRunner.Ok, ReportRunner.Run(new ReportOptions { DataDir = root.Combine(player), OutDir = output.Path, ExportParquet = true }, TextWriter.Null, TextWriter.Null));
            CopyFolder(Path.Combine(output.Path, ReportRunner.ParquetFileName), Path.Combine(exports.Path, player, ReportRunner.ParquetFileName));
        }

        using var again = new TempFolder();
        var (code, terminal, _, _) = Run(exports.Combine("*"), again.Path);

        Assert.Equal(ReportRunner.Ok, code);
        Assert.Contains("(2 players)", terminal);
        Assert.Contains("levels: 1 started, 1 completed (2 starts, 1 completion, 0 failures)", terminal);
    }

    private static void Player(string folder, string events)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "analytics-events.jsonl"), events);
    }

    /// <summary>
    /// Exports are trees of partition folders, so files are copied from every depth under their
    /// relative paths. Empty folders are not carried over, and an existing target file makes
    /// File.Copy throw.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private static (int Code, string Output, string Error, string Html) Run(string dataDir, string outDir)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = ReportRunner.Run(new ReportOptions { DataDir = dataDir, OutDir = outDir }, output, error);
        // Joining an empty folder name would give a path in the working directory, where a stray
        // page could be picked up, so a blank outDir yields no page at all.
        string page = outDir.Trim().Length == 0 ? string.Empty : Path.Combine(outDir, HtmlReport.FileName);
        return (code, output.ToString(), error.ToString(), page.Length > 0 && File.Exists(page) ? File.ReadAllText(page) : string.Empty);
    }
}
