/*
 * Draws the charts about players, money and ad pacing as PNG files. The methods follow one path:
 * return null when there is nothing to draw, create a plot, add bars or lines, label the axis,
 * then save it with a title and the sentence from Readings. The null check also guards that
 * sentence, since several readings throw on empty data. Bars stand at the row's index, so the tick
 * labels must come from the same rows in the same order; the two charts by install day use dates
 * instead.
 */
using System.Globalization;
using ScottPlot;

namespace Floe.Report;

// The charts about players, money and ad pacing.
public static partial class ReportCharts
{
    /// <summary>
    /// Only the pacing chart uses this colour, beside Started, Neutral and Completed, so it has to
    /// stay distinct from those three.
    /// </summary>
    private static readonly Color Capped = Color.FromHex("#B279A2");

    private static ChartFile? PlayerFunnel(ReportData data, string folder)
    {
        IReadOnlyList<PlayerFunnelRow> rows = data.PlayerFunnel;
        if (rows.Count == 0)
        {
            return null;
        }

        Plot plot = NewPlot("Players by level: reaching, completing and dropping there", "level", "players", counts: true);
        var bars = new List<Bar>();
        for (int i = 0; i < rows.Count; i++)
        {
            // Three bars 0.26 wide, 0.27 apart, fill i - 0.4 to i + 0.4 and leave a gap of 0.2
            // before the next level. Changing a size means changing the offsets too.
            bars.Add(new Bar { Position = i - 0.27, Value = rows[i].Reached, FillColor = Started, Size = 0.26 });
            bars.Add(new Bar { Position = i, Value = rows[i].Completed, FillColor = Completed, Size = 0.26 });
            bars.Add(new Bar { Position = i + 0.27, Value = rows[i].Dropped, FillColor = Failed, Size = 0.26 });
        }

        plot.Add.Bars(bars);
        Legend(plot, ("reached", Started), ("completed", Completed), ("stopped there", Failed));
        // Positions are indexes, not level numbers, so the ticks get the levels in row order.
        LevelTicks(plot, rows.Select(r => r.Level).ToList());
        return Save(plot, folder, "player-funnel.png", "Players by level", Readings.PlayerFunnel(rows, data.FinishedPlayers, data.StoppedAtLastLevel));
    }

    private static ChartFile? Attempts(IReadOnlyList<PlayerFunnelRow> rows, string folder)
    {
        // The same condition as in Readings.Attempts, which throws when no level has a completion.
        if (!rows.Any(r => r.AttemptsPerCompletion is not null))
        {
            return null;
        }

        Plot plot = NewPlot("Attempts per completion by level (starts, retries included)", "level", "starts per completion");
        // A level nobody completed has no rate; it gets a bar of height 0 so that it keeps its
        // place and the later bars still match their ticks.
        plot.Add.Bars(rows.Select((r, i) => new Bar { Position = i, Value = r.AttemptsPerCompletion ?? 0, FillColor = Money }).ToList());
        LevelTicks(plot, rows.Select(r => r.Level).ToList());
        return Save(plot, folder, "level-attempts.png", "Attempts per completion", Readings.Attempts(rows));
    }

    private static ChartFile? Installs(IReadOnlyList<CohortRow> cohorts, string folder)
    {
        if (cohorts.Count == 0)
        {
            return null;
        }

        Plot plot = NewPlot("Installs per day (UTC; a player's first event)", string.Empty, "players", counts: true);
        // DayBars draws DayActivityRow values, so the installs travel in the Launches field and
        // the selector reads them back as the bar height; the 0 is only a filler.
        DayBars(plot, cohorts.Select(c => new DayActivityRow(c.Day, c.Installs, 0)).ToList(), d => d.Launches, Started);
        return Save(plot, folder, "installs.png", "Installs per day", Readings.Installs(cohorts));
    }

    private static ChartFile? Retention(IReadOnlyList<CohortRow> cohorts, string folder)
    {
        // D1 alone decides whether the chart is drawn; D7 and D30 may still be empty and are
        // skipped one by one below.
        if (!cohorts.Any(c => c.D1 is not null))
        {
            return null;
        }

        Plot plot = NewPlot("Retention by install day: share back 1, 7 and 30 days later", string.Empty, "players back (%)");
        // OLE Automation dates count in days, so one unit on this axis is one day; the padding
        // below relies on that.
        double[] xs = cohorts.Select(c => c.Day.ToDateTime(TimeOnly.MinValue).ToOADate()).ToArray();
        foreach ((Func<CohortRow, double?> day, string label, Color color) in new (Func<CohortRow, double?>, string, Color)[]
                 {
                     (c => c.D1, "D1", Started), (c => c.D7, "D7", Completed), (c => c.D30, "D30", Money),
                 })
        {
            // The index is paired with its x before the filter; filtering first would shift the
            // later points to the wrong days.
            var points = cohorts.Select((c, i) => (X: xs[i], Y: day(c))).Where(p => p.Y is not null).ToList();
            if (points.Count == 0)
            {
                continue;
            }

            var line = plot.Add.Scatter(points.Select(p => p.X).ToArray(), points.Select(p => 100 * p.Y!.Value).ToArray(), color);
            // Past 120 points the markers would run together, so only the line is drawn.
            line.MarkerSize = points.Count > 120 ? 0 : 5;
            line.LegendText = label;
        }

        // Beyond 14 install days a tick for each would crowd the axis, so ScottPlot chooses the
        // dates.
        if (cohorts.Count > 14)
        {
            var axis = plot.Axes.DateTimeTicksBottom();
            if (axis.TickGenerator is ScottPlot.TickGenerators.DateTimeAutomatic dates)
            {
                // Replaces the automatic labels with the date format used in the readings,
                // whatever the culture.
                dates.LabelFormatter = d => d.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            }
        }
        else
        {
            // A few install days: one tick each (an automatic date axis would repeat a day at every hour).
            plot.Axes.Bottom.SetTicks(xs, cohorts.Select(c => c.Day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)).ToArray());
            plot.Axes.Bottom.MajorTickStyle.Length = 0;
        }

