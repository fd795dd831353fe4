namespace Floe.Engine.Scenes;

/// <summary>
/// Builds one scene in code, as an editor would have set it up: creates its objects with
/// <see cref="World.CreateRoot"/> (or under other objects), attaches components and sets their
/// fields. The world runs Awake and OnEnable only after the whole scene is built.
/// </summary>
public interface ISceneBuilder
{
    string Name { get; }

    void Build(World world);
}
