using Floe.Engine.Scenes;

namespace Floe.Game.Scenes;

/// <summary>Builds the "Startup" scene.</summary>
public sealed class StartupSceneBuilder : ISceneBuilder
{
    public const string SceneName = "Startup";

    public string Name => SceneName;

    public void Build(World world)
    {
        world.CreateRoot("start-up (empty)");
    }
}
