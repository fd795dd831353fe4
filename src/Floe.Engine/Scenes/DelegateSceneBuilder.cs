namespace Floe.Engine.Scenes;

/// <summary>A scene builder from a name and a function, for tests and small scenes.</summary>
public sealed class DelegateSceneBuilder : ISceneBuilder
{
    private readonly Action<World> _build;

    public DelegateSceneBuilder(string name, Action<World> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public void Build(World world) => _build(world);
}
