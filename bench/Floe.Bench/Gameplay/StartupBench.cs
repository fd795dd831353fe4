using System.Diagnostics;
using Floe.Engine.Input;
using Floe.Engine.Scenes;
using Floe.Game.Autoplay;
using Floe.Game.Scenes.Kit;

namespace Floe.Bench.Gameplay;

/// <summary>
/// What a cold start pays headless, in a fresh process (run it alone: <c>-- startup</c>): the
/// synthesis of every sound clip, the first "GamePlay" build of level 22 (JIT, terrain), then the
/// same build warm.
/// </summary>
public sealed class StartupBench : IBenchGroup
{
    public string Name => "startup";

    public void Run(BenchReport report)
    {
        long synth = Stopwatch.GetTimestamp();
        foreach (System.Reflection.FieldInfo f in typeof(SoundClips).GetFields())
        {
            if (f.IsLiteral && f.GetValue(null) is string clip)
            {
                SoundClips.Get(clip);
            }
        }

        report.Add("startup.headless.sound-synthesis", Stopwatch.GetElapsedTime(synth).TotalMilliseconds, "ms");
        report.Add("startup.headless.gameplay-build.cold", Build(22), "ms");
        report.Add("startup.headless.gameplay-build.warm", Build(22), "ms");
    }

    private static double Build(int level)
    {
        long start = Stopwatch.GetTimestamp();
        var input = new ScriptedInput();
        World world = AutoplayRunner.CreateHeadlessWorld(level, input);
        world.Log.Enabled = false;
        AutoplayRunner.StartLevel(world, input, level);
        world.Step(1f / 60f);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        AutoplayRunner.EndLevel(world);
        return ms;
    }
}
