using System.Numerics;

namespace Floe.Desktop.Rendering;

/// <summary>
/// The band of foam around one sheet of water where the ground rises through it: the sheet is cut
/// into cells about a metre across, and each cell near the waterline becomes a quad just above the
/// surface whose texture runs from the waterline (where the ground meets the water) out to open
/// water. Cells wholly on land or in deep water are left out, so the mesh is only the band. Built
/// once from the ground's heights (in world space) and drawn with one call.
/// </summary>
internal sealed class ShoreFoam : IDisposable
{
    /// <summary>How deep the water is where the foam has thinned to nothing, in metres.</summary>
    public const float BandDepth = 0.5f;

    private const float Lift = 0.03f;
    private const int MaxCells = 160;

    private ShoreFoam(Matrix4x4 placement, GpuMesh? mesh)
    {
        Placement = placement;
        Mesh = mesh;
    }

    /// <summary>The water's world matrix the band was built for.</summary>
    public Matrix4x4 Placement { get; }

    /// <summary>The band, or null where the water meets no ground.</summary>
    public GpuMesh? Mesh { get; }

    public long LastUsedFrame { get; set; }

    /// <summary>Builds the band of the unit plane placed by <paramref name="water"/> over ground of the given heights.</summary>
    public static ShoreFoam Build(in Matrix4x4 water, Func<float, float, float> groundHeight)
    {
        MeshData data = BuildData(water, groundHeight);
        return new ShoreFoam(water, data.TriangleCount > 0 ? GpuMesh.Upload(data) : null);
    }

    /// <summary>The band's vertices and triangles (no GPU), for <see cref="Build"/> and tests.</summary>
    public static MeshData BuildData(in Matrix4x4 water, Func<float, float, float> groundHeight)
    {
        var data = new MeshData();
        Vector3 origin = Vector3.Transform(new Vector3(-0.5f, 0, -0.5f), water);
        Vector3 stepX = Vector3.Transform(new Vector3(0.5f, 0, -0.5f), water) - origin;
        Vector3 stepZ = Vector3.Transform(new Vector3(-0.5f, 0, 0.5f), water) - origin;
        int nx = Math.Clamp((int)MathF.Ceiling(stepX.Length()), 2, MaxCells);
        int nz = Math.Clamp((int)MathF.Ceiling(stepZ.Length()), 2, MaxCells);
        stepX /= nx;
        stepZ /= nz;
        float level = origin.Y;

        // Band position of each grid point: 0 at or above the waterline, 1 at the band's deep edge.
        var band = new float[(nx + 1) * (nz + 1)];
        for (int j = 0; j <= nz; j++)
        {
            for (int i = 0; i <= nx; i++)
            {
                Vector3 p = origin + stepX * i + stepZ * j;
                float ground = groundHeight(p.X, p.Z);
                band[j * (nx + 1) + i] = float.IsNaN(ground) ? 1f : Math.Clamp((level - ground) / BandDepth, 0f, 1f);
            }
        }

        for (int j = 0; j < nz; j++)
        {
            for (int i = 0; i < nx; i++)
            {
                float a = band[j * (nx + 1) + i], b = band[j * (nx + 1) + i + 1];
                float c = band[(j + 1) * (nx + 1) + i], d = band[(j + 1) * (nx + 1) + i + 1];
                bool allDeep = a >= 1f && b >= 1f && c >= 1f && d >= 1f;
                bool allDry = a <= 0f && b <= 0f && c <= 0f && d <= 0f;
                if (allDeep || allDry || data.VertexCount > ushort.MaxValue - 4)
                {
                    continue;
                }

                int v0 = Corner(data, origin + stepX * i + stepZ * j, a);
                int v1 = Corner(data, origin + stepX * (i + 1) + stepZ * j, b);
                int v2 = Corner(data, origin + stepX * i + stepZ * (j + 1), c);
                int v3 = Corner(data, origin + stepX * (i + 1) + stepZ * (j + 1), d);
                data.AddTriangle(v0, v2, v1);
                data.AddTriangle(v1, v2, v3);
            }
        }

        return data;
    }

    public void Dispose() => Mesh?.Dispose();

    // A band position of 0..1 maps onto the texture's 0.1..0.9, leaving room for the lapping slide.
    private static int Corner(MeshData data, Vector3 at, float band)
    {
        float along = (at.X + at.Z) * 0.06f;
        return data.AddVertex(at with { Y = at.Y + Lift }, Vector3.UnitY, new Vector2(0.1f + band * 0.8f, along), MeshData.MaterialColor);
    }
}
