/*
 * Simulates players session by session, each session on its own advancing clock, and buffers the
 * lines of three files in memory until the player is done. Write runs players in parallel and sums
 * their line counts; WritePlayer draws the session starts, sorts them and plays them through,
 * carrying the campaign level from one session to the next. Screen, Progress and Load append
 * through Line and return the number of lines they added, which keeps the total in step with the
 * files.
 */
using System.Globalization;
using System.Text;

namespace Floe.Bench.Report;

/// <summary>
/// Writes a year of analytics files for many players, one data folder each, in the game's own line
/// format: launches, menu screens, level starts with their completions or failures (in both the
/// event and the progression file, as the game reports them), ad loads and paid impressions.
/// Seeded per player, so the same arguments give the same files.
/// </summary>
public static class EventYearGenerator
{
    private static readonly string[] Formats = { "app_open", "banner", "interstitial", "rewarded", "mrec" };
    private static readonly string[] Networks = { "Sim Video Network", "Sim Display", "Sim Exchange" };

    /// <summary>Writes the folders under <paramref name="root"/>; returns the number of lines written.</summary>
    public static long Write(string root, int players, DateTime yearStart)
    {
        long lines = 0;
        // Players share nothing but the line total, which is why only that needs an interlocked
        // add. Half the processors are used, and at least one.
        Parallel.For(0, players, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, p =>
        {
            long n = WritePlayer(Path.Combine(root, "player" + p.ToString("D5", CultureInfo.InvariantCulture)), p, yearStart);
            Interlocked.Add(ref lines, n);
        });
        return lines;
    }

    private static long WritePlayer(string folder, int seed, DateTime yearStart)
    {
        Directory.CreateDirectory(folder);
        // The player's index is the seed, and all draws come from this one generator, so adding,
        // removing or reordering a draw changes everything generated after it.
        var random = new Random(seed);
        var events = new StringBuilder(1 << 16);
        var progression = new StringBuilder(1 << 16);
        var attribution = new StringBuilder(1 << 12);
        long lines = 0;
        int level = 1;
        bool finished = false;
        // The square root pushes the draw towards 25: a draw of 0.25 gives 1 + (int)12.5 = 13,
        // where a plain product would give 7. The result lies between 1 and 25.
        int quitLevel = 1 + (int)(25 * Math.Sqrt(random.NextDouble())); // most players get far, some stop early
        // Between 20 and 45 sessions, since the upper bound of Next is exclusive.
        int sessions = 20 + random.Next(26);
        var starts = new List<DateTime>();
        for (int s = 0; s < sessions; s++)
        {
            starts.Add(yearStart.AddDays(random.Next(365)).AddSeconds(random.Next(86_000)));
        }

        // Level progress carries over between sessions, so they must be played in date order for
        // levels to advance with time.
        starts.Sort();
        foreach (DateTime start in starts)
        {
            DateTime t = start;
            Line(progression, t, "Local Progression Analytics", "initialize", "session", null);
            Line(attribution, t.AddSeconds(1), "Local Attribution", "initialize", "init", "\"code\":0,\"logging\":\"on\",\"remote_config\":\"on\",\"merge_type\":\"Default\",\"user_id\":\"none\"");
            Line(attribution, t.AddSeconds(1), "Local Attribution", "first_time_event", "firstLaunch", null);
            lines += 3;
            t = t.AddSeconds(3);
            foreach (string format in Formats)
            {
                // The clock goes in by reference and moves 0.6 s per load, so the five formats
                // take 3 s.
                lines += Load(events, ref t, random, format);
            }

            lines += Screen(events, progression, ref t, "Screen 1 MainMenu");
            lines += Screen(events, progression, ref t, "Screen 2 level Selection");
            if (random.Next(4) == 0)
            {
                lines += Screen(events, progression, ref t, "Screen 3 Bear Selection");
            }

            int plays = 2 + random.Next(3);
            for (int i = 0; i < plays; i++)
            {
                // A player who finished the campaign replays levels; one who reached their hardest level mostly fails it.
                int played = finished ? 1 + random.Next(25) : level;
                string n = played.ToString(CultureInfo.InvariantCulture);
                lines += Progress(events, progression, t, "Level Start " + n, "start");
                // Higher levels can last longer: level 1 takes 30 to 75 s, level 25 takes 30 to
                // 219 s.
                t = t.AddSeconds(30 + random.Next(40 + 6 * played));
                // Wins 9 plays in 10 below the quit level and 1 in 3 from there on. A finished
                // player wins without a draw.
                bool won = finished || (level < quitLevel ? random.Next(10) > 0 : random.Next(3) == 0);
                lines += Progress(events, progression, t, (won ? "Level Complete " : "Level Fail ") + n, won ? "complete" : "fail");
                Line(events, t, "Local Event Analytics", "event", "ad_impression", Impression(random));
                lines++;
                lines += Load(events, ref t, random, "interstitial");
                if (won && !finished)
                {
                    // Tests the level just won before it is raised, so winning 24 leads to 25 and
                    // only a win at 25 finishes the campaign.
                    finished = level == 25;
                    level = Math.Min(25, level + 1);
                }
            }
        }

        File.WriteAllText(Path.Combine(folder, "analytics-events.jsonl"), events.ToString());
        File.WriteAllText(Path.Combine(folder, "analytics-progression.jsonl"), progression.ToString());
        File.WriteAllText(Path.Combine(folder, "attribution.jsonl"), attribution.ToString());
        return lines;
    }

