using Floe.Game.Gameplay;

namespace Floe.Game.Creatures;

/// <summary>Finds the level controller of the world a behaviour lives in.</summary>
internal static class LevelLookup
{
    /// <summary>
    /// The controller's static instance when it belongs to <paramref name="world"/>, else the first
    /// controller of that world found by type (hidden ones included), or null.
    /// </summary>
    public static GameplayHandlerScript? Find(Floe.Engine.Scenes.World? world)
    {
        GameplayHandlerScript? instance = GameplayHandlerScript.instance;
        if (instance is not null && world is not null && ReferenceEquals(instance.World, world))
        {
            return instance;
        }

        return world?.FindObjectOfType<GameplayHandlerScript>(includeInactive: true) ?? (world is null ? instance : null);
    }
}
