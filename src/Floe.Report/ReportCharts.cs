/*
 * Turns the figures of a ReportData into PNG charts and collects a ChartFile for each one drawn.
 * Write calls the chart methods in page order; a chart without data comes back as null and is left
 * out. A drawn one starts in NewPlot, gets its bars or line, then its ticks and limits, and ends
 * in Save. Bars stand at the index of their row, not at a level number, and the tick helpers count
 * on that same index. Setting margins discards earlier axis limits, so the order of steps matters.
 * The font is looked up once, under a lock, and shared by later plots.
 */
using System.Globalization;
using ScottPlot;

namespace Floe.Report;

/// <summary>
/// Draws the report's charts as PNG files with ScottPlot, each with the one-line reading the page
/// shows under it. A chart whose data is empty is not drawn; the page says why instead.
/// </summary>
public static partial class ReportCharts
{
    /// <summary>
    /// Pixel size of the saved images. NamedTicks also works out its label room from both values,
    /// so a change here moves that layout too.
    /// </summary>
    public const int Width = 960;
    public const int Height = 400;

    /// <summary>
    /// Colours keep their meaning across charts: the red of failures also marks where players stop,
    /// the green of completions also the completion rate.
    /// </summary>
    private static readonly Color Started = Color.FromHex("#4C78A8");
    private static readonly Color Completed = Color.FromHex("#54A24B");
    private static readonly Color Failed = Color.FromHex("#E45756");
    private static readonly Color Neutral = Color.FromHex("#72B7B2");
    private static readonly Color Money = Color.FromHex("#F58518");
    private static readonly object FontGate = new();
    /// <summary>
    /// Null until the first lookup, then the registered name, or empty when no candidate file
    /// exists. Read and written under FontGate.
    /// </summary>
    private static string? _fontName;

    /// <summary>Writes every chart that has data into <paramref name="folder"/>; returns them in page order.</summary>
    public static IReadOnlyList<ChartFile> Write(ReportData data, string folder)
    {
        var charts = new List<ChartFile>();
        // Drops the null of a chart that had nothing to draw, so the calls below can stay a plain
        // list in page order.
        void Add(ChartFile? chart)
        {
            if (chart is not null)
            {
                charts.Add(chart);
            }
        }

        Add(Funnel(data.Levels, folder));
        Add(Completion(data.Levels, folder));
        Add(TimeToComplete(data.Levels, folder, data.GameSeconds));
        Add(PlayerFunnel(data, folder));
        Add(Attempts(data.PlayerFunnel, folder));
        Add(Stops(data.Stops, data.Levels, folder));
        Add(Revenue(data.AdsByFormat, folder, "ads-by-format.png", "Ad revenue by format", Readings.AdsByFormat));
        Add(Revenue(data.AdsByNetwork, folder, "ads-by-network.png", "Ad revenue by network", Readings.AdsByNetwork));
        Add(FillRates(data.FillRates, folder));
        Add(Pacing(data.Pacing, folder));
        Add(OptIns(data.OptIns, folder));
        Add(Launches(data.Days, folder));
        Add(PlayTime(data.Days, folder));
        Add(Installs(data.Cohorts, folder));
        Add(Retention(data.Cohorts, folder));
        Add(Economy(data.Economy, folder));
        Add(Purchases(data.Purchases, folder));
        Add(Screens(data.Screens, folder));
        return charts;
    }

    private static ChartFile? Funnel(IReadOnlyList<LevelFunnelRow> levels, string folder)
    {
        if (levels.Count == 0)
        {
            return null;
        }

        Plot plot = NewPlot("Level funnel: starts, completions and failures", "level", "events", counts: true);
        var bars = new List<Bar>();
        for (int i = 0; i < levels.Count; i++)
        {
            // Three bars share one level slot: 0.26 wide and 0.27 apart, they cover i - 0.40 to i
            // + 0.40 with a sliver between them, which leaves 0.2 free before the next level.
            bars.Add(new Bar { Position = i - 0.27, Value = levels[i].Starts, FillColor = Started, Size = 0.26 });
            bars.Add(new Bar { Position = i, Value = levels[i].Completions, FillColor = Completed, Size = 0.26 });
            bars.Add(new Bar { Position = i + 0.27, Value = levels[i].Failures, FillColor = Failed, Size = 0.26 });
        }

        plot.Add.Bars(bars);
        Legend(plot, ("started", Started), ("completed", Completed), ("failed", Failed)); // before the ticks: its margins reset the axis limits
        LevelTicks(plot, levels.Select(l => l.Level).ToList());
        return Save(plot, folder, "level-funnel.png", "Level funnel", Readings.Funnel(levels));
    }

