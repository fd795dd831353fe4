/*
 * Words the sentence under the charts about levels, ads, launches and screens, and holds the
 * number formats that the class's readings share. A reading sums its rows for the totals, sorts
 * them for the extreme worth naming, breaks ties by level, day or name, and joins the parts into
 * text. Nothing is stored between calls. Apart from Funnel, the readings take the first row of a
 * sorted list and so throw on an empty one; callers have to check for data first.
 */
using System.Globalization;

namespace Floe.Report;

/// <summary>The one-line reading under each chart: the figure a designer would look for first.</summary>
public static partial class Readings
{
    /// <summary>
    /// Works on an empty list too: the sums are 0 and no worst level is found. Levels without a
    /// start are left out of the level count, but their completions still add to the total.
    /// </summary>
    public static string Funnel(IReadOnlyList<LevelFunnelRow> levels)
    {
        long starts = levels.Sum(l => l.Starts);
        long completions = levels.Sum(l => l.Completions);
        string head = $"{Count(levels.Count(l => l.Starts > 0), "level")} started {Count(starts, "time")} and completed {Count(completions, "time")}";
        LevelFunnelRow? worst = levels.Where(l => l.Failures > 0).OrderByDescending(l => l.Failures).ThenBy(l => l.Level).FirstOrDefault();
        return worst is null
            ? head + "; no level was failed."
            : head + $"; level {worst.Level} was failed most often ({Count(worst.Failures, "time")}).";
    }

    /// <summary>
    /// Needs at least one level with a start; without one, First below throws.
    /// </summary>
    public static string Completion(IReadOnlyList<LevelFunnelRow> levels)
    {
        List<LevelFunnelRow> started = levels.Where(l => l.Starts > 0).ToList();
        // Completions are capped at the level's starts, so a surplus on one level can't hide
        // failures on another: 12 completions of 10 starts and 5 of 10 average (10 + 5) / 20 = 75
        // %, not 85 %.
        double average = (double)started.Sum(l => Math.Min(l.Completions, l.Starts)) / started.Sum(l => l.Starts);
        LevelFunnelRow hardest = started.OrderBy(l => l.CompletionRate).ThenBy(l => l.Level).First();
        // From this rate on Percent rounds to "100 %", so naming a hardest level would make no
        // sense. As it is the lowest rate, the other levels are at least as high.
        if (hardest.CompletionRate >= 0.9995)
        {
            return $"Every start of all {Count(started.Count, "level")} ended in a completion (100 %).";
        }

        return $"Level {hardest.Level} has the lowest completion rate: {Percent(hardest.CompletionRate)} of its starts end in a completion, against {Percent(average)} over all levels.";
    }

    public static string TimeToComplete(IReadOnlyList<LevelFunnelRow> levels)
    {
        // Levels without a median are left out; at least one must remain for the two First calls.
        List<LevelFunnelRow> timed = levels.Where(l => l.MedianSecondsToComplete is not null).ToList();
        LevelFunnelRow slowest = timed.OrderByDescending(l => l.MedianSecondsToComplete).ThenBy(l => l.Level).First();
        LevelFunnelRow quickest = timed.OrderBy(l => l.MedianSecondsToComplete).ThenBy(l => l.Level).First();
        return $"Level {slowest.Level} takes longest: a median {Duration(slowest.MedianSecondsToComplete!.Value)} from start to completion; " +
               $"level {quickest.Level} is quickest ({Duration(quickest.MedianSecondsToComplete!.Value)}).";
    }

    public static string Stops(IReadOnlyList<LevelStopRow> stops)
    {
        long players = stops.Sum(s => s.Players);
        // A tie goes to the lower level, here and for the runner-up below.
        LevelStopRow top = stops.OrderByDescending(s => s.Players).ThenBy(s => s.Level).First();
        // With a single level there is no share or runner-up to give, so the sentence is worded
        // apart.
        if (stops.Count == 1)
        {
            return players == 1 ? $"The one player last started level {top.Level}." : $"All {Count(players, "player")} last started level {top.Level}.";
        }

        string head = $"Of {Count(players, "player")}, most ({Percent((double)top.Players / players)}) last started level {top.Level}";
        LevelStopRow? next = stops.Where(s => s != top).OrderByDescending(s => s.Players).ThenBy(s => s.Level).FirstOrDefault();
        return next is null ? head + "." : head + $"; the next most common stop is level {next.Level} ({Percent((double)next.Players / players)}).";
    }

    /// <summary>
    /// The caller supplies the opening words as a function of the winning key; TopEarner does the
    /// rest for both ad charts.
    /// </summary>
    public static string AdsByFormat(IReadOnlyList<AdRevenueRow> rows) => TopEarner(rows, key => $"The {key} format earns most");

    public static string AdsByNetwork(IReadOnlyList<AdRevenueRow> rows) => TopEarner(rows, key => $"{key} pays most");

