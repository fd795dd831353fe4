/*
 * Builds a level's ground from a TerrainShape: a square height field with a colour per sample and,
 * if asked for, four solid walls. Generate computes the heights with HeightOf, then derives slopes
 * from neighbouring samples and passes them to ColorOf, and adds the walls last. HeightOf layers
 * hills, then the rim, then the flat areas, and that order decides which of them wins. It depends
 * on nothing but the shape and the point, so it can be called without a terrain.
 */
using System.Numerics;
using Floe.Engine.Physics;
using Floe.Engine.Random;
using Floe.Engine.Rendering;
using Floe.Engine.Scenes;

namespace Floe.Game.Scenes.Kit;

/// <summary>Generates level terrain from Perlin noise (<see cref="Perlin"/>, a fixed permutation, so a level looks the same on every run).</summary>
public static class TerrainKit
{
    /// <summary>
    /// Red, green and blue in 0..1, kept as vectors so that ColorOf can blend them with
    /// Vector3.Lerp.
    /// </summary>
    private static readonly Vector3 SnowBright = new(0.95f, 0.97f, 1.0f);
    private static readonly Vector3 SnowShade = new(0.83f, 0.88f, 0.95f);
    private static readonly Vector3 IceBlue = new(0.62f, 0.82f, 0.92f);
    private static readonly Vector3 RockGrey = new(0.45f, 0.47f, 0.5f);
    private static readonly Vector3 TundraGrass = new(0.52f, 0.56f, 0.34f);
    private static readonly Vector3 ForestSnow = new(0.78f, 0.84f, 0.88f);

