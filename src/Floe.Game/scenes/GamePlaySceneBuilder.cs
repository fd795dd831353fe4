using Floe.Engine.Scenes;

namespace Floe.Game.Scenes;

/// <summary>Builds the "GamePlay" scene.</summary>
public sealed class GamePlaySceneBuilder : ISceneBuilder
{
    public const string SceneName = "GamePlay";

    public string Name => SceneName;

    public void Build(World world)
    {
        world.CreateRoot("GamePlay (empty)");
    }
}
