using Floe.Engine.Scenes;
using Floe.Game.Creatures;

namespace Floe.Game.Tests.Gameplay;

/// <summary>The minimap marker as the tests see it: whether the component was switched on, and its flag.</summary>
public sealed class FakeMarker : Component, IMapMarker
{
    public bool MarkerEnabled { get; private set; }

    public bool IsActiveFlag { get; private set; } = true;

    public void EnableMarker() => MarkerEnabled = true;

    public void ClearActiveFlag() => IsActiveFlag = false;
}
