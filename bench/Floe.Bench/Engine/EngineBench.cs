using Floe.Engine.Scenes;

namespace Floe.Bench.Engine;

/// <summary>
/// The runtime's frame cost headless: 1,000 and 10,000 trivial behaviours, 1,000 moving colliders,
/// 100 timed calls due per frame, and the bytes a steady frame of those scenes allocates.
/// </summary>
public sealed class EngineBench : IBenchGroup
{
    public const float Dt = 1f / 60f;

    public string Name => "engine";

    public void Run(BenchReport report)
    {
        var scenes = new (string Name, Func<World> Create)[]
        {
            ("engine.frame.1000", () => EngineScenes.Behaviours(1000)),
            ("engine.frame.10000", () => EngineScenes.Behaviours(10000)),
            ("engine.contacts.1000", () => EngineScenes.Contacts(1000)),
            ("engine.timed-calls.100", () => EngineScenes.TimedCalls(100)),
        };

        double worstAlloc = 0;
        var allocs = new List<(string Name, double Bytes)>();
        foreach ((string name, Func<World> create) in scenes)
        {
            World world = create();
            report.Add(name, Measure.MedianMilliseconds(() => world.Step(Dt)), "ms");
            // The contact grid grows its cell lists while the crowd finds new peaks; a long warm-up
            // reaches the steady state that a level settles into.
            double bytes = Measure.BytesPerCall(() => world.Step(Dt), warmup: 3000, frames: 1200);
            allocs.Add((name, bytes));
            worstAlloc = Math.Max(worstAlloc, bytes);
        }

        report.Add("engine.alloc.steady-frame", Math.Round(worstAlloc, 1), "B");
        foreach ((string name, double bytes) in allocs)
        {
            report.Add("engine.alloc." + name["engine.".Length..], Math.Round(bytes, 1), "B");
        }
    }
}
