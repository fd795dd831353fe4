using System.Numerics;
using Floe.Engine.Physics;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;
using Floe.Game.Effects;

namespace Floe.Game.Scenes.Kit;

/// <summary>
/// Low-poly scenery pieces placed on the ground: pines, rocks, snow drifts, ice floes, open water
/// and caves, plus scatter helpers that spread many of them over a terrain, keeping paths clear.
/// Positions are local to <paramref name="parent"/>s that sit at the level origin (world = local).
/// </summary>
public static class Scenery
{
    /// <summary>A snowy pine: trunk, three stacked cones with snow on the upper two, a solid trunk.</summary>
    public static SceneObject Pine(SceneObject parent, Palette p, Vector3 ground, float height = 7f, bool snowy = true)
    {
        SceneObject tree = Shapes.Group(parent, "Pine", ground);
        tree.Layer = RenderLayers.Trees;

        // Each tree its own: turned, a little fuller or slimmer, from where it stands (no random
        // numbers drawn, so the layout of a level stays as it was).
        float vary = Hash(ground.X, ground.Z, 1);
        tree.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, vary * 360f, 0));
        float fullness = 0.86f + Hash(ground.X, ground.Z, 2) * 0.28f;
        float trunk = height * 0.28f;
        Shapes.Cylinder(tree, "Trunk", new Vector3(0, trunk / 2f, 0), new Vector3(height * 0.06f, trunk, height * 0.06f), p.Bark, RenderLayers.Trees);
        for (int i = 0; i < 3; i++)
        {
            float w = height * (0.42f - i * 0.1f) * fullness * (1f + (Hash(ground.X, ground.Z, 3 + i) - 0.5f) * 0.16f);
            float h = height * (0.38f - i * 0.05f);
            float y = trunk * 0.8f + i * height * 0.22f + h / 2f;
            Shapes.Cone(tree, "Needles " + i, new Vector3(0, y, 0), new Vector3(w, h, w), i == 1 ? p.PineDark : p.Pine, RenderLayers.Trees);
            if (snowy && i > 0)
            {
                Shapes.Cone(tree, "Snow cap " + i, new Vector3(0, y + h * 0.28f, 0), new Vector3(w * 0.55f, h * 0.45f, w * 0.55f), p.Snow, RenderLayers.Trees);
            }
        }

        tree.AddComponent(Collider.Sphere(height * 0.07f + 0.25f, trigger: false));
        return tree;
    }

    /// <summary>A boulder of a given size; solid unless told otherwise.</summary>
    public static SceneObject Rock(SceneObject parent, Palette p, Vector3 ground, Vector3 size, bool solid = true, float yaw = 0f, bool dark = false)
    {
        int layer = size.X > 3f ? RenderLayers.Landmarks : RenderLayers.SmallProps;
        SceneObject rock = Shapes.Group(parent, "Rock", ground);
        rock.Layer = layer;
        rock.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, yaw, 0));
        Shapes.Sphere(rock, "Stone", new Vector3(0, size.Y * 0.35f, 0), size, dark ? p.RockDark : p.Rock, layer);
        Shapes.Sphere(rock, "Snow", new Vector3(size.X * 0.08f, size.Y * 0.72f, 0), new Vector3(size.X * 0.62f, size.Y * 0.22f, size.Z * 0.62f), p.Snow, layer);

        // A second, smaller lump set into the first breaks the egg shape; where and how big comes
        // from where the rock lies.
        float a = Hash(ground.X, ground.Z, 7) * MathF.Tau, k = 0.45f + Hash(ground.X, ground.Z, 8) * 0.25f;
        Shapes.Sphere(rock, "Stone lump", new Vector3(MathF.Cos(a) * size.X * 0.32f, size.Y * 0.22f, MathF.Sin(a) * size.Z * 0.32f), size * k, dark ? p.RockDark : p.Rock, layer);
        if (solid)
        {
            rock.AddComponent(Collider.Box(new Vector3(size.X * 0.8f, size.Y, size.Z * 0.8f), trigger: false));
        }

        return rock;
    }

    /// <summary>A low mound of snow (not solid).</summary>
    public static SceneObject SnowDrift(SceneObject parent, Palette p, Vector3 ground, float radius)
        => Shapes.Sphere(parent, "Snow drift", ground + new Vector3(0, -radius * 0.15f, 0), new Vector3(radius * 2f, radius * 0.55f, radius * 1.4f), p.SnowShade, RenderLayers.SmallProps);

    /// <summary>A flat floe of ice lying on the water.</summary>
    public static SceneObject IceFloe(SceneObject parent, Palette p, Vector3 center, float radius, float thickness = 0.5f)
    {
        SceneObject floe = Shapes.Cylinder(parent, "Ice floe", center, new Vector3(radius * 2f, thickness, radius * 1.7f), p.Ice, RenderLayers.LargeScenery);
        Shapes.Cylinder(floe, "Snow crust", new Vector3(0, 0.55f, 0), new Vector3(0.8f, 0.2f, 0.8f), p.Snow, RenderLayers.LargeScenery);
        return floe;
    }

    /// <summary>Colour of deep water, seen through the surface away from the shore.</summary>
    public static readonly Color DeepWater = Color.FromHex(0x1b5277);

    /// <summary>How far below its surface water looks deep: the shallows along a shore show the ground through the surface.</summary>
    public const float ShallowDepth = 0.18f;

    /// <summary>A sheet of open water at a height: slowly moving ripples over a deep colour.</summary>
    public static SceneObject Water(SceneObject parent, Palette p, Vector3 center, Vector2 size)
        => FlowingWater(parent, center, size, scrollSpeed: 0.03f);

    /// <summary>
    /// Moving water: a textured surface whose waves drift along x at <paramref name="scrollSpeed"/>
    /// texture tiles a second of game time, one tile every <paramref name="tileMetres"/> metres each way.
    /// </summary>
    public static SceneObject FlowingWater(SceneObject parent, Vector3 center, Vector2 size, float scrollSpeed, float tileMetres = 6f)
    {
        SceneObject water = EffectKit.Water(parent, center, size, scrollSpeed);
        water.Layer = RenderLayers.World;
        MeshRenderer renderer = water.GetComponent<MeshRenderer>()!;
        Material surface = renderer.Materials[0];
        surface.TextureScale = new Vector2(MathF.Max(1f, MathF.Round(size.X / tileMetres)), MathF.Max(1f, MathF.Round(size.Y / tileMetres)));
        // A see-through surface over an opaque deep colour a little below it: where the ground
        // rises between the two, along every shore, it shows through as a pale band of shallows.
        surface.Color = Color.FromHex(0xd4ecfa, 165);
        surface.Gloss = 0.95f;
        // Asks the renderer for a band of foam where the ground rises through the surface.
        surface.SetVector("Shore", Vector4.One);
        var depth = new SceneObject("Depth", water) { Layer = RenderLayers.World };
        depth.Transform.LocalPosition = new Vector3(0, -ShallowDepth, 0);
        depth.AddComponent(new MeshRenderer(PrimitiveShape.Plane, new Material("deep water", DeepWater) { Gloss = 0.3f }) { CastShadows = false });
        return water;
    }

    /// <summary>A cave: a rock arch with a dark mouth facing <paramref name="yaw"/>, solid at its sides and back.</summary>
    public static SceneObject Cave(SceneObject parent, Palette p, Vector3 ground, float yaw, float scale = 1f)
    {
        SceneObject cave = Shapes.Group(parent, "Cave", ground);
        cave.Layer = RenderLayers.Landmarks;
        cave.Transform.LocalRotation = Transform.FromEuler(new Vector3(0, yaw, 0));
        cave.Transform.LocalScale = new Vector3(scale);
        Shapes.Sphere(cave, "Hill", new Vector3(0, 1.5f, -3.5f), new Vector3(14f, 9f, 11f), p.RockDark, RenderLayers.Landmarks);
        Shapes.Sphere(cave, "Snow", new Vector3(0, 5.2f, -3.8f), new Vector3(10f, 3f, 8f), p.Snow, RenderLayers.Landmarks);
        Shapes.Box(cave, "Left pillar", new Vector3(-2.6f, 2f, 1.4f), new Vector3(1.8f, 4.5f, 2f), p.Rock, RenderLayers.Landmarks, new Vector3(0, 0, 6));
        Shapes.Box(cave, "Right pillar", new Vector3(2.6f, 2f, 1.4f), new Vector3(1.8f, 4.5f, 2f), p.Rock, RenderLayers.Landmarks, new Vector3(0, 0, -6));
        Shapes.Box(cave, "Lintel", new Vector3(0, 4.3f, 1.4f), new Vector3(7f, 1.4f, 2.2f), p.Rock, RenderLayers.Landmarks);
        Shapes.Box(cave, "Mouth", new Vector3(0, 1.8f, 1.2f), new Vector3(3.6f, 3.6f, 0.3f), p.CaveMouth, RenderLayers.Landmarks);
        var back = new SceneObject("Solid hill", cave);
        back.Transform.LocalPosition = new Vector3(0, 2f, -3.5f);
        back.AddComponent(Collider.Box(new Vector3(11f, 8f, 8f), trigger: false));
        return cave;
    }

    /// <summary>
    /// Spreads pines over a rectangle of the terrain, skipping points within <paramref name="clearRadius"/>
    /// of any of <paramref name="keepClear"/> (paths, the start, waypoints) and steep or icy ground.
    /// </summary>
    public static void ScatterPines(SceneObject parent, Palette p, LevelTerrain t, int seed, int count, Vector2 min, Vector2 max, IReadOnlyList<Vector2>? keepClear = null, float clearRadius = 8f)
    {
        var rng = new System.Random(seed);
        foreach (Vector2 xz in Scatter(rng, t, count, min, max, keepClear, clearRadius))
        {
            Pine(parent, p, t.Ground(xz) - new Vector3(0, 0.2f, 0), 5f + (float)rng.NextDouble() * 4f);
        }
    }

    /// <summary>Spreads boulders (solid) and pebbles over a rectangle, keeping the given points clear.</summary>
    public static void ScatterRocks(SceneObject parent, Palette p, LevelTerrain t, int seed, int count, Vector2 min, Vector2 max, IReadOnlyList<Vector2>? keepClear = null, float clearRadius = 8f)
    {
        var rng = new System.Random(seed);
        foreach (Vector2 xz in Scatter(rng, t, count, min, max, keepClear, clearRadius))
        {
            float s = 0.8f + (float)rng.NextDouble() * 2.6f;
            var size = new Vector3(s * 1.3f, s, s * (0.9f + (float)rng.NextDouble() * 0.5f));
            Rock(parent, p, t.Ground(xz), size, solid: s > 1.4f, yaw: (float)rng.NextDouble() * 360f, dark: rng.Next(3) == 0);
        }
    }

    /// <summary>Spreads snow drifts (not solid) over a rectangle.</summary>
    public static void ScatterDrifts(SceneObject parent, Palette p, LevelTerrain t, int seed, int count, Vector2 min, Vector2 max)
    {
        var rng = new System.Random(seed);
        foreach (Vector2 xz in Scatter(rng, t, count, min, max, null, 0f))
        {
            SnowDrift(parent, p, t.Ground(xz), 1.2f + (float)rng.NextDouble() * 2.5f);
        }
    }

    /// <summary>A fixed pseudo-random number in [0, 1) for a place on the ground and a purpose.</summary>
    private static float Hash(float x, float z, int salt)
    {
        uint h = (uint)((int)MathF.Floor(x * 8f) * 73856093 ^ (int)MathF.Floor(z * 8f) * 19349663 ^ salt * 83492791);
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h ^ (h >> 16)) / 4294967296f;
    }

    private static IEnumerable<Vector2> Scatter(System.Random rng, LevelTerrain t, int count, Vector2 min, Vector2 max, IReadOnlyList<Vector2>? keepClear, float clearRadius)
    {
        int placed = 0;
        for (int attempt = 0; attempt < count * 6 && placed < count; attempt++)
        {
            var xz = new Vector2(min.X + (float)rng.NextDouble() * (max.X - min.X), min.Y + (float)rng.NextDouble() * (max.Y - min.Y));
            if (MathF.Abs(xz.X) > t.PlayableHalfSize + 12f || MathF.Abs(xz.Y) > t.PlayableHalfSize + 12f)
            {
                continue;
            }

            if (keepClear is not null && keepClear.Any(k => Vector2.Distance(k, xz) < clearRadius))
            {
                continue;
            }

            if (t.HeightAt(xz.X, xz.Y) < t.Shape.IceLevel)
            {
                continue;
            }

            placed++;
            yield return xz;
        }
    }
}
