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

    public static string Write(ReportData data, IReadOnlyList<ChartFile> charts, string folder, DateTime generatedUtc)
    {
        string path = Path.Combine(folder, FileName);
        File.WriteAllText(path, Render(data, charts, generatedUtc), new UTF8Encoding(false));
        return path;
    }

    public static string Render(ReportData data, IReadOnlyList<ChartFile> charts, DateTime generatedUtc)
    {
        var html = new StringBuilder();
        html.Append("<!DOCTYPE html>\n<html lang=\"en\">\n<head>\n<meta charset=\"utf-8\">\n<title>Floe analytics report</title>\n<style>\n")
            .Append("body{font-family:'DejaVu Sans',Arial,sans-serif;margin:2em auto;padding:0 1em;max-width:1000px;color:#222;background:#fbfbfb}\n")
            .Append("h1{margin-bottom:.2em}h2{margin-top:1.8em;border-bottom:1px solid #ddd}\n")
            .Append(".meta{color:#666}.reading{font-size:1.05em;margin:.3em 0 1em 0}.problems{background:#fff4e5;padding:.6em 1em;border-left:4px solid #f58518}\n")
            .Append("img{max-width:100%;height:auto;border:1px solid #e3e3e3;background:#fff}\n")
            .Append("table{border-collapse:collapse;margin:.5em 0}td,th{border:1px solid #ddd;padding:.2em .6em;text-align:right}th{background:#f0f0f0}td:first-child,th:first-child{text-align:left}\n")
            .Append("details{margin-bottom:1em}\n</style>\n</head>\n<body>\n");
        html.Append("<h1>Floe analytics report</h1>\n");
        html.Append("<p class=\"meta\">").Append(Text(ReportSummary.Lines(data)[0].Replace("report: ", string.Empty, StringComparison.Ordinal)));
        if (data.FirstEvent is DateTime first && data.LastEvent is DateTime last)
        {
            html.Append("; events from ").Append(Text(Stamp(first))).Append(" to ").Append(Text(Stamp(last))).Append(" UTC");
        }

        html.Append(". Written ").Append(Text(Stamp(generatedUtc))).Append(" UTC.</p>\n");
        AppendProblems(html, data.Problems);

        Section(html, "Levels", charts, data.Levels.Count == 0 ? "No level events in these files." : null, "level-funnel.png", "level-completion.png", "level-time.png");
        if (data.Levels.Count > 0)
        {
            Table(html, data.Levels.Select(l => new[]
                {
                    "Level " + N(l.Level), N(l.Starts), N(l.Completions), N(l.Failures), Readings.Percent(l.CompletionRate),
                    l.MedianSecondsToComplete is double s ? Readings.Duration(s) : "-",
                }), "Level", "Starts", "Completions", "Failures", "Completion rate", "Median time to complete");
        }

        Section(html, "Where players stop", charts, data.Stops.Count == 0 ? "No player started a level." : null, "level-stops.png");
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

        Section(html, "Launches and play time", charts, data.Days.Count == 0 ? "No launches in these files." : null, "daily-launches.png", "daily-playtime.png");
        if (data.Days.Count > 0)
        {
            html.Append("<details><summary>Every day</summary>\n");
            Table(html, data.Days.Select(d => new[] { d.Day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), N(d.Launches), Readings.Duration(d.PlaySeconds) }), "Day (UTC)", "Launches", "Play time");
            html.Append("</details>\n");
        }

        Section(html, "Screens visited", charts, data.Screens.Count == 0 ? "No screen events in these files." : null, "screens.png");
        if (data.Screens.Count > 0)
        {
            Table(html, data.Screens.Select(s => new[] { s.Screen, N(s.Visits), N(s.Players) }), "Screen", "Visits", "Players");
        }

        html.Append("</body>\n</html>\n");
        return html.ToString();
    }

    private static IEnumerable<string[]> RevenueRows(IReadOnlyList<AdRevenueRow> rows) =>
        rows.Select(r => new[]
        {
            r.Key, N(r.Impressions), ReportSummary.Dollars(r.Revenue),
            r.Impressions > 0 ? "$" + (r.Revenue / r.Impressions).ToString("0.000000", CultureInfo.InvariantCulture) : "-",
        });

    private static void AppendProblems(StringBuilder html, InputProblems problems)
    {
        var lines = new List<string>();
        if (problems.SkippedLines > 0)
        {
            lines.Add(ReportSummary.Skipped(problems) + ".");
        }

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
            html.Append("<div class=\"problems\"><strong>Input not used</strong><br>\n")
                .Append(string.Join("<br>\n", lines.Select(Text))).Append("\n</div>\n");
        }
    }

    private static void Section(StringBuilder html, string heading, IReadOnlyList<ChartFile> charts, string? empty, params string[] files)
    {
        html.Append("<h2>").Append(Text(heading)).Append("</h2>\n");
        if (empty is not null)
        {
            html.Append("<p class=\"reading\">").Append(Text(empty)).Append("</p>\n");
            return;
        }

        foreach (ChartFile chart in charts.Where(c => files.Contains(c.FileName)))
        {
            html.Append("<figure>\n<img src=\"").Append(Text(chart.FileName)).Append("\" alt=\"").Append(Text(chart.Title))
                .Append("\" width=\"").Append(N(ReportCharts.Width)).Append("\" height=\"").Append(N(ReportCharts.Height)).Append("\">\n")
                .Append("<figcaption class=\"reading\">").Append(Text(chart.Reading)).Append("</figcaption>\n</figure>\n");
        }
    }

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

    private static string Text(string s) => WebUtility.HtmlEncode(s);

    private static string N(long n) => n.ToString("N0", CultureInfo.InvariantCulture);

    private static string Stamp(DateTime t) => t.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
}
