using Floe.Engine.Scenes;

namespace Floe.Game.State;

/// <summary>
/// What the level controller needs of the player's interaction behaviour: its story object
/// <see cref="Obj2"/>, which a level's own rule may show. The interaction behaviour implements it
/// (explicitly, if its own member is a field).
/// </summary>
public interface IPlayerObjectives
{
    SceneObject? Obj2 { get; }
}
