using System.Globalization;
using Floe.Engine.Input;
using Floe.Engine.Scenes;
using Floe.Game.Autoplay;

namespace Floe.Bench.Gameplay;

/// <summary>
/// The managed bytes the game's own side of a frame (world step and UI pass, as the window runs
/// them) allocates while the bot plays each level, from its tenth second (past the intro and the
/// objective dialog) to its end, and then on the finished level's screen; the bot's own steering is
/// left out. Ends with a table of every level. Headless: the renderer's share is the window's own
/// figure (FLOE_BENCH_ALLOC=1). FLOE_BENCH_LEVELS (a list such as "1-5,22") picks levels.
/// Run with <c>-- steady</c>.
/// </summary>
public sealed class SteadyFramesBench : IBenchGroup
{
    private const float Dt = 1f / 60f;
    private const int SettleFrames = 600;
    private const int ResultFrames = 600;

    public string Name => "steady";

    public void Run(BenchReport report)
    {
        if (!LevelListParser.TryParse(Environment.GetEnvironmentVariable("FLOE_BENCH_LEVELS") ?? "1-25", out IReadOnlyList<int> levels, out string error))
        {
            Console.Error.WriteLine("steady: FLOE_BENCH_LEVELS: " + error);
            return;
        }

        var rows = new List<string>();
        foreach (int level in levels)
        {
            var input = new ScriptedInput();
            World world = AutoplayRunner.CreateHeadlessWorld(level, input);
            world.Log.Enabled = false;
            AutoplayPilot pilot = AutoplayRunner.StartLevel(world, input, level);
            var play = new Tally();
            var result = new Tally();
            int frame = 0;
            int doneAt = -1;
            for (; frame < 60 * 300 && (doneAt < 0 || frame < doneAt + 60 + ResultFrames); frame++)
            {
                if (doneAt < 0)
                {
                    pilot.Tick();
                    if (pilot.IsDone)
                    {
                        doneAt = frame;
                    }
                }

                long before = GC.GetAllocatedBytesForCurrentThread();
                world.Step(Dt);
                world.RunGui();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (doneAt < 0 && frame >= SettleFrames)
                {
                    play.Add(bytes);
                }
                else if (doneAt >= 0 && frame >= doneAt + 60)
                {
                    result.Add(bytes);
                }
            }

            AutoplayRunner.EndLevel(world);
            report.Add($"steady.play.level{level}", Math.Round(play.PerFrame, 1), "B");
            report.Add($"steady.result.level{level}", Math.Round(result.PerFrame, 1), "B");
            rows.Add(string.Create(CultureInfo.InvariantCulture, $"| {level} | {play.Frames} | {play.PerFrame:F1} | {play.Allocating} | {result.PerFrame:F1} | {result.Allocating} of {result.Frames} |"));
        }

        Console.WriteLine();
        Console.WriteLine("| Level | Frames in play | B a frame in play | Frames that allocated | B a frame, finished screen | Frames that allocated |");
        Console.WriteLine("|---|---|---|---|---|---|");
        foreach (string row in rows)
        {
            Console.WriteLine(row);
        }
    }

    private sealed class Tally
    {
        public int Frames { get; private set; }

        public int Allocating { get; private set; }

        public long Bytes { get; private set; }

        public double PerFrame => Frames == 0 ? 0 : Bytes / (double)Frames;

        public void Add(long bytes)
        {
            Frames++;
            Bytes += bytes;
            Allocating += bytes > 0 ? 1 : 0;
        }
    }
}
