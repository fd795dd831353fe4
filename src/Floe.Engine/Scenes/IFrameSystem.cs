namespace Floe.Engine.Scenes;

/// <summary>
/// A pass over many objects' state kept in arrays, stepped by the world once a frame right after
/// the behaviours' Update (before agents and animators), in the order the systems were added: for
/// crowds whose members would otherwise each need an Update of their own.
/// </summary>
public interface IFrameSystem
{
    void Step(float dt);
}
