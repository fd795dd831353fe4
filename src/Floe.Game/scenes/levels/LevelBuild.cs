using System.Numerics;
using Floe.Engine.Scenes;
using Floe.Game.Creatures;
using Floe.Game.Effects;
using Floe.Game.Scenes.Kit;

namespace Floe.Game.Scenes.Levels;

/// <summary>
/// A level root under construction: its fixed children (0 intro, 1 target group, 2 to 5 the
/// level-specific objects), its terrain and scenery group, and helpers that put things on the ground.
/// </summary>
public sealed class LevelBuild
{
    private readonly SceneObject[] _slots;

    internal LevelBuild(LevelContext context, int number, SceneObject root, SceneObject[] slots, SceneObject scenery, LevelTerrain terrain, LevelAtmosphere atmosphere, PlayerPose pose)
    {
        Context = context;
        Number = number;
        Root = root;
        _slots = slots;
        Scenery = scenery;
        Terrain = terrain;
        Atmosphere = atmosphere;
        Pose = pose;
    }

    public LevelContext Context { get; }

    public int Number { get; }

    /// <summary>The level's fight tuning, applied to every enemy made through <see cref="Enemy"/>.</summary>
    public LevelTuning Tuning { get; init; } = LevelTuning.Standard;

    public SceneObject Root { get; }

    /// <summary>Child 0: the intro.</summary>
    public SceneObject Intro => _slots[0];

    /// <summary>Child 1: the target group, one child per kill target.</summary>
    public SceneObject Targets => _slots[1];

    /// <summary>Children 6 on: terrain and scenery (nothing addresses them by index).</summary>
    public SceneObject Scenery { get; }

    public LevelTerrain Terrain { get; }

    public LevelAtmosphere Atmosphere { get; }

    public PlayerPose Pose { get; }

    public Palette P => Context.Palette;

    /// <summary>Whether enemies' minimap markers start on (off where the objective's OK releases them).</summary>
    public bool MarkersOnAtStart { get; init; } = true;

    /// <summary>The player's start on the ground.</summary>
    public Vector3 PlayerStart => Terrain.Ground(Pose.X, Pose.Z);

    /// <summary>Child <paramref name="index"/> (0..5) of the level root.</summary>
    public SceneObject Slot(int index) => _slots[index];

    public Vector3 Ground(float x, float z) => Terrain.Ground(x, z);

    /// <summary>
    /// Stands the target group at a place on the ground, keeping every target where it is in the
    /// world, and marks that place on the radar (the marker is released by the objective's OK), so
    /// the radar points the player at where the targets gather.
    /// </summary>
    public Vector3 MarkTargetsAt(float x, float z)
    {
        Vector3 place = Ground(x, z);
        Targets.Transform.LocalPosition = place;
        foreach (SceneObject target in Targets.Children)
        {
            target.Transform.LocalPosition -= place;
        }

        MinimapBuilder.AddMarker(Targets, MinimapBuilder.GoalColor, enabled: false, size: 11f);
        return place;
    }

    /// <summary>A kill target: an enemy of a kind at (x, z) with its waypoints (world points on the ground).</summary>
    public EnemyParts Enemy(AnimalType kind, float x, float z, IReadOnlyList<Vector3> waypoints, EnemyOptions? options = null)
        => EnemyKit.Create(Targets, P, kind, Ground(x, z), waypoints, Tuning.Apply(kind, (options ?? new EnemyOptions()) with { MarkerOn = (options?.MarkerOn ?? true) && MarkersOnAtStart }));

    /// <summary>A kill target that roams a ring of <paramref name="points"/> waypoints of radius <paramref name="radius"/> around (x, z).</summary>
    public EnemyParts EnemyRoaming(AnimalType kind, float x, float z, float radius = 8f, int points = 4, EnemyOptions? options = null)
        => Enemy(kind, x, z, EnemyKit.Circuit(Terrain, new Vector2(x, z), radius, points, x * 7f + z * 3f), options);
}
