/*
 * Queries an EventStore for player progress, retention, currency flows, rewarded offers and ad
 * pacing, and maps each row to a record. Run calls these methods while it fills ReportData.
 * PlayerFunnel reads the levels view, which Run must have created first; the others read the
 * events table directly. Mappers take columns by position, so a SELECT list and its mapper must
 * change together.
 */
namespace Floe.Report;

// The designer's questions beyond the level counts: how players move through the campaign, whether
// they come back, where their money comes from and goes, and how the ads are paced.
public static partial class ReportQueries
{

    /// <summary>
    /// Folds events to one row per player and level, then counts players. A player who starts 1, 2
    /// and 3 and completes 1 and 2 counts as reaching all three and as stopped at 3. The stop is
    /// the highest level started, not the latest. The LEFT JOIN keeps players without any start;
    /// they have no top and so never count as stopped. The casts bring the widened sums back to
    /// what GetInt64 reads.
    /// </summary>
    private static List<PlayerFunnelRow> PlayerFunnel(EventStore store) =>
        store.Query(
            "WITH per AS (SELECT player, level, count(*) FILTER (WHERE action = 'Start') AS starts, " +
            "count(*) FILTER (WHERE action = 'Complete') AS completes FROM levels GROUP BY player, level), " +
            "furthest AS (SELECT player, max(level) AS top FROM levels WHERE action = 'Start' GROUP BY player) " +
            "SELECT level, count(*) FILTER (WHERE starts > 0 OR completes > 0), count(*) FILTER (WHERE completes > 0), " +
            "count(*) FILTER (WHERE level = top AND completes = 0), CAST(sum(starts) AS BIGINT), CAST(sum(completes) AS BIGINT) " +
            "FROM per LEFT JOIN furthest USING (player) GROUP BY level ORDER BY level",
            r => new PlayerFunnelRow(r.GetInt32(0), r.GetInt64(1), r.GetInt64(2), r.GetInt64(3), r.GetInt64(4), r.GetInt64(5)));

    /// <summary>Install cohorts: a player's install day is the day of their first event; day N retention is the share active N days later.</summary>
    private static List<CohortRow> Cohorts(EventStore store) =>
        store.Query(
            "WITH active AS (SELECT DISTINCT player, CAST(time AS DATE) AS day FROM events WHERE time IS NOT NULL), " +
            "installs AS (SELECT player, min(day) AS cohort FROM active GROUP BY player), " +
            "last_day AS (SELECT max(day) AS day FROM active), " +
            "returns AS (SELECT i.cohort, i.player, a.day - i.cohort AS after FROM installs i JOIN active a ON a.player = i.player AND a.day - i.cohort IN (1, 7, 30)) " +
            "SELECT i.cohort, count(DISTINCT i.player), " +
            "count(DISTINCT r.player) FILTER (WHERE r.after = 1), count(DISTINCT r.player) FILTER (WHERE r.after = 7), count(DISTINCT r.player) FILTER (WHERE r.after = 30), " +
            "CAST((SELECT day FROM last_day) - i.cohort AS BIGINT) " +
            "FROM installs i LEFT JOIN returns r ON r.player = i.player GROUP BY i.cohort ORDER BY i.cohort",
            r =>
            {
                // Counted as distinct, since a player who returned on several of the days has
                // several joined rows.
                long installs = r.GetInt64(1);
                // Days from this cohort's install day to the last active day in the data.
                long span = r.GetInt64(5);
                // Null means the data ends too early to tell, 0 that nobody came back. With a span
                // of 7, day 1 and day 7 get a rate and day 30 is null; 3 of 10 back gives 0.3.
                double? Rate(int column, int days) => span >= days && installs > 0 ? (double)r.GetInt64(column) / installs : null;
                return new CohortRow(DateOnly.FromDateTime(r.GetDateTime(0)), installs, Rate(2, 1), Rate(3, 7), Rate(4, 30));
            });

    /// <summary>
    /// Every event counts, but only finite amounts above zero are summed: 10, -5 and NaN give 3
    /// events and 10. The coalesce keeps GetDouble from meeting a null.
    /// </summary>
    private static List<EconomyRow> Economy(EventStore store) =>
        store.Query(
            "SELECT coalesce(nullif(currency, ''), 'unknown'), CASE tag WHEN 'currency_earned' THEN 'earned' ELSE 'spent' END, coalesce(nullif(flow, ''), 'unknown'), " +
            "count(*), coalesce(sum(amount) FILTER (WHERE isfinite(amount) AND amount > 0), 0) FROM events " +
            "WHERE tag IN ('currency_earned', 'currency_spent') GROUP BY 1, 2, 3 ORDER BY 1, 2, 5 DESC, 3",
            r => new EconomyRow(r.GetString(0), r.GetString(1), r.GetString(2), r.GetInt64(3), r.GetDouble(4)));

    /// <summary>
    /// Spending that names an item, most frequent first. An item bought in two currencies gives two
    /// rows.
    /// </summary>
    private static List<PurchaseRow> Purchases(EventStore store) =>
        store.Query(
            "SELECT item, coalesce(nullif(currency, ''), 'unknown'), count(*), coalesce(sum(amount) FILTER (WHERE isfinite(amount) AND amount > 0), 0) FROM events " +
            "WHERE tag = 'currency_spent' AND nullif(item, '') IS NOT NULL GROUP BY 1, 2 ORDER BY 3 DESC, 1, 2",
            r => new PurchaseRow(r.GetString(0), r.GetString(1), r.GetInt64(2), r.GetDouble(3)));

    /// <summary>
    /// Sets offers against rewarded ad requests per placement. Either count can be 0, as one kind
    /// of event is enough for a row.
    /// </summary>
    private static List<OptInRow> OptIns(EventStore store) =>
        store.Query(
            "SELECT coalesce(nullif(placement, ''), 'unspecified'), count(*) FILTER (WHERE tag = 'rewarded_offer'), count(*) FILTER (WHERE tag = 'ad_request') FROM events " +
            "WHERE (tag = 'rewarded_offer' OR (tag = 'ad_request' AND ad_format = 'rewarded')) GROUP BY 1 ORDER BY 1",
            r => new OptInRow(r.GetString(0), r.GetInt64(1), r.GetInt64(2)));

    /// <summary>
    /// The counts overlap and need not add up: a house ad shown is in both the third and the
    /// fourth, and a request with another result only in the first.
    /// </summary>
    private static List<AdPacingRow> Pacing(EventStore store) =>
        store.Query(
            "SELECT coalesce(nullif(ad_format, ''), 'unknown'), coalesce(nullif(placement, ''), 'unspecified'), " +
            "count(*) FILTER (WHERE tag = 'ad_request'), count(*) FILTER (WHERE tag = 'ad_request' AND result = 'capped'), " +
            "count(*) FILTER (WHERE (tag = 'ad_request' AND result = 'ready') OR (tag = 'ad_shown' AND ad_source = 'house')), " +
            "count(*) FILTER (WHERE tag = 'ad_shown') FROM events " +
            "WHERE tag IN ('ad_request', 'ad_shown') GROUP BY 1, 2 ORDER BY 1, 2",
            r => new AdPacingRow(r.GetString(0), r.GetString(1), r.GetInt64(2), r.GetInt64(3), r.GetInt64(4), r.GetInt64(5)));
}