    private static ChartFile? Completion(IReadOnlyList<LevelFunnelRow> levels, string folder)
    {
        // Also false for an empty list, so this one test covers both no levels and no starts.
        if (!levels.Any(l => l.Starts > 0))
        {
            return null;
        }

        Plot plot = NewPlot("Completion rate by level", "level", "completions per start (%)");
        plot.Add.Bars(levels.Select((l, i) => new Bar { Position = i, Value = 100 * l.CompletionRate, FillColor = Completed }).ToList());
        LevelTicks(plot, levels.Select(l => l.Level).ToList());
        // A fixed range keeps rates comparable at a glance and leaves a little air above a bar at
        // 100. It follows the ticks, which touch the X limits only.
        plot.Axes.SetLimitsY(0, 105);
        return Save(plot, folder, "level-completion.png", "Completion rate", Readings.Completion(levels));
    }

    /// <summary>
    /// The flag changes only the title: the level query has already preferred the game's seconds
    /// over the gaps between events.
    /// </summary>
    private static ChartFile? TimeToComplete(IReadOnlyList<LevelFunnelRow> levels, string folder, bool gameSeconds)
    {
        if (!levels.Any(l => l.MedianSecondsToComplete is not null))
        {
            return null;
        }

        Plot plot = NewPlot(gameSeconds ? "Median play time to complete by level (game seconds)" : "Median time to complete by level", "level", "seconds");
        // A level without a median gets a bar of height 0 rather than being skipped, so later bars
        // stay above their own ticks.
        plot.Add.Bars(levels.Select((l, i) => new Bar { Position = i, Value = l.MedianSecondsToComplete ?? 0, FillColor = Started }).ToList());
        LevelTicks(plot, levels.Select(l => l.Level).ToList());
        return Save(plot, folder, "level-time.png", "Time to complete", Readings.TimeToComplete(levels));
    }

    private static ChartFile? Stops(IReadOnlyList<LevelStopRow> stops, IReadOnlyList<LevelFunnelRow> levels, string folder)
    {
        if (stops.Count == 0)
        {
            return null;
        }

        // Every level with events gets its place, so a level nobody stopped at shows as a gap.
        List<int> all = levels.Select(l => l.Level).Union(stops.Select(s => s.Level)).Order().ToList();
        // Throws on a repeated level; the stops query groups by level, so each comes once. Levels
        // missing here read as 0 below: levels 1, 2, 3 with stops only at 2 give the heights 0, n,
        // 0.
        Dictionary<int, long> players = stops.ToDictionary(s => s.Level, s => s.Players);
        Plot plot = NewPlot("Where players stop: the last level each player started", "level", "players", counts: true);
        plot.Add.Bars(all.Select((level, i) => new Bar { Position = i, Value = players.GetValueOrDefault(level), FillColor = Failed }).ToList());
        LevelTicks(plot, all);
        return Save(plot, folder, "level-stops.png", "Where players stop", Readings.Stops(stops));
    }

