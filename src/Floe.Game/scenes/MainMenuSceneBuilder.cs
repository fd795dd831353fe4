using Floe.Engine.Scenes;

namespace Floe.Game.Scenes;

/// <summary>Builds the "MainMenu" scene.</summary>
public sealed class MainMenuSceneBuilder : ISceneBuilder
{
    public const string SceneName = "MainMenu";

    public string Name => SceneName;

    public void Build(World world)
    {
        world.CreateRoot("MainMenu (empty)");
    }
}
