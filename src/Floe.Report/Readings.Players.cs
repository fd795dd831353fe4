/*
 * Words the sentence under the charts about players, money and ad pacing from rows that are
 * already aggregated. The methods keep no state: they sum the rows, sort them for an extreme and
 * put the result into text through the shared Count, Percent, Day and Amount helpers. Several take
 * the first row of a sorted list, so they throw when no row qualifies; the matching method in
 * ReportCharts returns null before it asks for a reading in that case. Most sorts carry a second
 * key, so that equal figures give the same sentence whatever the row order.
 */
namespace Floe.Report;

// The readings of the charts about players, money and ad pacing.
public static partial class Readings
{
    /// <summary>
    /// Needs at least one row, in level order: the first row is taken as the level where players
    /// enter, and its Reached opens the sentence.
    /// </summary>
    public static string PlayerFunnel(IReadOnlyList<PlayerFunnelRow> rows, long finished, long stoppedAtLast)
    {
        PlayerFunnelRow first = rows[0];
        // A tie goes to the lower level; null when no level has a drop, which selects the "nobody
        // stopped short" wording.
        PlayerFunnelRow? worst = rows.Where(r => r.Dropped > 0).OrderByDescending(r => r.Dropped).ThenBy(r => r.Level).FirstOrDefault();
        string head = $"{Count(first.Reached, "player")} reached level {first.Level}";
        string drop = worst is null ? "; nobody stopped short of a completion" : $"; most stopped at level {worst.Level} ({Count(worst.Dropped, "player")})";
        return head + drop + $"; {Count(finished, "player")} finished the campaign and {Count(stoppedAtLast, "player")} stopped at level {ReportQueries.LastLevel}.";
    }

    /// <summary>
    /// Needs a level with a completion: levels without one have a null rate and are filtered out,
    /// and First throws if none is left.
    /// </summary>
    public static string Attempts(IReadOnlyList<PlayerFunnelRow> rows)
    {
        PlayerFunnelRow hardest = rows.Where(r => r.AttemptsPerCompletion is not null).OrderByDescending(r => r.AttemptsPerCompletion).ThenBy(r => r.Level).First();
        long starts = rows.Sum(r => r.Starts);
        long completions = rows.Sum(r => r.Completions);
        // Total starts over total completions, so busy levels weigh more than in a mean of the
        // rates. Levels with 10 starts for 10 completions and 30 for 5 give 40 / 15 = 2.67, not
        // 3.5. Starts on levels nobody completed count too.
        string average = completions > 0 ? ((double)starts / completions).ToString("0.0#", System.Globalization.CultureInfo.InvariantCulture) : "-";
        return $"Level {hardest.Level} takes the most attempts: {hardest.AttemptsPerCompletion!.Value.ToString("0.0#", System.Globalization.CultureInfo.InvariantCulture)} starts a completion, against {average} over all levels.";
    }

    public static string Installs(IReadOnlyList<CohortRow> cohorts)
    {
        // A tie goes to the earliest day.
        CohortRow busiest = cohorts.OrderByDescending(c => c.Installs).ThenBy(c => c.Day).First();
        return $"{Count(cohorts.Sum(c => c.Installs), "player")} installed on {Count(cohorts.Count, "day")}; the most on {Day(busiest.Day)} ({Count(busiest.Installs, "install")}).";
    }

    public static string Retention(IReadOnlyList<CohortRow> cohorts)
    {
        // Weights each cohort's share by its installs: 100 installs at 0.4 and 300 at 0.2 give (40
        // + 60) / 400, "25 %".
        string Average(Func<CohortRow, double?> day, string name)
        {
            // Cohorts with a null share leave both the sum and the divisor; counted as 0 they
            // would pull the average down.
            var measured = cohorts.Where(c => day(c) is not null).ToList();
            long installs = measured.Sum(c => c.Installs);
            return measured.Count == 0 || installs == 0
                ? $"{name} not measurable yet"
                : $"{name} {Percent(measured.Sum(c => day(c)!.Value * c.Installs) / installs)}";
        }

        return $"Of the players who installed, {Average(c => c.D1, "D1")}, {Average(c => c.D7, "D7")}, {Average(c => c.D30, "D30")} came back on that day after their install (weighted over the cohorts).";
    }

