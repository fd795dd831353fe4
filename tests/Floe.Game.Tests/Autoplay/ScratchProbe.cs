/*
 * Plays one level with the autoplay pilot in a headless world and writes a trace of the run to the
 * test output. Each round ticks the pilot first, then steps the world by a sixtieth of a second,
 * until the pilot says it is done.
 */
using Floe.Engine.Input;
using Floe.Engine.Platform;
using Floe.Engine.Storage;
using Floe.Engine.Random;
using Floe.Engine.Packages.AnimalControl;
using Floe.Game.Autoplay;
using Floe.Game.Gameplay;
using Floe.Game.Scenes;
using Xunit.Abstractions;

namespace Floe.Game.Tests.Autoplay;

[Collection("GameStatics")]
public class ScratchProbe
{
    private readonly ITestOutputHelper _o;
    public ScratchProbe(ITestOutputHelper o) => _o = o;

    [Fact]
    public void Probe()
    {
        // Level 19 runs unless PROBE_LEVEL names another. The seed follows the level, here 2025 +
        // 19 = 2044.
        int level = int.Parse(Environment.GetEnvironmentVariable("PROBE_LEVEL") ?? "19");
        var input = new ScriptedInput();
        var world = GameScenes.CreateWorld(new InMemoryPreferenceStore(), new HeadlessPlatform(), input, null, new SeededRandom(2025 + level));
        AutoplayRunner.PrepareLevel(world, level);
        world.LoadSceneNow("GamePlay");
        var pilot = AutoplayPilot.ForLevel(world, input, level);
        int f = 0; string last = "";
        while (!pilot.IsDone)
        {
            pilot.Tick();
            // The tick itself can finish the run, and the world must not step after that.
            if (pilot.IsDone) break;
            world.Step(1f / 60f);
            f++;
            var p = GameplayHandlerScript.instance!.Player!;
            var c = p.GetComponent<AnimalController>();
            string line = $"{pilot.StepText} ctrl={c?.Enabled} act={p.ActiveInHierarchy} note={pilot.Note}";
            // Prints each change of state at once, and otherwise a line every 30 frames, half a
            // second of game time.
            if (f % 30 == 0 || line != last)
                _o.WriteLine($"{world.Clock.Time:0.00} pos=({p.Transform.Position.X:0.0},{p.Transform.Position.Z:0.0}) " + line);
            last = line;
        }
        _o.WriteLine(pilot.Result(level).Describe());
    }
}
