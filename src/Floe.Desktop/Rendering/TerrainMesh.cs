using System.Numerics;
using Floe.Engine.Physics;
using Floe.Engine.Rendering;

namespace Floe.Desktop.Rendering;

/// <summary>
/// The drawn form of a <see cref="Terrain"/>: lit, vertex-coloured chunks of at most 64 x 64 cells
/// (so each stays within 16-bit indices and can be culled on its own), rebuilt when the terrain's
/// <see cref="Terrain.Version"/> or the sampling step changes. The step (2 at low quality) skips
/// samples to draw a quarter of the triangles. The soft shadows of the still shapes standing on it
/// (rocks, trees, ice) are darkened into its vertex colours, so they follow the ground exactly and
/// cost nothing to draw; the mesh rebuilds when that set of shadows changes.
/// </summary>
internal sealed class TerrainMesh : IDisposable
{
    private const int ChunkCells = 64;
    private readonly List<TerrainChunk> _chunks = new();
    private float[]? _shade;

    // The light reaching each sample and the chunk being built: kept, so building the ground again
    // (its still shapes' shadows changed) allocates nothing.
    private float[] _shadeBuffer = [];
    private readonly MeshData _chunk = new();

    public int Version { get; private set; } = -1;

    public int Step { get; private set; }

    /// <summary>Frame number at which it was last drawn (unused meshes are released).</summary>
    public long LastUsedFrame { get; set; }

    public IReadOnlyList<TerrainChunk> Chunks => _chunks;

    /// <summary>A summary of the shadows baked in (count and a sum over them), to tell when they changed.</summary>
    public (int Count, float Sum) Shadows { get; private set; }

    public bool IsCurrent(Terrain terrain, int step, (int Count, float Sum) shadows) => Version == terrain.Version && Step == step && Shadows == shadows;

    public void Rebuild(Terrain terrain, int step, IReadOnlyList<ShadowCaster>? casters = null, (int Count, float Sum) shadows = default)
    {
        DisposeChunks();
        Version = terrain.Version;
        Step = Math.Max(1, step);
        Shadows = shadows;
        _shade = BakeShadows(terrain, casters, ref _shadeBuffer);
        int n = terrain.Resolution;
        int cells = (n - 1 + Step - 1) / Step;
        for (int cz = 0; cz < cells; cz += ChunkCells)
        {
            for (int cx = 0; cx < cells; cx += ChunkCells)
            {
                MeshData data = BuildChunk(terrain, cx, cz, Math.Min(ChunkCells, cells - cx), Math.Min(ChunkCells, cells - cz));
                Vector3 min = new(float.MaxValue), max = new(float.MinValue);
                foreach (Vector3 p in data.Positions)
                {
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }

                Vector3 centre = (min + max) / 2;
                _chunks.Add(new TerrainChunk(GpuMesh.Upload(data), centre, Vector3.Distance(min, max) / 2));
            }
        }
    }

    public void Dispose()
    {
        DisposeChunks();
        Version = -1;
    }

    private void DisposeChunks()
    {
        foreach (TerrainChunk c in _chunks)
        {
            c.Mesh.Dispose();
        }

        _chunks.Clear();
    }

    // Light reaching each terrain sample (1 in the open): each caster darkens the samples under its
    // footprint with a soft edge. Casters are in the terrain's own space.
    private static float[]? BakeShadows(Terrain t, IReadOnlyList<ShadowCaster>? casters, ref float[] buffer)
    {
        if (casters is null || casters.Count == 0)
        {
            return null;
        }

        int n = t.Resolution;
        float spacing = t.Size / (n - 1);
        if (buffer.Length != n * n)
        {
            buffer = new float[n * n];
        }

        float[] shade = buffer;
        Array.Fill(shade, 1f);
        for (int i = 0; i < casters.Count; i++)
        {
            ShadowCaster c = casters[i];
            int x0 = Math.Max(0, (int)MathF.Floor((c.Centre.X - c.Radius + t.Size / 2) / spacing));
            int x1 = Math.Min(n - 1, (int)MathF.Ceiling((c.Centre.X + c.Radius + t.Size / 2) / spacing));
            int z0 = Math.Max(0, (int)MathF.Floor((c.Centre.Y - c.Radius + t.Size / 2) / spacing));
            int z1 = Math.Min(n - 1, (int)MathF.Ceiling((c.Centre.Y + c.Radius + t.Size / 2) / spacing));
            for (int z = z0; z <= z1; z++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    float cover = c.Cover(new Vector2(-t.Size / 2 + x * spacing, -t.Size / 2 + z * spacing));
                    if (cover > 0f)
                    {
                        shade[z * n + x] *= 1f - c.Darkness * cover;
                    }
                }
            }
        }

        return shade;
    }

    private MeshData BuildChunk(Terrain t, int cellX, int cellZ, int countX, int countZ)
    {
        int n = t.Resolution;
        float spacing = t.Size / (n - 1);
        MeshData m = _chunk;
        m.Clear();
        for (int j = 0; j <= countZ; j++)
        {
            for (int i = 0; i <= countX; i++)
            {
                int x = Math.Min(n - 1, (cellX + i) * Step);
                int z = Math.Min(n - 1, (cellZ + j) * Step);
                float h = t.Heights[z * n + x];
                var p = new Vector3(-t.Size / 2 + x * spacing, h, -t.Size / 2 + z * spacing);

                // Central differences over the full-resolution samples.
                float hl = t.Heights[z * n + Math.Max(0, x - 1)], hr = t.Heights[z * n + Math.Min(n - 1, x + 1)];
                float hd = t.Heights[Math.Max(0, z - 1) * n + x], hu = t.Heights[Math.Min(n - 1, z + 1) * n + x];
                var normal = Vector3.Normalize(new Vector3(hl - hr, 2 * spacing, hd - hu));
                Vector3 c = t.Colors[z * n + x] * (_shade?[z * n + x] ?? 1f);
                var color = Color.FromFloats(c.X, c.Y, c.Z);
                m.AddVertex(p, normal, new Vector2((float)x / (n - 1), (float)z / (n - 1)), color);
            }
        }

        int stride = countX + 1;
        for (int j = 0; j < countZ; j++)
        {
            for (int i = 0; i < countX; i++)
            {
                int a = j * stride + i, b = a + 1, c = a + stride, d = c + 1;

                // Counter-clockwise seen from above (+Y): a(x,z) -> c(x,z+1) -> b(x+1,z).
                m.AddTriangle(a, c, b);
                m.AddTriangle(b, c, d);
            }
        }

        return m;
    }
}
