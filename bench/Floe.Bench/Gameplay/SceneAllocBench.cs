using Floe.Engine.Input;
using Floe.Engine.Scenes;
using Floe.Game.Autoplay;
using Floe.Game.Services;

namespace Floe.Bench.Gameplay;

/// <summary>
/// Bytes a steady frame allocates in the menus and the showcase, stepped as the window steps them
/// (world step, then the UI pass), with the types the runtime's allocation ticks name.
/// Run with <c>-- scene-alloc</c>.
/// </summary>
public sealed class SceneAllocBench : IBenchGroup
{
    public string Name => "scene-alloc";

    public void Run(BenchReport report)
    {
        foreach (string scene in new[] { "MainMenu", "Showcase" })
        {
            var input = new ScriptedInput();
            World world = AutoplayRunner.CreateHeadlessWorld(1, input);
            world.Log.Enabled = false;
            AutoplayRunner.PrepareLevel(world, 1);
            GameBootstrap.SetAutoCloseAds(world, false);
            world.LoadSceneNow(scene);
            void Frame()
            {
                world.Step(1f / 60f);
                world.RunGui();
            }

            report.Add($"scene.alloc.{scene.ToLowerInvariant()}", Math.Round(Measure.BytesPerCall(Frame, warmup: 600, frames: 1200), 1), "B");
            using var probe = new AllocationProbe();
            for (int i = 0; i < 20_000; i++)
            {
                Frame();
            }

            foreach (KeyValuePair<string, int> kv in probe.ByType.OrderByDescending(kv => kv.Value).Take(5))
            {
                report.Add($"scene-alloc.{scene.ToLowerInvariant()}." + kv.Key, kv.Value, "ticks");
            }
        }
    }
}
