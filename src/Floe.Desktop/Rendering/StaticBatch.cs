using System.Numerics;

namespace Floe.Desktop.Rendering;

/// <summary>
/// Still renderers of one <see cref="BatchKey"/> merged into as few meshes as 16-bit indices allow.
/// Rebuilt only when its members, or where they stand, change.
/// </summary>
internal sealed class StaticBatch : IDisposable
{
    private readonly List<BatchMember> _built = new();
    private readonly List<GpuMesh> _meshes = new();

    public StaticBatch(BatchKey key) => Key = key;

    public BatchKey Key { get; }

    /// <summary>Members gathered this frame.</summary>
    public List<BatchMember> Current { get; } = new();

    public IReadOnlyList<GpuMesh> Meshes => _meshes;

    public Vector3 Centre { get; private set; }

    public float Radius { get; private set; }

    public long LastUsedFrame { get; set; }

    /// <summary>The light baked into the vertex colours (the batch rebuilds when it changes).</summary>
    public SunLight Light { get; private set; }

    /// <summary>Whether this frame's members are exactly those the meshes were built from, under the same light.</summary>
    public bool IsCurrent(in SunLight light)
    {
        if (_built.Count != Current.Count || Light != light)
        {
            return false;
        }

        for (int i = 0; i < _built.Count; i++)
        {
            BatchMember a = _built[i], b = Current[i];
            if (!ReferenceEquals(a.Renderer, b.Renderer) || a.Shape != b.Shape || a.World != b.World)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Merges the members into meshes whose vertex colours carry the final lit colour (material or
    /// vertex colour, times the light on that face, plus emission), drawn with the unlit shader.
    /// </summary>
    /// <summary>
    /// Builds the batch's meshes again from its current members; <paramref name="scratch"/> is the
    /// working mesh (emptied first, and left filled), shared by the batches so a rebuild allocates nothing.
    /// </summary>
    public void Rebuild(MeshLibrary library, QualityProfile q, in SunLight light, MeshData scratch)
    {
        DisposeMeshes();
        _built.Clear();
        _built.AddRange(Current);
        Light = light;
        Floe.Engine.Rendering.Material material = Key.Material;
        Vector3 materialColor = material.Color.ToVector3();
        float emission = material.Emission;
        bool unlit = material.Unlit;

        // A glossy surface needs the eye's position for its highlight: it keeps its colours and is lit on the GPU.
        bool bake = material.Gloss <= 0f;
        MeshData data = scratch;
        data.Clear();
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (BatchMember m in Current)
        {
            MeshData unit = library.Data(m.Shape, q);
            if (data.VertexCount + unit.VertexCount >= ushort.MaxValue)
            {
                _meshes.Add(GpuMesh.Upload(data));
                data.Clear();
            }

            int first = data.VertexCount;
            data.Append(unit, m.World);
            for (int i = first; i < data.VertexCount; i++)
            {
                min = Vector3.Min(min, data.Positions[i]);
                max = Vector3.Max(max, data.Positions[i]);
                if (!bake)
                {
                    continue;
                }

                Floe.Engine.Rendering.Color c = data.Colors[i];
                Vector3 baseColor = Vector3.Lerp(materialColor, c.ToVector3(), c.A / 255f);
                Vector3 lit = baseColor * ((unlit ? Vector3.One : light.At(data.Normals[i])) + new Vector3(emission));
                data.Colors[i] = Floe.Engine.Rendering.Color.FromFloats(MathF.Min(1f, lit.X), MathF.Min(1f, lit.Y), MathF.Min(1f, lit.Z));
            }
        }

        if (data.VertexCount > 0)
        {
            _meshes.Add(GpuMesh.Upload(data));
        }

        Centre = (min + max) / 2;
        Radius = Vector3.Distance(min, max) / 2;
    }

    public void Dispose()
    {
        DisposeMeshes();
        _built.Clear();
    }

    private void DisposeMeshes()
    {
        foreach (GpuMesh m in _meshes)
        {
            m.Dispose();
        }

        _meshes.Clear();
    }
}
