using System.Numerics;
using Floe.Engine.Physics;
using Floe.Engine.Scenes;

namespace Floe.Game.Scenes.Kit;

/// <summary>A generated terrain of a level: its object, its height field, and ground look-ups for placing things on it.</summary>
public sealed class LevelTerrain
{
    public LevelTerrain(SceneObject root, Terrain terrain, TerrainShape shape)
    {
        Root = root;
        Terrain = terrain;
        Shape = shape;
    }

    public SceneObject Root { get; }

    public Terrain Terrain { get; }

    public TerrainShape Shape { get; }

    /// <summary>Half the width of the ground inside the walls.</summary>
    public float PlayableHalfSize => Shape.Size / 2f - Shape.RimWidth * 0.55f;

    public float HeightAt(float x, float z) => Terrain.HeightAt(x, z);

    /// <summary>The point on the ground at (x, z).</summary>
    public Vector3 Ground(float x, float z) => new(x, Terrain.HeightAt(x, z), z);

    public Vector3 Ground(Vector2 xz) => Ground(xz.X, xz.Y);
}
