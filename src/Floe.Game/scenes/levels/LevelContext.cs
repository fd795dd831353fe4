using Floe.Engine.Rendering;
using Floe.Game.Creatures;
using Floe.Game.Gameplay;
using Floe.Game.Scenes.Kit;

namespace Floe.Game.Scenes.Levels;

/// <summary>What a level's builder may use of the gameplay scene around it.</summary>
public sealed class LevelContext
{
    public required Floe.Engine.Scenes.World World { get; init; }

    public required Palette Palette { get; init; }

    /// <summary>The level controller, for the level-specific references it holds (friends, rivals...).</summary>
    public required GameplayHandlerScript Handler { get; init; }

    /// <summary>Parent of the level roots.</summary>
    public required Floe.Engine.Scenes.SceneObject LevelsObject { get; init; }

    public required Camera MainCamera { get; init; }

    /// <summary>The heading the move keys are read against (kept by the camera brain); the main camera's own transform where none is given.</summary>
    public Floe.Engine.Scenes.Transform? CameraHeading { get; init; }

    /// <summary>What player-controlled animals steer relative to.</summary>
    public Floe.Engine.Scenes.Transform SteeringReference => CameraHeading ?? MainCamera.Transform;

    public required Light Sun { get; init; }

    /// <summary>The player's interaction behaviours (both bears and the cub), for level-specific references.</summary>
    public required IReadOnlyList<PlayerHandlerScript> PlayerHandlers { get; init; }

    /// <summary>Add animals that can come under the player's control (friends, cubs) so the camera follows them.</summary>
    public required ControlledAnimalFollower Follower { get; init; }

    /// <summary>The story panels of the heads-up display whose texts levels set.</summary>
    public required StoryPanels Story { get; init; }
}
