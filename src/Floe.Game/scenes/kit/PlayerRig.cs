using Floe.Engine.Scenes;
using Floe.Game.Creatures;

namespace Floe.Game.Scenes.Kit;

/// <summary>
/// The player rig as <see cref="PlayerRigKit.Build"/> made it: a root object whose child 0 and 1 are
/// the two player bears (entries 0 and 1 of the controller's PolarBear list) and child 2 the cub.
/// Each bear's children: 0 model root (its children 4 and 5 used by the rescues), 1 to 5 the power
/// effects of buttons 0 to 4, 6 the jaw slot, 7 the common power effect, 8 the "Animal" volume.
/// </summary>
public sealed class PlayerRig
{
    public required SceneObject Root { get; init; }

    public required IReadOnlyList<AnimalParts> Bears { get; init; }

    public required IReadOnlyList<PlayerHandlerScript> BearHandlers { get; init; }

    public required AnimalParts Cub { get; init; }

    public required PlayerHandlerScript CubHandler { get; init; }

    /// <summary>The interaction behaviours of all three animals.</summary>
    public IReadOnlyList<PlayerHandlerScript> AllHandlers => new[] { BearHandlers[0], BearHandlers[1], CubHandler };
}
