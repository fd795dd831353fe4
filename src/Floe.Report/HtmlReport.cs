/*
 * Builds the report page as one string and writes it to the report folder. Render appends the
 * head, the summary line and the problems box, then a fixed run of sections, each made by Section
 * and in most cases followed by Table when its data has rows. Section and Table encode the text
 * they are given, so callers hand them plain text. Numbers and dates are formatted with the
 * invariant culture, so they look the same under any system language. The page refers to charts by
 * bare file name, so the PNGs must lie in the folder that Write is given.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace Floe.Report;

/// <summary>
/// Writes report.html: a self-standing page (no scripts, no outside files but the chart PNGs beside
/// it) with every chart, its reading, and the tables behind the charts. Every text that comes from
/// the event files is HTML-encoded.
/// </summary>
public static class HtmlReport
{
    public const string FileName = "report.html";

    /// <summary>
    /// Returns the path of the page. The folder must exist already, since writing a file does not
    /// create it; a report.html left there by an earlier run is replaced.
    /// </summary>
    public static string Write(ReportData data, IReadOnlyList<ChartFile> charts, string folder, DateTime generatedUtc)
    {
        string path = Path.Combine(folder, FileName);
        // UTF-8 without a byte order mark; the meta charset tag in the page tells the browser the
        // encoding.
        File.WriteAllText(path, Render(data, charts, generatedUtc), new UTF8Encoding(false));
        return path;
    }

    /// <summary>
    /// Touches no file: the page is built from the arguments alone. The time is printed with the
    /// label UTC and is not converted, so the caller must pass UTC.
    /// </summary>
    public static string Render(ReportData data, IReadOnlyList<ChartFile> charts, DateTime generatedUtc)
    {
        var html = new StringBuilder();
        // The style aligns the first column left and the others right, so every table should keep
        // its label in the first cell.
        html.Append("<!DOCTYPE html>\n<html lang=\"en\">\n<head>\n<meta charset=\"utf-8\">\n<title>Floe analytics report</title>\n<style>\n")
            .Append("body{font-family:'DejaVu Sans',Arial,sans-serif;margin:2em auto;padding:0 1em;max-width:1000px;color:#222;background:#fbfbfb}\n")
            .Append("h1{margin-bottom:.2em}h2{margin-top:1.8em;border-bottom:1px solid #ddd}\n")
            .Append(".meta{color:#666}.reading{font-size:1.05em;margin:.3em 0 1em 0}.problems{background:#fff4e5;padding:.6em 1em;border-left:4px solid #f58518}\n")
            .Append("img{max-width:100%;height:auto;border:1px solid #e3e3e3;background:#fff}\n")
            .Append("table{border-collapse:collapse;margin:.5em 0}td,th{border:1px solid #ddd;padding:.2em .6em;text-align:right}th{background:#f0f0f0}td:first-child,th:first-child{text-align:left}\n")
            .Append("details{margin-bottom:1em}\n</style>\n</head>\n<body>\n");
        html.Append("<h1>Floe analytics report</h1>\n");
        // The first summary line serves as the page's subtitle, without its "report: " prefix.
        // This relies on Lines returning at least one line, as the index would throw on an empty
        // list.
        html.Append("<p class=\"meta\">").Append(Text(ReportSummary.Lines(data)[0].Replace("report: ", string.Empty, StringComparison.Ordinal)));
        // The period is shown only when both ends are known. The full stop comes with the next
        // append, so the sentence closes properly either way.
        if (data.FirstEvent is DateTime first && data.LastEvent is DateTime last)
        {
            html.Append("; events from ").Append(Text(Stamp(first))).Append(" to ").Append(Text(Stamp(last))).Append(" UTC");
        }

        html.Append(". Written ").Append(Text(Stamp(generatedUtc))).Append(" UTC.</p>\n");
        AppendProblems(html, data.Problems);

        // Sections follow one pattern: with no rows, a sentence stands in for the charts and the
        // table is left out; with rows, null is passed and the charts are shown.
        Section(html, "Levels", charts, data.Levels.Count == 0 ? "No level events in these files." : null, "level-funnel.png", "level-completion.png", "level-time.png");
        if (data.Levels.Count > 0)
        {
            Table(html, data.Levels.Select(l => new[]
                {
                    "Level " + N(l.Level), N(l.Starts), N(l.Completions), N(l.Failures), Readings.Percent(l.CompletionRate),
                    l.MedianSecondsToComplete is double s ? Readings.Duration(s) : "-",
                }), "Level", "Starts", "Completions", "Failures", "Completion rate", "Median time to complete");
        }

        Section(html, "Players through the campaign", charts, data.PlayerFunnel.Count == 0 ? "No player started a level." : null, "player-funnel.png", "level-attempts.png");
        if (data.PlayerFunnel.Count > 0)
        {
            // The whole sentence goes through Text once, after the numbers are put in; only the
            // paragraph tags are added as markup.
            html.Append("<p>").Append(Text($"Finished the campaign (completed level {ReportQueries.LastLevel}): {N(data.FinishedPlayers)}; stopped at level {ReportQueries.LastLevel} without completing it: {N(data.StoppedAtLastLevel)}.")).Append("</p>\n");
            Table(html, data.PlayerFunnel.Select(r => new[]
                {
                    "Level " + N(r.Level), N(r.Reached), N(r.Completed), N(r.Dropped), N(r.Starts),
                    r.AttemptsPerCompletion is double a ? a.ToString("0.00", CultureInfo.InvariantCulture) : "-",
                }), "Level", "Players reaching", "Players completing", "Players stopping there", "Attempts", "Attempts per completion");
        }

        Section(html, "Where players stop", charts, data.Stops.Count == 0 ? "No player started a level." : null, "level-stops.png");
        // AdsByFormat alone decides whether the ad charts and both tables appear, the one by
        // network included.
        Section(html, "Ads", charts, data.AdsByFormat.Count == 0 ? "No paid ad impressions in these files." : null, "ads-by-format.png", "ads-by-network.png");
        if (data.AdsByFormat.Count > 0)
        {
            Table(html, RevenueRows(data.AdsByFormat), "Format", "Impressions", "Revenue", "Revenue per impression");
            Table(html, RevenueRows(data.AdsByNetwork), "Network", "Impressions", "Revenue", "Revenue per impression");
        }

        Section(html, "Fill rate", charts, data.FillRates.Count == 0 ? "No ad loads were logged in these files." : null, "ad-fill-rate.png");
        if (data.FillRates.Count > 0)
        {
            Table(html, data.FillRates.Select(f => new[] { f.Format, N(f.Requests), N(f.Filled), Readings.Percent(f.FillRate) }), "Format", "Loads answered", "Filled", "Fill rate");
        }

        Section(html, "Ad pacing", charts, data.Pacing.Count == 0 ? "No ad requests were logged in these files." : null, "ad-pacing.png");
        if (data.Pacing.Count > 0)
        {
            Table(html, data.Pacing.Select(p => new[] { p.Format, p.Placement, N(p.Requests), N(p.Capped), N(p.Filled), N(p.Shown) }), "Format", "Placement", "Requested", "Capped", "Filled", "Shown");
        }

        Section(html, "Rewarded videos", charts, data.OptIns.Count == 0 ? "No rewarded videos were offered or asked for in these files." : null, "rewarded-optin.png");
        if (data.OptIns.Count > 0)
        {
            // With no offers there is no rate to give, so a dash is shown; a 0 rate would read as
            // offers that nobody took.
            Table(html, data.OptIns.Select(o => new[] { o.Placement, N(o.Offers), N(o.Requests), o.Offers > 0 ? Readings.Percent(o.OptInRate) : "-" }), "Placement", "Offered", "Watched (asked for)", "Opt-in");
        }

        Section(html, "Launches and play time", charts, data.Days.Count == 0 ? "No launches in these files." : null, "daily-launches.png", "daily-playtime.png");
        if (data.Days.Count > 0)
        {
            // A row for each day can make a long table, so it is folded in a details element,
            // which opens without a script.
            html.Append("<details><summary>Every day</summary>\n");
            Table(html, data.Days.Select(d => new[] { d.Day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), N(d.Launches), Readings.Duration(d.PlaySeconds) }), "Day (UTC)", "Launches", "Play time");
            html.Append("</details>\n");
        }

        Section(html, "Installs and retention", charts, data.Cohorts.Count == 0 ? "No players in these files." : null, "installs.png", "retention.png");
        if (data.Cohorts.Count > 0)
        {
            // A null rate becomes a dash, which keeps it apart from a real rate of 0.
            string Rate(double? r) => r is double v ? Readings.Percent(v) : "-";
            html.Append("<details><summary>Every install day</summary>\n");
            Table(html, data.Cohorts.Select(c => new[] { c.Day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), N(c.Installs), Rate(c.D1), Rate(c.D7), Rate(c.D30) }), "Install day (UTC)", "Installs", "D1", "D7", "D30");
            html.Append("</details>\n");
        }

        Section(html, "Economy", charts, data.Economy.Count == 0 ? "No earnings or spendings were logged in these files." : null, "economy.png", "purchases.png");
        if (data.Economy.Count > 0)
        {
            Table(html, data.Economy.Select(e => new[] { e.Currency, e.Direction, e.Flow, N(e.Events), e.Amount.ToString("N0", CultureInfo.InvariantCulture) }), "Currency", "Earned or spent", "Source or sink", "Times", "Amount");
        }

        // Tested apart from Economy: this table depends on Purchases alone, while the purchases
        // chart is shown only when Economy has rows.
        if (data.Purchases.Count > 0)
        {
            Table(html, data.Purchases.Select(p => new[] { p.Item, p.Currency, N(p.Purchases), p.Amount.ToString("N0", CultureInfo.InvariantCulture) }), "Item", "Currency", "Purchases", "Spent");
        }

        Section(html, "Screens visited", charts, data.Screens.Count == 0 ? "No screen events in these files." : null, "screens.png");
        if (data.Screens.Count > 0)
        {
            Table(html, data.Screens.Select(s => new[] { s.Screen, N(s.Visits), N(s.Players) }), "Screen", "Visits", "Players");
        }

        html.Append("</body>\n</html>\n");
        return html.ToString();
    }

    /// <summary>
    /// Shared by the format and network tables. Revenue per impression gets six decimals because
    /// the amounts are tiny: 1.5 over 1,000 impressions gives $0.001500. Zero impressions give a
    /// dash instead of a division by zero.
    /// </summary>
    private static IEnumerable<string[]> RevenueRows(IReadOnlyList<AdRevenueRow> rows) =>
        rows.Select(r => new[]
        {
            r.Key, N(r.Impressions), ReportSummary.Dollars(r.Revenue),
            r.Impressions > 0 ? "$" + (r.Revenue / r.Impressions).ToString("0.000000", CultureInfo.InvariantCulture) : "-",
        });

    /// <summary>
    /// Gathers the sentences first, so that input without problems leaves no empty box on the page.
    /// </summary>
    private static void AppendProblems(StringBuilder html, InputProblems problems)
    {
        var lines = new List<string>();
        if (problems.SkippedLines > 0)
        {
            lines.Add(ReportSummary.Skipped(problems) + ".");
        }

        // One line per missing file name, not per folder: a name missing in folders A and B gives
        // a single line that counts 2 folders. Ordinal sorting keeps the order the same under any
        // culture.
        foreach (IGrouping<string, (string Folder, string FileName)> missing in problems.MissingFiles.GroupBy(m => m.FileName).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            lines.Add($"{missing.Key} is missing in {ReportSummary.Count(missing.Count(), "folder")}.");
        }

        if (problems.EmptyFolders > 0)
        {
            lines.Add($"{ReportSummary.Count(problems.EmptyFolders, "folder")} held no event file.");
        }

        lines.AddRange(ReportSummary.Unopened(problems).Select(l => "Not read: " + l + "."));

        if (lines.Count > 0)
        {
            // Each line is encoded before the join; encoding the joined text would turn the line
            // breaks into visible text.
            html.Append("<div class=\"problems\"><strong>Input not used</strong><br>\n")
                .Append(string.Join("<br>\n", lines.Select(Text))).Append("\n</div>\n");
        }
    }

    /// <summary>
    /// A non-null empty sentence replaces the charts, even if files are named.
    /// </summary>
    private static void Section(StringBuilder html, string heading, IReadOnlyList<ChartFile> charts, string? empty, params string[] files)
    {
        html.Append("<h2>").Append(Text(heading)).Append("</h2>\n");
        if (empty is not null)
        {
            html.Append("<p class=\"reading\">").Append(Text(empty)).Append("</p>\n");
            return;
        }

        // Charts appear in the order of the charts list, not of the names passed. A name without a
        // matching chart adds nothing, and a chart that no section names stays off the page, so a
        // renamed PNG must be renamed in Render too.
        foreach (ChartFile chart in charts.Where(c => files.Contains(c.FileName)))
        {
            html.Append("<figure>\n<img src=\"").Append(Text(chart.FileName)).Append("\" alt=\"").Append(Text(chart.Title))
                .Append("\" width=\"").Append(N(ReportCharts.Width)).Append("\" height=\"").Append(N(ReportCharts.Height)).Append("\">\n")
                .Append("<figcaption class=\"reading\">").Append(Text(chart.Reading)).Append("</figcaption>\n</figure>\n");
        }
    }

    /// <summary>
    /// Cells must arrive unencoded, or they would be encoded twice. Row lengths are not checked
    /// against the headings, so a new column needs its heading and its cell at the same position.
    /// </summary>
    private static void Table(StringBuilder html, IEnumerable<string[]> rows, params string[] headings)
    {
        html.Append("<table>\n<tr>");
        foreach (string h in headings)
        {
            html.Append("<th>").Append(Text(h)).Append("</th>");
        }

        html.Append("</tr>\n");
        foreach (string[] row in rows)
        {
            html.Append("<tr>");
            foreach (string cell in row)
            {
                html.Append("<td>").Append(Text(cell)).Append("</td>");
            }

            html.Append("</tr>\n");
        }

        html.Append("</table>\n");
    }

    /// <summary>
    /// Double quotes are escaped as well as angle brackets and ampersands, which the quoted src and
    /// alt attributes in Section need.
    /// </summary>
    private static string Text(string s) => WebUtility.HtmlEncode(s);

    /// <summary>
    /// Whole number with grouped thousands: 1234567 becomes 1,234,567.
    /// </summary>
    private static string N(long n) => n.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Cuts to the minute without rounding, so 14:05:59 shows as 14:05, and does not convert the
    /// time zone.
    /// </summary>
    private static string Stamp(DateTime t) => t.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
}