    public static string Economy(IReadOnlyList<EconomyRow> rows)
    {
        var parts = new List<string>();
        // Currencies are kept apart because their amounts can't be added; ordinal order fixes
        // their place in the sentence.
        foreach (IGrouping<string, EconomyRow> currency in rows.GroupBy(r => r.Currency).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            double earned = currency.Where(r => r.Direction == "earned").Sum(r => r.Amount);
            double spent = currency.Where(r => r.Direction == "spent").Sum(r => r.Amount);
            // Null when the currency has no earnings, and the "most from" part is then left out;
            // the same goes for the sink below.
            EconomyRow? source = currency.Where(r => r.Direction == "earned").OrderByDescending(r => r.Amount).FirstOrDefault();
            EconomyRow? sink = currency.Where(r => r.Direction == "spent").OrderByDescending(r => r.Amount).FirstOrDefault();
            parts.Add($"{currency.Key}: {Amount(earned)} earned{(source is null ? string.Empty : $" (most from {source.Flow})")}, {Amount(spent)} spent{(sink is null ? string.Empty : $" (most on {sink.Flow})")}");
        }

        return string.Join("; ", parts) + ".";
    }

    public static string Purchases(IReadOnlyList<PurchaseRow> rows)
    {
        // Ranks single rows, so an item sold in two currencies competes with two separate counts.
        PurchaseRow top = rows.OrderByDescending(r => r.Purchases).ThenBy(r => r.Item, StringComparer.Ordinal).First();
        // Distinct keeps such an item from counting twice among the items, while the purchases of
        // both rows are summed.
        return $"{Count(rows.Sum(r => r.Purchases), "purchase")} of {Count(rows.Select(r => r.Item).Distinct().Count(), "item")}; {top.Item} is bought most ({Count(top.Purchases, "time")}, {Amount(top.Amount)} {top.Currency}).";
    }

    public static string OptIns(IReadOnlyList<OptInRow> rows)
    {
        // A placement never offered has a rate of 0 and would otherwise be named as the worst.
        var offered = rows.Where(r => r.Offers > 0).ToList();
        if (offered.Count == 0)
        {
            return $"Rewarded videos were asked for {Count(rows.Sum(r => r.Requests), "time")}; no offers were logged.";
        }

        OptInRow best = offered.OrderByDescending(r => r.OptInRate).ThenBy(r => r.Placement, StringComparer.Ordinal).First();
        OptInRow worst = offered.OrderBy(r => r.OptInRate).ThenBy(r => r.Placement, StringComparer.Ordinal).First();
        string head = $"Players chose the video at {best.Placement} most: {Percent(best.OptInRate)} of {Count(best.Offers, "offer")}";
        // Records compare by value: with one placement, or equal rates throughout, both sorts pick
        // the same row and the comparison is dropped.
        return best == worst ? head + "." : head + $"; at {worst.Placement} {Percent(worst.OptInRate)}.";
    }

    public static string Pacing(IReadOnlyList<AdPacingRow> rows)
    {
        // The cap's share is worked out over these two formats alone; the other formats appear
        // only in the fallback sentence below.
        var fullScreen = rows.Where(r => r.Format is "interstitial" or "app_open").ToList();
        long requests = fullScreen.Sum(r => r.Requests);
        long capped = fullScreen.Sum(r => r.Capped);
        long shown = fullScreen.Sum(r => r.Shown);
        // Returning here keeps the share below from dividing by zero and ensures that First finds
        // a row.
        if (requests == 0)
        {
            return $"{Count(rows.Sum(r => r.Requests), "ad request")}, none for a full-screen ad.";
        }

        AdPacingRow most = fullScreen.OrderByDescending(r => r.Capped).ThenBy(r => r.Placement, StringComparer.Ordinal).First();
        return $"Of {Count(requests, "full-screen request")}, the frequency cap declined {Count(capped, "request")} ({Percent((double)capped / requests)}) and {Count(shown, "ad")} were shown; " +
               $"the cap holds back most at {most.Placement} ({most.Format}, {Count(most.Capped, "request")}).";
    }

    /// <summary>
    /// Whole units with comma groups whatever the machine's culture: 12345.6 gives "12,346".
    /// </summary>
    private static string Amount(double amount) => amount.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
}
