using Floe.Engine.Scenes;
using Floe.Engine.Storage;

namespace Floe.Engine.Tests;

/// <summary>A world with one scene built by the given function, loaded at once.</summary>
internal static class TestWorld
{
    public const float Dt = 1f / 60f;

    public static World Create(Action<World> build, params (string Name, Action<World> Build)[] moreScenes)
    {
        var world = new World(new InMemoryPreferenceStore());
        world.AddScene(new DelegateSceneBuilder("Main", build));
        foreach ((string name, Action<World> b) in moreScenes)
        {
            world.AddScene(new DelegateSceneBuilder(name, b));
        }

        world.LoadSceneNow(0);
        return world;
    }
}