        plot.Legend.IsVisible = true;
        plot.Legend.Alignment = Alignment.UpperRight;
        // Shares end at 100; the extra 5 keeps a line at the top clear of the frame.
        plot.Axes.SetLimitsY(0, 105);
        // 3 % of the span on both sides, but at least a day: a span of 100 days gets 3, and a
        // single install day gets 1, where the limits would otherwise coincide. Taking the first
        // and last x as the ends requires cohorts sorted by day.
        double pad = Math.Max(1, (xs[^1] - xs[0]) * 0.03);
        plot.Axes.SetLimitsX(xs[0] - pad, xs[^1] + pad);

        return Save(plot, folder, "retention.png", "Retention by install day", Readings.Retention(cohorts));
    }

    private static ChartFile? Economy(IReadOnlyList<EconomyRow> rows, string folder)
    {
        if (rows.Count == 0)
        {
            return null;
        }

        // Each bar is its share of that currency's earnings or spendings, so diamonds and cash (of
        // very different sizes) read on one axis; the label gives the amount.
        var totals = rows.GroupBy(r => (r.Currency, r.Direction)).ToDictionary(g => g.Key, g => g.Sum(r => r.Amount));
        Plot plot = NewPlot("Economy: share of each currency's earnings by source and spendings by sink", string.Empty, "share (%)");
        // With 200 earned in a currency, a source of 50 stands at 25 %. The lookup can't miss, as
        // the totals are built from these same rows; a total of 0 gives a bar of 0 instead of a
        // division by zero.
        plot.Add.Bars(rows.Select((r, i) => new Bar
        {
            Position = i,
            Value = totals[(r.Currency, r.Direction)] > 0 ? 100 * r.Amount / totals[(r.Currency, r.Direction)] : 0,
            FillColor = r.Direction == "earned" ? Completed : Failed,
            Label = r.Amount.ToString("N0", CultureInfo.InvariantCulture),
        }).ToList());
        // Leaves room for the amount above a bar that reaches 100 %.
        plot.Axes.SetLimitsY(0, 115);
        Legend(plot, ("earned", Completed), ("spent", Failed));
        NamedTicks(plot, rows.Select(r => $"{r.Currency} {r.Direction}: {r.Flow}").ToList());
        return Save(plot, folder, "economy.png", "Economy", Readings.Economy(rows));
    }

    private static ChartFile? Purchases(IReadOnlyList<PurchaseRow> rows, string folder)
    {
        if (rows.Count == 0)
        {
            return null;
        }

        // Draws the first 30 rows in the order they come, while the reading below gets the full
        // list, so its totals may exceed what the bars show.
        var shown = rows.Take(30).ToList();
        Plot plot = NewPlot("Purchases by item", string.Empty, "purchases", counts: true);
        plot.Add.Bars(shown.Select((r, i) => new Bar { Position = i, Value = r.Purchases, FillColor = Money }).ToList());
        NamedTicks(plot, shown.Select(r => r.Item).ToList());
        return Save(plot, folder, "purchases.png", "Purchases by item", Readings.Purchases(rows));
    }

    private static ChartFile? OptIns(IReadOnlyList<OptInRow> rows, string folder)
    {
        // Placements with requests but no offers have no meaningful rate, so a list of only those
        // gives no chart.
        if (!rows.Any(r => r.Offers > 0))
        {
            return null;
        }

        Plot plot = NewPlot("Rewarded videos: offers the player chose to watch", string.Empty, "opt-in (%)");
        // The selectors pass the rate, then the two counts it is made from, then the name.
        ShareBars(plot, rows, r => r.OptInRate, r => r.Requests, r => r.Offers, r => r.Placement);
        return Save(plot, folder, "rewarded-optin.png", "Rewarded opt-in", Readings.OptIns(rows));
    }

    private static ChartFile? Pacing(IReadOnlyList<AdPacingRow> rows, string folder)
    {
        if (rows.Count == 0)
        {
            return null;
        }

        Plot plot = NewPlot("Ad pacing: requests, capped, filled and shown by format and placement", string.Empty, "requests", counts: true);
        var bars = new List<Bar>();
        for (int i = 0; i < rows.Count; i++)
        {
            // Four bars 0.2 wide, centred 0.2 apart, touch each other and fill i - 0.4 to i + 0.4,
            // in the order a request passes: requested, capped, filled, shown.
            bars.Add(new Bar { Position = i - 0.3, Value = rows[i].Requests, FillColor = Started, Size = 0.2 });
            bars.Add(new Bar { Position = i - 0.1, Value = rows[i].Capped, FillColor = Capped, Size = 0.2 });
            bars.Add(new Bar { Position = i + 0.1, Value = rows[i].Filled, FillColor = Neutral, Size = 0.2 });
            bars.Add(new Bar { Position = i + 0.3, Value = rows[i].Shown, FillColor = Completed, Size = 0.2 });
        }

        plot.Add.Bars(bars);
        Legend(plot, ("requested", Started), ("capped", Capped), ("filled", Neutral), ("shown", Completed));
        // The label joins both names, so that one placement used by two formats stays
        // distinguishable.
        NamedTicks(plot, rows.Select(r => r.Format + " / " + r.Placement).ToList());
        // The bars cover every format in the rows, but the reading's cap figures cover only
        // interstitial and app_open.
        return Save(plot, folder, "ad-pacing.png", "Ad pacing", Readings.Pacing(rows));
    }
}
