using System.Globalization;
using Floe.Engine.Input;
using Floe.Engine.Scenes;
using Floe.Game.Autoplay;
using Floe.Game.Gameplay;

namespace Floe.Bench.Beginner;

/// <summary>
/// Whether a beginner wins: <see cref="BeginnerBot"/> plays levels 2, 5 and 8 headless through the
/// keys (forward held, turning toward the radar's nearest marker) with the default settings, and
/// each level's result and the seconds left on its clock are printed. A level is won when its
/// completion dialog shows before the clock runs out. Two beginners play: "keys", who closes on
/// prey in sight with the direction keys, and "turn-keys-only", who keeps to forward and the turn
/// keys all the way.
/// </summary>
public sealed class BeginnerBench : IBenchGroup
{
    private const float Dt = 1f / 60f;

    public static int[] Levels => Environment.GetEnvironmentVariable("FLOE_BEGINNER_LEVELS") is { } only ? only.Split(',').Select(int.Parse).ToArray() : new[] { 2, 5, 8 };

    public string Name => "beginner";

    /// <summary>Prints what the bot sees twice a second (FLOE_BEGINNER_TRACE=1).</summary>
    private static bool Trace => Environment.GetEnvironmentVariable("FLOE_BEGINNER_TRACE") == "1";

    public void Run(BenchReport report)
    {
        foreach ((string style, bool closeIn) in new[] { ("keys", true), ("turn-keys-only", false) })
        {
            int won = 0;
            foreach (int level in Levels)
            {
                (bool completed, float timeLeft, float seconds, int kills) = Play(level, closeIn);
                won += completed ? 1 : 0;
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "beginner ({0}) level {1:00}: {2,-4} after {3:0.0} s, {4} kills, {5:0.0} s left", style, level, completed ? "won" : "lost", seconds, kills, timeLeft));
                report.Add($"beginner.{style}.level{level:00}.won", completed ? 1 : 0, "bool");
                report.Add($"beginner.{style}.level{level:00}.time-left", completed ? timeLeft : 0, "s");
            }

            report.Add($"beginner.{style}.won", won, "levels");
        }
    }

    /// <summary>Plays one level with the beginner bot until it is won or lost (or 300 s of game time pass).</summary>
    public static (bool Completed, float TimeLeft, float Seconds, int Kills) Play(int level, bool closeIn = true)
    {
        var input = new ScriptedInput();
        World world = AutoplayRunner.CreateHeadlessWorld(level, input);
        try
        {
            AutoplayRunner.PrepareLevel(world, level);
            world.LoadSceneNow(Floe.Game.Scenes.GamePlaySceneBuilder.SceneName);
            var bot = new BeginnerBot(world, input) { CloseIn = closeIn };
            for (int frame = 0; frame < 300 * 60; frame++)
            {
                GameplayHandlerScript? h = GameplayHandlerScript.instance;
                if (h?.CompleteDialog is { ActiveInHierarchy: true })
                {
                    return (true, h.timeRemaining, frame * Dt, h.currentKillCount);
                }

                if (h?.FailDialog is { ActiveInHierarchy: true })
                {
                    return (false, h.timeRemaining, frame * Dt, h.currentKillCount);
                }

                bot.Tick(Dt);
                world.Step(Dt);
                if (Trace && (frame % 30 == 0 || Environment.GetEnvironmentVariable("FLOE_BEGINNER_TRACE_FROM") is { } from && frame * Dt >= float.Parse(from, CultureInfo.InvariantCulture) && frame * Dt < float.Parse(from, CultureInfo.InvariantCulture) + 2f) && h is not null)
                {
                    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0,6:0.0} s  hp {1:0}  kills {2}  {3}", frame * Dt, h.currenthealth, h.currentKillCount, bot.Seen));
                }
            }

            GameplayHandlerScript? last = GameplayHandlerScript.instance;
            return (false, last?.timeRemaining ?? 0f, 300f, last?.currentKillCount ?? 0);
        }
        finally
        {
            AutoplayRunner.EndLevel(world);
        }
    }
}
