using Floe.Engine.Input;
using Floe.Engine.Platform;
using Floe.Engine.Random;
using Floe.Engine.Scenes;
using Floe.Engine.Storage;

namespace Floe.Game.Tests.Effects;

/// <summary>A world holding one small scene for the effect tests, loaded at once, stepped at 60 frames a second.</summary>
internal static class EffectsWorld
{
    public const float Dt = 1f / 60f;

    public static World Create(Action<World> build, IRandomSource? random = null, IInput? input = null, IPreferenceStore? store = null, IPlatformServices? platform = null)
    {
        var world = new World(store ?? new InMemoryPreferenceStore(), platform ?? new HeadlessPlatform(), input, random: random);
        world.AddScene(new DelegateSceneBuilder("Effects", build));
        world.LoadSceneNow(0);
        return world;
    }

    /// <summary>Steps frames until game time reaches at least <paramref name="time"/>.</summary>
    public static void StepTo(this World world, double time)
    {
        while (world.Clock.Time < time - 1e-6)
        {
            world.Step(Dt);
        }
    }
}
