using Floe.Engine.Scenes;

namespace Floe.Game.Scenes;

/// <summary>Builds the "Showcase" scene.</summary>
public sealed class ShowcaseSceneBuilder : ISceneBuilder
{
    public const string SceneName = "Showcase";

    public string Name => SceneName;

    public void Build(World world)
    {
        world.CreateRoot("Showcase (empty)");
    }
}
