using System.Numerics;
using Floe.Engine.Scenes;

namespace Floe.Engine.Physics;

/// <summary>
/// A height field centred on its object: <see cref="Resolution"/> x <see cref="Resolution"/> samples
/// over <see cref="Size"/> x <see cref="Size"/> world units. Character movers and navigation agents
/// stand on the highest active terrain under them; Desktop draws it as a lit, vertex-coloured mesh.
/// </summary>
public sealed class Terrain : Component
{
    public Terrain(int resolution, float size)
    {
        Resolution = Math.Max(2, resolution);
        Size = size;
        Heights = new float[Resolution * Resolution];
        Colors = new Vector3[Resolution * Resolution];
        Array.Fill(Colors, new Vector3(0.92f, 0.94f, 0.97f));
    }

    public int Resolution { get; }

    public float Size { get; }

    /// <summary>Heights row by row (z major), in world units above the object.</summary>
    public float[] Heights { get; private set; }

    /// <summary>Per-sample colour (RGB 0..1), so snow, ice, rock and grass can share one mesh.</summary>
    public Vector3[] Colors { get; private set; }

    /// <summary>Bumped on every edit so a renderer knows to rebuild its mesh.</summary>
    public int Version { get; private set; }

    public void SetHeight(int x, int z, float h)
    {
        Heights[z * Resolution + x] = h;
        Version++;
    }

    public void SetColor(int x, int z, Vector3 rgb)
    {
        Colors[z * Resolution + x] = rgb;
        Version++;
    }

    /// <summary>Whether the world point lies over this terrain.</summary>
    public bool Covers(float worldX, float worldZ)
    {
        Vector3 o = Transform.Position;
        return MathF.Abs(worldX - o.X) <= Size / 2 && MathF.Abs(worldZ - o.Z) <= Size / 2;
    }

    /// <summary>Bilinear height at a world point (clamped to the edge outside).</summary>
    public float HeightAt(float worldX, float worldZ)
    {
        Vector3 o = Transform.Position;
        float step = Size / (Resolution - 1);
        float fx = Math.Clamp((worldX - (o.X - Size / 2)) / step, 0, Resolution - 1.001f);
        float fz = Math.Clamp((worldZ - (o.Z - Size / 2)) / step, 0, Resolution - 1.001f);
        int x = (int)fx, z = (int)fz;
        float tx = fx - x, tz = fz - z;
        float h00 = Heights[z * Resolution + x], h10 = Heights[z * Resolution + x + 1];
        float h01 = Heights[(z + 1) * Resolution + x], h11 = Heights[(z + 1) * Resolution + x + 1];
        return o.Y + (h00 * (1 - tx) + h10 * tx) * (1 - tz) + (h01 * (1 - tx) + h11 * tx) * tz;
    }

    protected internal override void OnCopied()
    {
        Heights = (float[])Heights.Clone();
        Colors = (Vector3[])Colors.Clone();
    }
}
