/*
 * Calls ReportRunner.Run with string writers in place of the terminal, then checks the exit code,
 * both texts, the page and the images beside it. The Run helper gathers the first four of these,
 * so a test reads as folders in, texts out. Figure is a generated regex that pairs each chart with
 * its caption, which lets the first test check the images' names, order and bytes. The other tests
 * cover damaged input, an empty folder, a source that does not exist, and an export read back as
 * input.
 */
using System.Text.RegularExpressions;

namespace Floe.Report.Tests;

/// <summary>The whole command: folders in, report.html and its charts out, a summary on the terminal.</summary>
public sealed partial class ReportRunnerTests
{
    /// <summary>
    /// A page that was not written comes back as an empty string, not an exception, so failed runs
    /// can be checked in the same way.
    /// </summary>
    private static (int Code, string Output, string Error, string Html) Run(string dataDir, string outDir, bool parquet = false)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = ReportRunner.Run(new ReportOptions { DataDir = dataDir, OutDir = outDir, ExportParquet = parquet }, output, error);
        string page = Path.Combine(outDir, HtmlReport.FileName);
        return (code, output.ToString(), error.ToString(), File.Exists(page) ? File.ReadAllText(page) : string.Empty);
    }

    [Fact]
    public void The_page_names_every_level_and_shows_every_chart_with_its_reading()
    {
        using var output = new TempFolder();

        var (code, terminal, _, html) = Run(TempFolder.Fixture("normal"), output.Path);

        Assert.Equal(ReportRunner.Ok, code);
        Assert.StartsWith("<!DOCTYPE html>", html);
        foreach (int level in new[] { 1, 2, 3 })
        {
            Assert.Contains($"<td>Level {level}</td>", html);
        }

        // An image matches only when its reading caption comes straight after it, so a chart
        // without one drops out of the list and fails the comparison below.
        MatchCollection figures = Figure().Matches(html);
        Assert.Equal(
            new[]
            {
                "level-funnel.png", "level-completion.png", "level-time.png", "player-funnel.png", "level-attempts.png", "level-stops.png",
                "ads-by-format.png", "ads-by-network.png", "ad-fill-rate.png", "daily-launches.png", "daily-playtime.png", "installs.png", "retention.png", "screens.png",
            },
            figures.Select(m => m.Groups["src"].Value));
        foreach (Match figure in figures)
        {
            byte[] png = File.ReadAllBytes(Path.Combine(output.Path, figure.Groups["src"].Value));
            // The length is tested first, so a very short file fails the assertion instead of
            // throwing on an index. Bytes 1 to 3 of a PNG spell its name, and the file name serves
            // as the failure message.
            Assert.True(png.Length > 2000 && png[1] == (byte)'P' && png[2] == (byte)'N' && png[3] == (byte)'G', figure.Groups["src"].Value);
            Assert.False(string.IsNullOrWhiteSpace(figure.Groups["reading"].Value));
        }

        // Level 3 has 0 completions from 1 start; all levels together have 2 from 4, hence 50 %.
        Assert.Contains("Level 3 has the lowest completion rate: 0 % of its starts end in a completion, against 50 % over all levels.", html);
        Assert.Contains("level 2 was failed most often (1 time)", html);
        // The medians are 60 s for level 2 and 40 s for level 1; level 3 has no completion and so
        // no time to compare.
        Assert.Contains("Level 2 takes longest: a median 1 min from start to completion; level 1 is quickest (40 s).", html);
        Assert.Contains("The rewarded format earns most: $0.02 from 1 impression", html);
        Assert.Contains("The rewarded format fills least: 0 % of 1 load; interstitial fills best (100 %).", html);
        Assert.Contains("levels: 3 started, 2 completed (4 starts, 2 completions, 1 failure)", terminal);
        Assert.Contains("no lines skipped", terminal);
    }

    [Fact]
    public void Bad_input_is_summarised_and_text_from_the_files_is_encoded_on_the_page()
    {
        using var root = new TempFolder("players");
        using var output = new TempFolder();
        Directory.CreateDirectory(root.Combine("p4"));

        var (code, terminal, error, html) = Run(root.Combine("*"), output.Path);

        // Bad lines are not a failed run: the code stays Ok and nothing goes to the error text.
        Assert.Equal((ReportRunner.Ok, string.Empty), (code, error));
        Assert.Contains("3 lines skipped: 1 torn last line, 1 malformed, 1 unknown event ('Shop Opened')", terminal);
        // These are p2 and p3; the empty p4 is reported by the next line instead of being counted
        // here.
        Assert.Contains("missing: attribution.jsonl in 2 folders", terminal);
        Assert.Contains("empty: 1 folder without any event file", terminal);
        Assert.Contains("3 lines skipped", html);
        Assert.DoesNotContain("<script>", html);
        // The screen name in the fixture holds a script tag. Finding its encoded form shows that
        // the name was kept and escaped, not just dropped.
        Assert.Contains("Screen 9 &lt;script&gt;alert(1)&lt;/script&gt;", html);
    }

    [Fact]
    public void An_empty_folder_gives_a_page_that_says_there_is_nothing_yet()
    {
        using var data = new TempFolder();
        using var output = new TempFolder();

        var (code, terminal, _, html) = Run(data.Path, output.Path);

        Assert.Equal(ReportRunner.Ok, code);
        Assert.Contains("No level events in these files.", html);
        Assert.Contains("No paid ad impressions in these files.", html);
        Assert.Contains("levels: no level events", terminal);
        // Without data no chart is drawn, so the page must do without images rather than show
        // blank ones.
        Assert.Empty(Directory.GetFiles(output.Path, "*.png"));
    }

    [Theory]
    [InlineData("no-such-folder")]
    [InlineData("no-such-*")]
    [InlineData("no-such.parquet")]
    public void Nothing_to_read_fails_with_a_message_and_no_page(string dataDir)
    {
        using var root = new TempFolder();
        string outDir = root.Combine("out");

        // The name is joined to a new, empty root, so the folder, the glob and the Parquet path
        // all lead to nothing.
        var (code, _, error, html) = Run(root.Combine(dataDir), outDir);

        Assert.Equal(ReportRunner.Failed, code);
        Assert.StartsWith("report: ", error);
        // The message must be a single line, which a printed stack trace would not be.
        Assert.Single(error.Trim().Split('\n'));
        Assert.Empty(html);
    }

    [Fact]
    public void The_export_is_parquet_that_the_report_reads_back()
    {
        using var output = new TempFolder();
        using var again = new TempFolder();
        Run(TempFolder.Fixture("normal"), output.Path, parquet: true);
        string parquet = Path.Combine(output.Path, ReportRunner.ParquetFileName);

        var (code, terminal, _, html) = Run(parquet, again.Path);

        // The export has a folder for each day, and the one for 1 March must hold exactly one
        // file.
        string part = Assert.Single(Directory.GetFiles(parquet, "*.parquet", SearchOption.AllDirectories), f => f.Contains("day=2026-03-01", StringComparison.Ordinal));
        // A Parquet file begins with these four ASCII bytes.
        Assert.Equal("PAR1", System.Text.Encoding.ASCII.GetString(File.ReadAllBytes(part).AsSpan(0, 4)));
        Assert.Equal(ReportRunner.Ok, code);
        Assert.Contains("levels: 3 started, 2 completed", terminal);
        Assert.Contains("<td>Level 3</td>", html);
    }

    /// <summary>
    /// The src attribute must come first in the tag, while others may follow it. The reading stops
    /// at the first angle bracket, so a caption with markup inside would not match.
    /// </summary>
    [GeneratedRegex("<img src=\"(?<src>[^\"]+)\"[^>]*>\\s*<figcaption class=\"reading\">(?<reading>[^<]*)</figcaption>")]
    private static partial Regex Figure();
}
