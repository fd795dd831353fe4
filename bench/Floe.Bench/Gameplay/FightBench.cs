using Floe.Game.Autoplay;
using Floe.Game.Scenes.Levels;

namespace Floe.Bench.Gameplay;

/// <summary>
/// How hard the fights are, as the bot plays them: the health the fighting bot has left on each
/// level (and the least and the median over the campaign), its seconds left on the clock, and how
/// many levels a bot that never attacks completes, all of them and those whose walkthrough hunts.
/// </summary>
public sealed class FightBench : IBenchGroup
{
    public string Name => "fight";

    public void Run(BenchReport report)
    {
        int[] levels = Enumerable.Range(1, LevelListParser.MaxLevel).ToArray();
        IReadOnlyList<AutoplayLevelResult> fighting = AutoplayRunner.RunAll(levels, TextWriter.Null);
        foreach (AutoplayLevelResult r in fighting)
        {
            report.Add($"fight.health-left.level{r.Level:00}", r.Completed ? r.Health : 0, "hp");
        }

        List<float> health = fighting.Where(r => r.Completed).Select(r => r.Health).Order().ToList();
        report.Add("fight.bot.completed", fighting.Count(r => r.Completed), "levels");
        report.Add("fight.health-left.least", health.Count > 0 ? health[0] : 0, "hp");
        report.Add("fight.health-left.median", health.Count > 0 ? health[health.Count / 2] : 0, "hp");
        List<float> time = fighting.Where(r => r.Completed).Select(r => r.TimeLeft).Order().ToList();
        report.Add("fight.time-left.least", time.Count > 0 ? time[0] : 0, "s");

        IReadOnlyList<AutoplayLevelResult> passive = AutoplayRunner.RunAll(levels, TextWriter.Null, AutoplayOptions.Default with { NeverAttack = true });
        HashSet<int> hunts = levels.Where(NeedsKills).ToHashSet();
        report.Add("fight.no-attack.completed", passive.Count(r => r.Completed), "levels");
        report.Add("fight.no-attack.hunting-levels", hunts.Count, "levels");
        report.Add("fight.no-attack.hunting-completed", passive.Count(r => r.Completed && hunts.Contains(r.Level)), "levels");
    }

    /// <summary>Whether the level's own walkthrough wins it by hunting (its goal is kills).</summary>
    public static bool NeedsKills(int level) => LevelCatalog.Get(level).Walkthrough.Steps.Any(s => s.Action == WalkthroughAction.Hunt);
}
