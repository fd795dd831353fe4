using Floe.Engine.Scenes;
using Floe.Game.Gameplay;
using Floe.Game.State;

namespace Floe.Game.Tests.Gameplay;

/// <summary>Stands in for the player's interaction behaviour and its story object.</summary>
public sealed class FakeObjectives : Component, IPlayerObjectives
{
    public SceneObject? Obj2 { get; set; }
}