    /// <summary>
    /// Draws both ad revenue charts. The caller passes the file name, which must differ between
    /// them or the second image replaces the first, and the function that words the reading. Bars
    /// keep the order of the rows, which the query sorts by falling revenue.
    /// </summary>
    private static ChartFile? Revenue(IReadOnlyList<AdRevenueRow> rows, string folder, string file, string title, Func<IReadOnlyList<AdRevenueRow>, string> reading)
    {
        if (rows.Count == 0)
        {
            return null;
        }

        Plot plot = NewPlot(title + " (US dollars)", string.Empty, "revenue ($)");
        plot.Add.Bars(rows.Select((r, i) => new Bar
        {
            Position = i,
            Value = r.Revenue,
            FillColor = Money,
            Label = r.Impressions.ToString("N0", CultureInfo.InvariantCulture) + " impressions",
        }).ToList());
        NamedTicks(plot, rows.Select(r => r.Key).ToList());
        return Save(plot, folder, file, title, reading(rows));
    }

    private static ChartFile? FillRates(IReadOnlyList<FillRateRow> rows, string folder)
    {
        if (rows.Count == 0)
        {
            return null;
        }

        Plot plot = NewPlot("Fill rate by ad format: loads answered with an ad", string.Empty, "filled loads (%)");
        // The bar's height comes from the share alone; filled and requests only form the label. A
        // share of 0.75 with 45 filled out of 60 gives a bar at 75 marked "45 of 60".
        ShareBars(plot, rows, r => r.FillRate, r => r.Filled, r => r.Requests, r => r.Format);
        return Save(plot, folder, "ad-fill-rate.png", "Fill rate", Readings.FillRates(rows));
    }

    /// <summary>
    /// One bar a row for a share shown in per cent (the axis 0 to 100, never past it), labelled
    /// "part of whole" and named under the axis.
    /// </summary>
    private static void ShareBars<T>(Plot plot, IReadOnlyList<T> rows, Func<T, double> share, Func<T, long> part, Func<T, long> whole, Func<T, string> name)
    {
        plot.Add.Bars(rows.Select((r, i) => new Bar
        {
            Position = i,
            Value = 100 * share(r),
            FillColor = Neutral,
            Label = part(r).ToString("N0", CultureInfo.InvariantCulture) + " of " + whole(r).ToString("N0", CultureInfo.InvariantCulture),
        }).ToList());
        NamedTicks(plot, rows.Select(name).ToList());
        plot.Axes.SetLimitsY(0, 100);
    }

    private static ChartFile? Launches(IReadOnlyList<DayActivityRow> days, string folder)
    {
        if (days.Count == 0)
        {
            return null;
        }

        Plot plot = NewPlot("Launches per day (UTC)", string.Empty, "launches", counts: true);
        DayBars(plot, days, d => d.Launches, Started);
        return Save(plot, folder, "daily-launches.png", "Launches per day", Readings.Launches(days));
    }

    private static ChartFile? PlayTime(IReadOnlyList<DayActivityRow> days, string folder)
    {
        // Needed before the Max below, which throws on an empty list.
        if (days.Count == 0)
        {
            return null;
        }

        // The busiest day picks one unit for the whole chart: hours from 10,800 seconds, minutes
        // from 180, else seconds. A peak of 9,000 seconds is drawn as 150 minutes.
        double most = days.Max(d => d.PlaySeconds);
        (string unit, double seconds) = most >= 3 * 3600 ? ("hours", 3600.0) : most >= 180 ? ("minutes", 60.0) : ("seconds", 1.0);
        Plot plot = NewPlot("Play time per day (UTC)", string.Empty, unit);
        DayBars(plot, days, d => d.PlaySeconds / seconds, Completed);
        return Save(plot, folder, "daily-playtime.png", "Play time per day", Readings.PlayTime(days));
    }

    private static ChartFile? Screens(IReadOnlyList<ScreenVisitRow> screens, string folder)
    {
        if (screens.Count == 0)
        {
            return null;
        }

        Plot plot = NewPlot("Screens visited", string.Empty, "visits", counts: true);
        // Height is the number of visits and the label the number of distinct players, so one
        // player's many visits can be told from many players' single ones.
        plot.Add.Bars(screens.Select((s, i) => new Bar
        {
            Position = i,
            Value = s.Visits,
            FillColor = Neutral,
            Label = s.Players.ToString("N0", CultureInfo.InvariantCulture) + (s.Players == 1 ? " player" : " players"),
        }).ToList());
        NamedTicks(plot, screens.Select(s => s.Screen).ToList());
        return Save(plot, folder, "screens.png", "Screens visited", Readings.Screens(screens));
    }

