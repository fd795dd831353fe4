using Floe.Engine.Animation;
using Floe.Engine.Navigation;
using Floe.Engine.Scenes;
using Floe.Engine.UI;
using Floe.Game.Creatures;

namespace Floe.Game.Scenes.Kit;

/// <summary>
/// An enemy as <see cref="EnemyKit.Create"/> built it. Layout: <see cref="Target"/> (one kill target,
/// a child of the target group) holds <see cref="Enemy"/> (child 0) and <see cref="Waypoints"/>
/// (child 1). The enemy's own children: 0 model, 1 and 3 health bar / shadow (the bar at the kind's
/// index: 1 for an ibex, 3 otherwise), 2 a ground ring (hidden), 4 a pointer arrow (hidden).
/// </summary>
public sealed class EnemyParts
{
    public required SceneObject Target { get; init; }

    public required SceneObject Enemy { get; init; }

    public required SceneObject Waypoints { get; init; }

    public required EnemyScript Script { get; init; }

    public required Animator Animator { get; init; }

    public required NavAgent Agent { get; init; }

    public required FillImage HealthBar { get; init; }

    public required SceneObject Model { get; init; }

    /// <summary>Child 2: a glowing ring on the ground around the enemy (hidden).</summary>
    public required SceneObject Ring { get; init; }

    /// <summary>Child 4: an arrow floating over the enemy (hidden).</summary>
    public required SceneObject Arrow { get; init; }
}