    private static int Screen(StringBuilder events, StringBuilder progression, ref DateTime t, string name)
    {
        t = t.AddSeconds(2);
        return Progress(events, progression, t, name, "start");
    }

    private static int Progress(StringBuilder events, StringBuilder progression, DateTime t, string name, string status)
    {
        // Both files get the same name and time, but only the progression line carries the status.
        Line(progression, t, "Local Progression Analytics", "progression", name, "\"status\":\"" + status + "\"");
        Line(events, t, "Local Event Analytics", "event", name, null);
        return 2;
    }

    private static int Load(StringBuilder events, ref DateTime t, Random random, string format)
    {
        t = t.AddMilliseconds(600);
        // Rewarded ads fill 80 times in 100, other formats 92. A failed load draws no network and
        // reports "unknown".
        bool filled = random.Next(100) < (format == "rewarded" ? 80 : 92);
        string network = filled ? Networks[random.Next(Networks.Length)] : "unknown";
        Line(events, t, "Local Event Analytics", "event", "ad_load",
            $"\"ad_format\":\"{format}\",\"ad_unit_name\":\"floe-{format}-001\",\"ad_source\":\"{network}\",\"result\":\"{(filled ? "loaded" : "failed")}\"");
        return 1;
    }

    private static string Impression(Random random)
    {
        // A value from 0.001 to 0.011, kept to six decimals.
        double value = Math.Round(0.001 + random.NextDouble() * 0.01, 6);
        string network = Networks[random.Next(Networks.Length)];
        return "\"ad_platform\":\"floe_sim_mediation\",\"ad_source\":\"" + network + "\",\"ad_unit_name\":\"floe-inter-001\",\"ad_format\":\"interstitial\",\"value\":" +
               value.ToString(CultureInfo.InvariantCulture) + ",\"currency\":\"USD\"";
    }

    private static void Line(StringBuilder to, DateTime t, string service, string kind, string name, string? parameters)
    {
        // The Z is a literal and nothing is converted, so the time must already be UTC. Parameters
        // are the inside of a JSON object, quoted by the caller; null leaves an empty object.
        to.Append("{\"time\":\"").Append(t.ToString("yyyy-MM-dd'T'HH:mm:ss.fffffff'Z'", CultureInfo.InvariantCulture))
          .Append("\",\"service\":\"").Append(service).Append("\",\"kind\":\"").Append(kind)
          .Append("\",\"name\":\"").Append(name).Append("\",\"parameters\":{").Append(parameters).Append("}}\n");
    }
}
