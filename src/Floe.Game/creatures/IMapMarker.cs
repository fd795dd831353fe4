namespace Floe.Game.Creatures;

/// <summary>
/// The minimap marker of an object as the level controller and the enemies use it: the controller
/// switches the marker component on for the objects it releases, an enemy clears the active flag
/// at its death. The minimap's marker component implements it.
/// </summary>
public interface IMapMarker
{
    /// <summary>Switches the marker component on, so that the object can appear on the radar.</summary>
    void EnableMarker();

    /// <summary>Clears the marker's active flag, taking the object off the radar.</summary>
    void ClearActiveFlag();
}
