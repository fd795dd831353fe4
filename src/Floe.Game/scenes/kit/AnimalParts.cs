using Floe.Engine.Animation;
using Floe.Engine.Packages.AnimalControl;
using Floe.Engine.Physics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;

namespace Floe.Game.Scenes.Kit;

/// <summary>
/// A controllable animal as <see cref="AnimalKit.Create"/> built it. Its child 0 is the model root,
/// whose children are addressed by the rescues and hand-overs: 0 the waiting sign (a found friend
/// or a captive's call for help), 1 to 3 anchors (head, back, tail), 4 the "under control" arrow,
/// 5 the "you" ring under the animal (the camera target while it is controlled).
/// </summary>
public sealed class AnimalParts
{
    public required SceneObject Root { get; init; }

    public required SceneObject ModelRoot { get; init; }

    public required AnimalModel Model { get; init; }

    public required Animator Animator { get; init; }

    public required AnimalController Controller { get; init; }

    public required AnimalEventListener Listener { get; init; }

    public required AnimalStats Stats { get; init; }

    public required CharacterMover Mover { get; init; }

    /// <summary>Model root child 0.</summary>
    public required SceneObject WaitingSign { get; init; }

    /// <summary>Model root child 4.</summary>
    public required SceneObject ControlArrow { get; init; }

    /// <summary>Model root child 5.</summary>
    public required SceneObject YouRing { get; init; }

    /// <summary>The AI steering part (a child object), for animals that follow a target.</summary>
    public AiSteering? Steering { get; init; }
}