    /// <summary>Builds the terrain object (height field, drawing and walls) under <paramref name="parent"/>, centred on its origin.</summary>
    public static LevelTerrain Generate(SceneObject parent, TerrainShape shape)
    {
        var root = new SceneObject("Terrain", parent) { Layer = RenderLayers.World };
        var terrain = new Terrain(shape.Resolution, shape.Size);
        root.AddComponent(terrain);
        root.AddComponent(new MeshRenderer(PrimitiveShape.Terrain, new Material("terrain", Color.White)));

        int n = terrain.Resolution;
        // There is one gap fewer than samples: 220 units with 111 samples gives a step of 2,
        // running from -110 to 110. At least two samples per side are needed.
        float step = shape.Size / (n - 1);
        float half = shape.Size / 2f;
        var heights = new float[n * n];
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                float wx = -half + x * step, wz = -half + z * step;
                heights[z * n + x] = HeightOf(shape, wx, wz);
            }
        }

        // A second pass, because a slope needs the heights on both sides of a sample, including
        // those the first pass reaches later.
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                float h = heights[z * n + x];
                terrain.SetHeight(x, z, h);
                // The clamped indices keep border samples inside the array by using the sample
                // itself for a missing neighbour.
                float hx = heights[z * n + Math.Min(n - 1, x + 1)] - heights[z * n + Math.Max(0, x - 1)];
                float hz = heights[Math.Min(n - 1, z + 1) * n + x] - heights[Math.Max(0, z - 1) * n + x];
                // Rise per world unit across two steps: a difference of 2 along x alone, with a
                // step of 2, gives a slope of 0.5.
                float slope = MathF.Sqrt(hx * hx + hz * hz) / (2f * step);
                float wx = -half + x * step, wz = -half + z * step;
                terrain.SetColor(x, z, ColorOf(shape, h, slope, wx, wz));
            }
        }

        if (shape.Walls)
        {
            AddWalls(root, shape);
        }

        return new LevelTerrain(root, terrain, shape);
    }

    /// <summary>The generated height at a world point (before the terrain exists), for tests and planning.</summary>
    public static float HeightOf(TerrainShape shape, float x, float z)
    {
        float h = 0f, amp = 1f, freq = shape.Frequency, norm = 0f;
        // At least one octave runs, so norm is never zero in the division below. The offsets per
        // octave make each layer read another part of the noise.
        for (int o = 0; o < Math.Max(1, shape.Octaves); o++)
        {
            h += (Perlin.Noise01(x * freq + shape.NoiseOffset.X + o * 17.3f, z * freq + shape.NoiseOffset.Y + o * 31.7f) * 2f - 1f) * amp;
            norm += amp;
            amp *= 0.5f;
            freq *= 2.1f;
        }

        // Dividing by the summed amplitudes (1.75 for three octaves) keeps the hills within plus
        // or minus HillHeight however many octaves there are.
        h = h / norm * shape.HillHeight;

        // Mountains rise toward the edge; the distance is measured to the nearer side of the square.
        float edge = shape.Size / 2f - MathF.Max(MathF.Abs(x), MathF.Abs(z));
        if (edge < shape.RimWidth)
        {
            // Goes from 0 at the inner side of the band to 1 at the edge, and stays 1 beyond it.
            // With size 220 and rim width 35, a point 92.5 from the centre along x has t = 0.5,
            // and squaring it gives a quarter of the rim's height before the ridge factor.
            float t = 1f - MathF.Max(0f, edge) / shape.RimWidth;
            float ridge = Perlin.Noise01(x * 0.05f + shape.NoiseOffset.Y, z * 0.05f + shape.NoiseOffset.X);
            h += t * t * shape.RimHeight * (0.7f + 0.6f * ridge);
        }

        // Runs after hills and rim so that a flat area levels both. Where areas overlap, a later
        // one in the list overrides or blends over the earlier result.
        foreach (FlatArea f in shape.Flats)
        {
            float d = Vector2.Distance(new Vector2(x, z), f.Center);
            if (d <= f.Radius)
            {
                h = f.Height;
            }
            else if (d < f.Radius + f.Blend)
            {
                // A blend of zero never reaches this division, as no distance is then both above
                // the radius and below radius plus blend.
                float t = (d - f.Radius) / f.Blend;
                // Smoothstep, which levels off at both ends so no crease shows where the blend
                // meets the flat or the hills: 0.25 becomes about 0.16.
                t = t * t * (3f - 2f * t);
                h = f.Height + (h - f.Height) * t;
            }
        }

        return h;
    }

    private static Vector3 ColorOf(TerrainShape shape, float h, float slope, float x, float z)
    {
        // Uses no NoiseOffset, so the speckle at a given point is the same in each level, whatever
        // its hills.
        float speckle = Perlin.Noise01(x * 0.21f + 5.1f, z * 0.21f + 9.7f);
        Vector3 c;
        switch (shape.Look)
        {
            case TerrainLook.Tundra:
                // Above 0.55 the ground is snow; below, grass takes on up to 60 % snow: a speckle
                // of 0.275 gives 30 %.
                c = speckle > 0.55f ? Vector3.Lerp(SnowShade, SnowBright, speckle) : Vector3.Lerp(TundraGrass, SnowShade, speckle / 0.55f * 0.6f);
                break;
            case TerrainLook.Forest:
                c = Vector3.Lerp(ForestSnow, SnowBright, speckle * 0.6f);
                break;
            case TerrainLook.Glacier:
                c = Vector3.Lerp(IceBlue, SnowBright, 0.35f + speckle * 0.5f);
                break;
            default:
                c = Vector3.Lerp(SnowShade, SnowBright, 0.3f + speckle * 0.7f);
                break;
        }

        if (h < shape.IceLevel)
        {
            // The tint deepens over 0.8 units below the ice level: with -0.6, a height of -1.0 is
            // half ice and -1.4 fully ice.
            c = Vector3.Lerp(c, IceBlue, Math.Clamp((shape.IceLevel - h) / 0.8f, 0f, 1f));
        }

        // Rock starts at slope 0.55 and is complete at 0.9, so 0.725 gives half. It is blended
        // last and therefore covers snow and ice on steep ground.
        float rock = Math.Clamp((slope - 0.55f) / 0.35f, 0f, 1f);
        if (shape.Look == TerrainLook.Glacier)
        {
            rock *= 0.5f;
        }

        return Vector3.Lerp(c, RockGrey, rock);
    }

    private static void AddWalls(SceneObject root, TerrainShape shape)
    {
        // Places the inner faces a little over halfway into the rim band: 110 - 19.25 = 90.75 from
        // the centre for the default shape, where the ground is already rising.
        float inner = shape.Size / 2f - shape.RimWidth * 0.55f;
        const float Thick = 4f, Tall = 200f;
        // Longer than the inner side by two thicknesses, so the walls overlap at the corners and
        // leave no gap to slip through.
        float length = inner * 2f + Thick * 2f;
        (Vector3 Pos, Vector3 Size)[] walls =
        {
            (new Vector3(0, 0, inner + Thick / 2), new Vector3(length, Tall, Thick)),
            (new Vector3(0, 0, -inner - Thick / 2), new Vector3(length, Tall, Thick)),
            (new Vector3(inner + Thick / 2, 0, 0), new Vector3(Thick, Tall, length)),
            (new Vector3(-inner - Thick / 2, 0, 0), new Vector3(Thick, Tall, length)),
        };
        for (int i = 0; i < walls.Length; i++)
        {
            var wall = new SceneObject("Edge wall " + i, root);
            wall.Transform.LocalPosition = walls[i].Pos;
            // Not a trigger, so the wall blocks bodies instead of just reporting contact; it has
            // no renderer and stays unseen.
            wall.AddComponent(Collider.Box(walls[i].Size, trigger: false));
        }
    }
}