    /// <summary>
    /// Days without a row are not filled in: bars stand side by side by index, while the line runs
    /// across the gap at its true length in days.
    /// </summary>
    private static void DayBars(Plot plot, IReadOnlyList<DayActivityRow> days, Func<DayActivityRow, double> value, Color color)
    {
        // Many days read better as a dated axis; a handful as one bar a day.
        if (days.Count > 14)
        {
            // The date axis reads X values as OLE Automation dates, where one day is 1.0.
            double[] xs = days.Select(d => d.Day.ToDateTime(TimeOnly.MinValue).ToOADate()).ToArray();
            // Held as an array because the peak also sets the Y limit: a peak of 50 gives 54, and
            // days that are all zero still get a usable range up to 1.08.
            double[] ys = days.Select(value).ToArray();
            var line = plot.Add.Scatter(xs, ys, color);
            // Past 120 days the markers would crowd the line, so only the line is drawn.
            line.MarkerSize = days.Count > 120 ? 0 : 4;
            var axis = plot.Axes.DateTimeTicksBottom();
            if (axis.TickGenerator is ScottPlot.TickGenerators.DateTimeAutomatic dates)
            {
                dates.LabelFormatter = d => d.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            }

            // A line chart would otherwise zoom onto its range and exaggerate small changes.
            plot.Axes.SetLimitsY(0, Math.Max(1, ys.Max()) * 1.08);
            return;
        }

        plot.Add.Bars(days.Select((d, i) => new Bar { Position = i, Value = value(d), FillColor = color }).ToList());
        NamedTicks(plot, days.Select(d => d.Day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)).ToList());
    }

    /// <summary>
    /// Common start of the charts. An empty xLabel leaves the axis without a name; counts keeps
    /// fractions off the Y axis, where half an event would make no sense.
    /// </summary>
    private static Plot NewPlot(string title, string xLabel, string yLabel, bool counts = false)
    {
        var plot = new Plot();
        string? font = Font();
        if (font is not null)
        {
            plot.Font.Set(font);
        }

        plot.Title(title);
        if (xLabel.Length > 0)
        {
            plot.XLabel(xLabel);
        }

        plot.YLabel(yLabel);
        // No margin below, so bars stand directly on the axis.
        plot.Axes.Margins(bottom: 0);
        if (counts)
        {
            plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        }

        return plot;
    }

    /// <summary>
    /// Ticks sit at list indexes and carry the level as text: levels 1, 2 and 4 stand at 0, 1 and
    /// 2. The list must therefore have the same order and length as the bars.
    /// </summary>
    private static void LevelTicks(Plot plot, List<int> levels)
    {
        // Every level is named while they fit; past 40 every fifth.
        int step = levels.Count > 40 ? 5 : 1;
        var positions = new List<double>();
        var labels = new List<string>();
        for (int i = 0; i < levels.Count; i++)
        {
            // Counts by index, not by level number: 41 levels numbered from 1 are labelled 1, 6,
            // 11 and so on up to 41.
            if (i % step == 0)
            {
                positions.Add(i);
                labels.Add(levels[i].ToString(CultureInfo.InvariantCulture));
            }
        }

        plot.Axes.Bottom.SetTicks(positions.ToArray(), labels.ToArray());
        plot.Axes.Bottom.MajorTickStyle.Length = 0;
        KeepBarsNarrow(plot, levels.Count);
    }

    /// <summary>One or two bars would fill the whole width: give the axis room for at least six.</summary>
    private static void KeepBarsNarrow(Plot plot, int count)
    {
        const int MinSlots = 6;
        if (count < MinSlots)
        {
            // Splits the missing slots evenly between both sides. Two bars give a pad of 2 and
            // limits of -2.5 to 3.5, six slots wide with the bars in the middle.
            double pad = (MinSlots - count) / 2.0;
            plot.Axes.SetLimitsX(-0.5 - pad, count - 0.5 + pad);
        }
    }

    private static void NamedTicks(Plot plot, List<string> names)
    {
        plot.Axes.Bottom.SetTicks(Enumerable.Range(0, names.Count).Select(i => (double)i).ToArray(), names.ToArray());
        plot.Axes.Bottom.MajorTickStyle.Length = 0;
        KeepBarsNarrow(plot, names.Count);
        // Either condition implies at least one name, so Max and names[0] below cannot meet an
        // empty list.
        if (names.Count > 6 || names.Any(n => n.Length > 18))
        {
            plot.Axes.Bottom.TickLabelStyle.Rotation = -30;
            // Anchors the end of the turned text at its tick, so the label runs down and to the
            // left of its bar.
            plot.Axes.Bottom.TickLabelStyle.Alignment = Alignment.MiddleRight;

            // The layout does not measure turned labels: give the bottom axis their height, and the
            // left one room for the first label, which reaches left of its bar.
            const float CharWidth = 7.5f;
            int longest = names.Max(n => n.Length);
            // A longest name of 20 characters asks for 20 + 63 = 83 pixels; the cap of half the
            // image keeps long names from squeezing out the plot.
            plot.Axes.Bottom.MinimumSize = Math.Min(Height / 2f, 20 + longest * CharWidth * 0.42f);
            // Estimated distance from the plot's left edge to the first bar's centre, including
            // the padding KeepBarsNarrow adds below six bars. Eight names give 880 / 8 * 0.5 = 55.
            float room = (Width - 80f) / Math.Max(names.Count, 6) * (0.5f + Math.Max(0, (6 - names.Count) / 2f));
            // What the first label needs beyond that room: 20 characters with room 55 give 130.5 -
            // 55 = 75.5, so the left axis becomes at least 135.5 wide. Zero or less leaves it
            // alone.
            float reach = names[0].Length * CharWidth * 0.87f - room;
            if (reach > 0)
            {
                plot.Axes.Left.MinimumSize = Math.Min(Width / 3f, 60 + reach);
            }
        }
    }

    /// <summary>
    /// Entries are listed by hand because the three series are added as one set of bars that differ
    /// only in colour. Call it before any axis limits are set.
    /// </summary>
    private static void Legend(Plot plot, params (string Text, Color Color)[] items)
    {
        foreach ((string text, Color color) in items)
        {
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = text, FillColor = color });
        }

        plot.Legend.IsVisible = true;
        plot.Legend.Alignment = Alignment.UpperRight;
        plot.Legend.Orientation = Orientation.Horizontal;

        // Head room above the tallest bar, so the legend never covers one.
        plot.Axes.Margins(bottom: 0, top: 0.22);
    }

    private static ChartFile Save(Plot plot, string folder, string file, string title, string reading)
    {
        plot.SavePng(Path.Combine(folder, file), Width, Height);
        // Carries the bare file name, without the folder the image was written to.
        return new ChartFile(file, title, reading);
    }

    /// <summary>
    /// The font for chart text: DejaVu Sans where the system has it (registered by file, as the
    /// bundled native library does not ask the system's font configuration), else ScottPlot's default.
    /// </summary>
    private static string? Font()
    {
        // Held through lookup and registration, so parallel callers cannot register the file
        // twice.
        lock (FontGate)
        {
            if (_fontName is null)
            {
                string[] candidates =
                {
                    "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
                    "/usr/share/fonts/TTF/DejaVuSans.ttf",
                    "/usr/share/fonts/dejavu/DejaVuSans.ttf",
                };
                // The first existing path wins, in the order listed.
                string? path = candidates.FirstOrDefault(File.Exists);
                if (path is null)
                {
                    // Marks the search as done without a result, so later plots do not probe the
                    // disk again.
                    _fontName = string.Empty;
                }
                else
                {
                    Fonts.AddFontFile("Floe Report Sans", path);
                    // Set only after registration succeeded: if that throws, the field stays null
                    // and the next call tries again.
                    _fontName = "Floe Report Sans";
                }
            }

            return _fontName.Length > 0 ? _fontName : null;
        }
    }
}