    public static string FillRates(IReadOnlyList<FillRateRow> rows)
    {
        FillRateRow worst = rows.OrderBy(r => r.FillRate).ThenBy(r => r.Format, StringComparer.Ordinal).First();
        FillRateRow best = rows.OrderByDescending(r => r.FillRate).ThenBy(r => r.Format, StringComparer.Ordinal).First();
        string head = $"The {worst.Format} format fills least: {Percent(worst.FillRate)} of {Count(worst.Requests, "load")}";
        // When the rates are all equal, both sorts fall back to the format name and meet on the
        // same row, so there is nothing to compare.
        return rows.Count == 1 || best == worst ? head + "." : head + $"; {best.Format} fills best ({Percent(best.FillRate)}).";
    }

    public static string Launches(IReadOnlyList<DayActivityRow> days)
    {
        DayActivityRow busiest = days.OrderByDescending(d => d.Launches).ThenBy(d => d.Day).First();
        return $"The game was launched {Count(days.Sum(d => d.Launches), "time")} on {Count(days.Count, "day")}; " +
               $"the busiest day was {Day(busiest.Day)} ({Count(busiest.Launches, "launch")}).";
    }

    public static string PlayTime(IReadOnlyList<DayActivityRow> days)
    {
        double total = days.Sum(d => d.PlaySeconds);
        long launches = days.Sum(d => d.Launches);
        DayActivityRow busiest = days.OrderByDescending(d => d.PlaySeconds).ThenBy(d => d.Day).First();
        // The average divides total play by total launches, not by days: 5400 s over 3 launches
        // reads "1 h 30 min" in all and "30 min" a launch. Without launches it is 0, not a
        // division by zero.
        return $"{Duration(total)} of play in all, {Duration(launches > 0 ? total / launches : 0)} a launch on average; " +
               $"the most was played on {Day(busiest.Day)} ({Duration(busiest.PlaySeconds)}).";
    }

    public static string Screens(IReadOnlyList<ScreenVisitRow> screens)
    {
        ScreenVisitRow top = screens.OrderByDescending(s => s.Visits).ThenBy(s => s.Screen, StringComparer.Ordinal).First();
        ScreenVisitRow least = screens.OrderBy(s => s.Visits).ThenBy(s => s.Screen, StringComparer.Ordinal).First();
        string head = $"\"{top.Screen}\" is opened most ({Count(top.Visits, "time")} by {Count(top.Players, "player")})";
        // One screen, or equal visits throughout, makes both picks the same row; the second half
        // is then left out.
        return least == top ? head + "." : head + $"; \"{least.Screen}\" least ({Count(least.Visits, "time")}).";
    }

    private static string TopEarner(IReadOnlyList<AdRevenueRow> rows, Func<string, string> lead)
    {
        double total = rows.Sum(r => r.Revenue);
        long impressions = rows.Sum(r => r.Impressions);
        AdRevenueRow top = rows.OrderByDescending(r => r.Revenue).ThenBy(r => r.Key, StringComparer.Ordinal).First();
        // The share is left out when nothing was earned, since dividing by a total of 0 gives no
        // figure.
        string share = total > 0 ? $", {Percent(top.Revenue / total)} of the {ReportSummary.Dollars(total)} earned" : string.Empty;
        return $"{lead(top.Key)}: {ReportSummary.Dollars(top.Revenue)} from {Count(top.Impressions, "impression")}{share} " +
               $"({Count(impressions, "impression")} in all).";
    }

    /// <summary>
    /// Takes a fraction, not a percentage. One decimal is kept near both ends, where whole numbers
    /// mislead: 0.996 gives "99.6 %" instead of "100 %" and 0.004 gives "0.4 %" instead of "0 %",
    /// while 0.42 gives "42 %".
    /// </summary>
    internal static string Percent(double rate) => (100 * rate).ToString(rate >= 0.995 || rate < 0.1 ? "0.#" : "0", CultureInfo.InvariantCulture) + " %";

    internal static string Duration(double seconds)
    {
        if (seconds < 60)
        {
            return seconds.ToString("0.#", CultureInfo.InvariantCulture) + " s";
        }

        // Rounding comes before the split, so a carry reaches the minutes: 119.6 s becomes "2
        // min", not "1 min 59 s".
        var span = TimeSpan.FromSeconds(Math.Round(seconds));
        if (span.TotalHours >= 1)
        {
            // TotalHours, because Hours starts again at 0 after a day: 90,000 s gives "25 h 0
            // min". Seconds are dropped at this size.
            return $"{(long)span.TotalHours} h {span.Minutes} min";
        }

        return span.Seconds == 0 ? $"{span.Minutes} min" : $"{span.Minutes} min {span.Seconds} s";
    }

    /// <summary>
    /// The invariant culture keeps the Gregorian calendar and the same digits on every machine.
    /// </summary>
    private static string Day(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    private static string Count(long n, string noun) => ReportSummary.Count(n, noun);
}
